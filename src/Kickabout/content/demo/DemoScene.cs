/*
 * Builds the whole demo in code when the scene manager runs the registered Build. Build sets up
 * light, camera, pitch, goals and ball through Solid and Goal, with textures painted pixel by
 * pixel, then hands the ball to BuildUi. BuildUi lays out the canvas and gives DemoBoard its
 * references, after which DemoBall and DemoBoard drive the changes from frame to frame. The order
 * matters: the dust must exist before it is handed to the ball, the ball before the board, and the
 * board before the button that calls it.
 */
using System.Numerics;
using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.UI;

/// <summary>
/// A small lit pitch with a bouncing ball, a title, two status badges and a button: the window's first scene
/// until the match scene takes over, and the picture the screen test checks. The camera sits on the −z side
/// looking toward +z, so +x is on the left of the screen.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";
    /// <summary>
    /// Offsets, sizes and font sizes in BuildUi are chosen for this 1280 by 720 canvas, so changing
    /// it shifts the whole layout.
    /// </summary>
    public const float REFERENCE_WIDTH = 1280f;
    public const float REFERENCE_HEIGHT = 720f;

    public static readonly Color SKY = new(0.36f, 0.62f, 0.92f);
    public static readonly Color GRASS_LIGHT = new(0.36f, 0.72f, 0.30f);
    public static readonly Color GRASS_DARK = new(0.28f, 0.60f, 0.24f);
    public static readonly Color BUTTON = new(1f, 0.55f, 0.1f);
    /// <summary>
    /// Both badges start in this colour. DemoBoard only ever swaps in the clicked or pressed colour
    /// and does not restore this one, so a lit badge means the event has happened at least once
    /// since the scene was built.
    /// </summary>
    public static readonly Color BADGE_IDLE = new(0.25f, 0.27f, 0.32f);
    public static readonly Color BADGE_CLICKED = new(1f, 0.86f, 0.1f);
    public static readonly Color BADGE_PRESSED = new(0.2f, 0.85f, 0.95f);

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        Engine.Current.GetService<RenderingSystem>().AmbientColor = new Color(0.5f, 0.52f, 0.58f);

        var cameraObject = new SceneObject("Main Camera") { Tag = RenderingSystem.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 6f, -22f);
        cameraObject.Transform.LookAt(new Vector3(0f, 2.6f, 0f), Vector3.UnitY);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 42f;
        camera.BackgroundColor = SKY;

        var sun = new SceneObject("Sun");
        // The target is taken relative to the sun's own position, so only the direction counts:
        // steeply down, towards -x and away from the camera.
        sun.Transform.LookAt(sun.Transform.Position + new Vector3(-0.5f, -1f, 0.45f), Vector3.UnitY);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.97f, 0.9f);
        light.Intensity = 0.75f;

        var pitch = Solid("Pitch", Mesh.CreateCube(60f, 0.2f, 24f), new Material("Grass", Color.White, StripeTexture()));
        // Half the 0.2 thickness below zero puts the grass surface at y = 0, the ground DemoBall
        // assumes when it stops the ball's centre at its radius. In depth the pitch covers z = -16
        // to 8.
        pitch.Transform.Position = new Vector3(0f, -0.1f, -4f);
        var line = Solid("Halfway Line", Mesh.CreateCube(0.12f, 0.02f, 13f), new Material("Chalk", Color.White));
        // The slab spans y = 0.01 to 0.03, just clear of the grass, so the two surfaces do not
        // flicker through each other.
        line.Transform.Position = new Vector3(0f, 0.02f, 1.5f);
        // The goals stand beyond DemoBall.RANGE_X: the ball turns back at 8.5, short of the goal
        // lines at 10. Moving either number means checking the other.
        Goal(10f);
        Goal(-10f);

        var boardColor = new Material("Boards", new Color(0.85f, 0.2f, 0.25f));
        var boards = Solid("Boards", Mesh.CreateCube(44f, 1f, 0.2f), boardColor);
        // Stands on the ground along the pitch's far edge, z = 8, as a backdrop behind the goals.
        boards.Transform.Position = new Vector3(0f, 0.5f, 8f);

        var ball = Solid("Ball", Mesh.CreateSphere(DemoBall.RADIUS), new Material("Ball", Color.White, BallTexture()));
        // The null-forgiving mark holds because Solid adds a MeshRenderer to every object it
        // returns.
        ball.GetComponent<MeshRenderer>()!.CastShadow = true;
        var trail = ball.AddComponent<TrailRenderer>();
        trail.Time = 0.35f;
        trail.StartWidth = 0.35f;
        trail.EndWidth = 0f;
        trail.StartColor = new Color(1f, 1f, 1f, 0.8f);
        trail.EndColor = new Color(1f, 1f, 1f, 0f);
        var dust = ball.AddComponent<ParticleSystem>();
        // DemoBall plays this burst only when a landing is faster than 12. A kick from the ground
        // at 16 lands at about 16 and then about 13.1, giving two puffs; the next landing, near
        // 10.8, gives none, nor do the resting hops at 9.
        dust.BurstCount = 14;
        dust.StartLifetimeMin = 0.3f;
        dust.StartLifetimeMax = 0.6f;
        dust.StartSpeedMin = 1f;
        dust.StartSpeedMax = 3f;
        dust.StartSizeMin = 0.2f;
        dust.StartSizeMax = 0.45f;
        dust.StartColor = new Color(0.95f, 0.9f, 0.8f, 0.8f);
        dust.ColorOverLifetime = ColorGradient.Between(new Color(1f, 1f, 1f, 1f), new Color(1f, 1f, 1f, 0f));
        dust.GravityModifier = 0.3f;
        var demoBall = ball.AddComponent<DemoBall>();
        demoBall.m_dust = dust;

        BuildUi(demoBall);
    }

    private static void BuildUi(DemoBall ball)
    {
        var canvas = UiBuilder.Canvas("Canvas", new Vector2(REFERENCE_WIDTH, REFERENCE_HEIGHT));
        var root = canvas.SceneObject;

        var title = UiBuilder.Label(root, "Title", "Kickabout Cup", 72, Color.White);
        title.Place(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(640f, 96f));
        var subtitle = UiBuilder.Label(root, "Subtitle", "ゴール！ 축구 足球比赛", 34, new Color(1f, 0.95f, 0.6f));
        subtitle.Place(new Vector2(0.5f, 1f), new Vector2(0f, -118f), new Vector2(640f, 48f));

        var powerBack = UiBuilder.Image(root, "Power Back", new Color(0f, 0f, 0f, 0.35f));
        powerBack.Place(new Vector2(0.5f, 1f), new Vector2(0f, -172f), new Vector2(360f, 14f));
        var power = UiBuilder.Image(powerBack.SceneObject, "Power", Color.White);
        power.Type = ImageType.Filled;
        // No fill amount is set here because DemoBoard.Update writes it every frame.
        power.FillMethod = FillMethod.Horizontal;

        // Corner badges show the last click (left) and the last gameplay press (right).
        var clickBadge = UiBuilder.Image(root, "Click Badge", BADGE_IDLE);
        clickBadge.Place(new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(120f, 120f));
        var pressBadge = UiBuilder.Image(root, "Press Badge", BADGE_IDLE);
        pressBadge.Place(new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(120f, 120f));
        var count = UiBuilder.Label(root, "Count", "0", 40, Color.White);
        // Uses the same anchor, offset and size as the click badge so that the number sits on it;
        // move the two together. The "0" is replaced by the stored count when DemoBoard starts.
        count.Place(new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(120f, 120f));

        // A generated picture (red over blue, so an upside-down sprite shows) and a three-quarter ring.
        var shirt = UiBuilder.Image(root, "Shirt", Color.White, Sprite.FromTexture(ShirtTexture(), "Shirt"));
        shirt.Place(new Vector2(0f, 0f), new Vector2(24f, 24f), new Vector2(96f, 96f));
        var ring = UiBuilder.Image(root, "Ring", new Color(0.95f, 0.95f, 1f));
        ring.Place(new Vector2(1f, 0f), new Vector2(-24f, 24f), new Vector2(96f, 96f));
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 0;
        ring.FillAmount = 0.75f;

        // Added once the widgets exist, since it only holds references to them. DemoBoard checks
        // each for null, so a forgotten assignment here would not throw but would silently leave
        // that part of the overlay still.
        var board = root.AddComponent<DemoBoard>();
        board.m_ball = ball;
        board.m_clickBadge = clickBadge;
        board.m_pressBadge = pressBadge;
        board.m_count = count;
        board.m_power = power;

        var button = UiBuilder.Button(root, "Play Button", "Play", BUTTON, Color.White, 44, board.OnPlay);
        button.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(300f, 96f));
        EventSystem.Current.SetSelectedObject(button.SceneObject);
    }

    /// <summary>
    /// Gives a mesh and material the pair of components needed to draw them. The object is left at
    /// its default position, so callers place it themselves afterwards.
    /// </summary>
    private static SceneObject Solid(string name, Mesh mesh, Material material)
    {
        var so = new SceneObject(name);
        so.AddComponent<MeshFilter>().Mesh = mesh;
        so.AddComponent<MeshRenderer>().SharedMaterial = material;
        return so;
    }

    private static void Goal(float x)
    {
        var white = new Material("Goal Frame", Color.White);
        var post = Mesh.CreateCylinder(0.12f, 4.4f, 12);
        // Side takes the values -1 and 1, putting the posts at z = -0.4 and 4.4, either side of z
        // = 2, the depth at which the ball travels. Both share one mesh and one material.
        for (int side = -1; side <= 1; side += 2)
        {
            var p = Solid("Post", post, white);
            p.Transform.Position = new Vector3(x, 2.2f, 2f + side * 2.4f);
        }
        // The length is the 4.8 between post centres plus 0.12 at each end, so the bar covers the
        // post tops.
        var bar = Solid("Crossbar", Mesh.CreateCube(0.24f, 0.24f, 5.04f), white);
        bar.Transform.Position = new Vector3(x, 4.4f, 2f);
        var net = Solid("Net", Mesh.CreateCube(2f, 4.4f, 4.8f), new Material("Net", new Color(1f, 1f, 1f, 0.25f)) { Transparent = true });
        // The sign pushes the 2-deep net outwards so its front face meets the goal line: x = 10
        // gives a centre of 11 and a span of 10 to 12, and x = -10 mirrors it. An x of 0 would
        // leave the net straddling the line.
        net.Transform.Position = new Vector3(x + Math.Sign(x) * 1f, 2.2f, 2f);
    }

    private static Texture2D StripeTexture()
    {
        var tex = new Texture2D(30, 2, "Grass Stripes") { Smooth = false };
        for (int x = 0; x < tex.Width; x++)
        {
            for (int y = 0; y < tex.Height; y++)
            {
                // Integer division groups columns in pairs and the remainder alternates them:
                // columns 0 and 1 are light, 2 and 3 dark, 4 and 5 light again. Thirty columns
                // make 15 bands, so both outer bands are light.
                tex.SetPixel(x, y, x / 2 % 2 == 0 ? GRASS_LIGHT : GRASS_DARK);
            }
        }
        tex.Apply();
        return tex;
    }

    public static readonly Color SHIRT_TOP = new(0.85f, 0.1f, 0.15f);
    public static readonly Color SHIRT_BOTTOM = new(0.1f, 0.2f, 0.8f);

    /// <summary>A small kit picture: red shirt over blue shorts (row 0 is the bottom row).</summary>
    private static Texture2D ShirtTexture()
    {
        var tex = new Texture2D(16, 16, "Shirt") { Smooth = false };
        for (int y = 0; y < tex.Height; y++)
        {
            for (int x = 0; x < tex.Width; x++)
            {
                // Rows 0 to 5 are blue and rows 6 to 15 red, an uneven split.
                tex.SetPixel(x, y, y >= 6 ? SHIRT_TOP : SHIRT_BOTTOM);
            }
        }
        tex.Apply();
        return tex;
    }

    private static Texture2D BallTexture()
    {
        var tex = new Texture2D(64, 32, "Ball");
        var dark = new Color(0.12f, 0.12f, 0.15f);
        for (int x = 0; x < tex.Width; x++)
        {
            for (int y = 0; y < tex.Height; y++)
            {
                // Cuts the texture into 8 by 4 cells of 8 pixels and darkens those whose column
                // and row add up to a multiple of 3, which gives diagonal patches that make the
                // spin visible. Pixel (20, 8) is in cell (2, 1), sum 3, so dark; pixel (8, 0) has
                // sum 1, so white.
                bool patch = (x / 8 + y / 8) % 3 == 0;
                tex.SetPixel(x, y, patch ? dark : Color.White);
            }
        }
        tex.Apply();
        return tex;
    }
}
