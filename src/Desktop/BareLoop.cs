/*
 * Clears and presents an empty window at a 60 FPS target, with no engine or scene work, then
 * prints the frame statistics to standard error.
 */
using Raylib_cs;

namespace Kickabout.Desktop;

/// <summary>The baseline for the host's CPU cost: a bare raylib loop, filled in with the demo's primitives.</summary>
internal static class BareLoop
{
    public static int Run(HostOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, "Kickabout Cup (bare loop)");
        Raylib.SetTargetFPS(60);
        var stats = new FrameStats();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int frames = 0;
        // A limit of zero runs until the window is closed; the clock started after the window
        // opened, so opening it uses none of the limit.
        while (!Raylib.WindowShouldClose() && (options.QuitAfterSeconds <= 0 || clock.Elapsed.TotalSeconds < options.QuitAfterSeconds))
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(135, 190, 235, 255));
            Raylib.EndDrawing();
            stats.FramePresented();
            // True once, on frame 60, about one second in, as the host also waits out its first
            // second.
            if (++frames == 60)
            {
                stats.Start();
            }
        }
        System.Console.Error.WriteLine(stats.Summary("bare"));
        Raylib.CloseWindow();
        return 0;
    }
}
