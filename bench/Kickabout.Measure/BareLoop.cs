/*
 * Opens a window, builds the scene's fonts, textures and models, then moves and draws a bouncing
 * ball until the window closes or the time limit passes. FrameStats is told of each presented
 * frame and started after the 60th, and its summary goes to standard error. Everything happens in
 * Run, in raylib's required order: flags, window, resources, loop, release.
 */
using System.Numerics;
using Kickabout.Desktop;
using Raylib_cs;

namespace Kickabout.Measure;

/// <summary>
/// The baseline for the host's CPU cost: a bare raylib loop drawing what the demo scene shows (pitch, goals,
/// boards, a bouncing textured ball with a shadow and a trail, title texts, badges and a button) with raylib's
/// own calls and none of the engine.
/// </summary>
internal static class BareLoop
{
    public static int Run(HostOptions options)
    {
        // Set before the window opens, so raylib's start-up information messages are silenced too.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Takes effect for the window only when set before InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, "Kickabout Cup (bare loop)");
        // Caps the frame rate, so CPU cost is compared for the same amount of drawing per second.
        Raylib.SetTargetFPS(60);

        var fontPath = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", Kickabout.Desktop.Fonts.FontSet.LatinFile);
        var cjkPath = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", Kickabout.Desktop.Fonts.FontSet.CjkFile);
        var latin = Raylib.LoadFontEx(fontPath, 72, Kickabout.Platform.Rendering.TrueTypeCmap.ReadCodePoints(fontPath), 684);
        var cjkPoints = Kickabout.Platform.Rendering.TrueTypeCmap.ReadCodePoints(cjkPath);
        // The code points are passed in because raylib otherwise loads only its small default
        // character set, without these scripts.
        var cjk = Raylib.LoadFontEx(cjkPath, 56, cjkPoints, cjkPoints.Length);

        // At 2 pixels high there is one row of checks, which makes 15 stripes; across the 60 unit
        // pitch each is 4 units wide.
        var stripes = Raylib.GenImageChecked(30, 2, 2, 2, new Color(92, 184, 77, 255), new Color(71, 153, 61, 255));
        var grassTex = Raylib.LoadTextureFromImage(stripes);
        // The texture holds its own copy on the GPU, so the image can go.
        Raylib.UnloadImage(stripes);
        var ballImage = Raylib.GenImageChecked(64, 32, 8, 8, Color.White, new Color(31, 31, 38, 255));
        var ballTex = Raylib.LoadTextureFromImage(ballImage);
        Raylib.UnloadImage(ballImage);

        var pitch = Raylib.LoadModelFromMesh(Raylib.GenMeshCube(60f, 0.2f, 24f));
        Raylib.SetMaterialTexture(ref pitch, 0, MaterialMapIndex.Albedo, ref grassTex);
        var ball = Raylib.LoadModelFromMesh(Raylib.GenMeshSphere(0.45f, 16, 24));
        Raylib.SetMaterialTexture(ref ball, 0, MaterialMapIndex.Albedo, ref ballTex);
        // A unit cube, so the scale given to each DrawModelEx call is the box's size.
        var cube = Raylib.LoadModelFromMesh(Raylib.GenMeshCube(1f, 1f, 1f));
        var post = Raylib.LoadModelFromMesh(Raylib.GenMeshCylinder(0.12f, 4.4f, 12));

        var cam = new Camera3D(new Vector3(0, 6, -22), new Vector3(0, 2.6f, 0), Vector3.UnitY, 42f, CameraProjection.Perspective);
        var stats = new FrameStats();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var trail = new Vector3[16];
        var pos = new Vector3(0, 3, 2);
        var vel = new Vector3(4, 9, 0);
        int frames = 0;
        // A limit of zero or less means running until the window is closed.
        while (!Raylib.WindowShouldClose() && (options.QuitAfterSeconds <= 0 || clock.Elapsed.TotalSeconds < options.QuitAfterSeconds))
        {
            float dt = Raylib.GetFrameTime();
            vel.Y -= 18f * dt;
            pos += vel * dt;
            // 0.45 is the ball's radius. A bounce keeps 82% of the speed but at least 9, so the
            // ball never settles: landing at 10 gives 8.2, raised to 9, while 12 gives 9.84.
            if (pos.Y < 0.45f) { pos.Y = 0.45f; vel.Y = MathF.Max(-vel.Y * 0.82f, 9f); }
            if (MathF.Abs(pos.X) > 8.5f) { vel.X = -vel.X; }
            // Shifts the older positions back by one to free index 0 for the newest; Array.Copy
            // handles the overlap correctly.
            Array.Copy(trail, 0, trail, 1, trail.Length - 1);
            trail[0] = pos;

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), new Color(92, 158, 235, 255), new Color(149, 193, 242, 255));
            Raylib.BeginMode3D(cam);
            // The slab is 0.2 thick and centred at -0.1, which puts its top at height 0, where the
            // posts stand.
            Raylib.DrawModel(pitch, new Vector3(0, -0.1f, -4), 1f, Color.White);
            Raylib.DrawModelEx(cube, new Vector3(0, 0.02f, 1.5f), Vector3.UnitY, 0, new Vector3(0.12f, 0.02f, 13f), Color.White);
            Raylib.DrawModelEx(cube, new Vector3(0, 0.5f, 8f), Vector3.UnitY, 0, new Vector3(44f, 1f, 0.2f), new Color(217, 51, 64, 255));
            for (int g = -1; g <= 1; g += 2)
            {
                Raylib.DrawModel(post, new Vector3(10 * g, 0, -0.4f), 1f, Color.White);
                Raylib.DrawModel(post, new Vector3(10 * g, 0, 4.4f), 1f, Color.White);
                // The posts are 4.8 apart, and adding one post diameter of 0.24 gives the bar's
                // length of 5.04.
                Raylib.DrawModelEx(cube, new Vector3(10 * g, 4.4f, 2), Vector3.UnitY, 0, new Vector3(0.24f, 0.24f, 5.04f), Color.White);
            }
            Raylib.DrawModel(ball, pos, 1f, Color.White);
            // Follows only X and Z, so the shadow stays on the ground however high the ball is.
            Raylib.DrawCylinder(new Vector3(pos.X, 0.01f, pos.Z), 0.5f, 0.5f, 0.01f, 16, new Color(0, 0, 0, 90));
            // The see-through boxes come after the solid models, so they blend over what is
            // already drawn.
            for (int g = -1; g <= 1; g += 2)
            {
                Raylib.DrawModelEx(cube, new Vector3(11 * g, 2.2f, 2), Vector3.UnitY, 0, new Vector3(2f, 4.4f, 4.8f), new Color(255, 255, 255, 64));
            }
            for (int i = 1; i < trail.Length; i++)
            {
                // Fades with age: alpha is 188 for the newest segment and 20 for the last, i = 15.
                Raylib.DrawLine3D(trail[i - 1], trail[i], new Color(255, 255, 255, 200 - i * 12));
            }
            Raylib.EndMode3D();
            Raylib.DrawTextEx(latin, "Kickabout Cup", new Vector2(445, 40), 72, 0, Color.White);
            Raylib.DrawTextEx(cjk, "ゴール！ 축구 足球比赛", new Vector2(490, 120), 34, 0, Color.Yellow);
            Raylib.DrawRectangle(460, 172, 360, 14, new Color(0, 0, 0, 90));
            // The width swings between 0 and 360, the full width of the dark bar behind it.
            Raylib.DrawRectangle(460, 172, (int)(180 + 180 * MathF.Sin(frames * 0.03f)), 14, Color.White);
            Raylib.DrawRectangle(24, 24, 120, 120, new Color(64, 69, 82, 255));
            Raylib.DrawRectangle(1136, 24, 120, 120, new Color(64, 69, 82, 255));
            Raylib.DrawTextEx(latin, "0", new Vector2(74, 64), 40, 0, Color.White);
            Raylib.DrawRectangle(490, 584, 300, 96, new Color(245, 140, 25, 255));
            Raylib.DrawTextEx(latin, "Play", new Vector2(600, 605), 44, 0, Color.White);
            Raylib.EndDrawing();
            // Comes after EndDrawing, which shows the frame and waits out the frame cap.
            stats.FramePresented();
            // True once, after about a second at full rate, which keeps start-up frames ahead of
            // Start.
            if (++frames == 60)
            {
                stats.Start();
            }
        }
        System.Console.Error.WriteLine(stats.Summary("bare"));
        // Fonts own GPU textures, so they are released while the window's graphics context still
        // exists.
        Raylib.UnloadFont(latin);
        Raylib.UnloadFont(cjk);
        Raylib.CloseWindow();
        return ExitCodes.Quit;
    }
}
