using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Physics;
using Kickabout.Platform.Rendering;
using static ArtKit;

/// <summary>
/// The pitch: ground on the ground layer, a wall behind each goal, a ceiling and two depth walls that keep
/// the ball in play, two goals (trigger volume, roof, crossbar sensor tagged "Goal", white frame and net),
/// mowing stripes, lines, advertising boards and a sky.
/// </summary>
public static class PitchRecipe
{
    public static float GOAL_LINE => MatchTuning.GoalLine;
    public const float GOAL_DEPTH = 2.2f;
    public static float GOAL_HEIGHT => MatchTuning.GoalHeight;
    /// <summary>
    /// Inner face of the end walls, 0.3 behind the back of the net: 10 + 2.2 + 0.3 = 12.5 with the
    /// current tuning. The goal roof reaches exactly this far, so the two must stay in step.
    /// </summary>
    public static float BACK_WALL => GOAL_LINE + GOAL_DEPTH + 0.3f;
    /// <summary>
    /// Underside of the ceiling collider. PitchFraming has its own m_ceiling field, which does not
    /// follow this value by itself.
    /// </summary>
    public static float CEILING => MatchTuning.Ceiling;
    /// <summary>
    /// Walls, ceiling, goal roofs and goal triggers all span z from -3 to 3, so a change here
    /// resizes them together.
    /// </summary>
    public const float HALF_DEPTH = 3f;
    private const float GROUND_THICKNESS = 8f;
    private const float WALL_THICKNESS = 4f;

    private static readonly Color GrassLight = Hex("#6cc24a");
    private static readonly Color GrassDark = Hex("#58ad3a");
    private static readonly Color LineWhite = Hex("#f8f9fa");

    /// <summary>Builds the pitch under <paramref name="parent"/> and returns the two goals (the human's first).</summary>
    public static (Goal playerGoal, Goal opponentGoal) Build(SceneObject parent, Color boardColour)
    {
        var pitch = Node("Pitch", parent, Vector3.Zero);

        // Thick, so a ball pressed into it by a diving footballer is always pushed back out upward.
        var ground = Solid("Ground", pitch, new Vector3(0f, -GROUND_THICKNESS * 0.5f, 0f), new Vector3(2f * BACK_WALL + 4f, GROUND_THICKNESS, 2f * HALF_DEPTH + 8f), GameLayers.Ground, MatchTuning.GroundBounciness);
        // Same box in the same place as the ground, told apart only by its layer and a bounciness
        // of 0. It copies the ground's local position, which works because both are children of
        // the pitch.
        Solid("Turf", pitch, ground.Transform.LocalPosition, new Vector3(2f * BACK_WALL + 4f, GROUND_THICKNESS, 2f * HALF_DEPTH + 8f), GameLayers.Turf, 0f);
        // The ground node sits at the centre of its box, 4 below the surface, so half the
        // thickness lifts the quad to the top face; the extra 0.001 keeps it from flickering
        // against anything at y = 0. The scale of one is a placeholder until ScaleGrass runs.
        Part("Grass", ground, Mesh.CreateQuad(1f, 1f), new Vector3(0f, GROUND_THICKNESS * 0.5f + 0.001f, 0f), Vector3.One, GrassMaterial())
            .Transform.LocalRotation = Euler(90f, 0f, 0f);
        ScaleGrass(ground);

        // Boundaries are thick: the ball is stepped without sub-steps, and even a ball squeezed out from under a
        // diving footballer cannot cross one in a step.
        const float t = WALL_THICKNESS;
        // The centre is moved out by half the thickness so that the inner face stays at BACK_WALL.
        // The height of 11 + 2 * 4 = 19 runs from y = -4 to 15, overlapping both the ground and
        // the ceiling so the corners have no gap.
        Solid("WallPlus", pitch, new Vector3(BACK_WALL + t * 0.5f, CEILING * 0.5f, 0f), new Vector3(t, CEILING + 2f * t, 2f * HALF_DEPTH), GameLayers.Boundary, MatchTuning.WallBounciness);
        Solid("WallMinus", pitch, new Vector3(-BACK_WALL - t * 0.5f, CEILING * 0.5f, 0f), new Vector3(t, CEILING + 2f * t, 2f * HALF_DEPTH), GameLayers.Boundary, MatchTuning.WallBounciness);
        // The width adds a wall thickness at each end, reaching the outer faces of the end walls
        // at x = ±16.5.
        Solid("Ceiling", pitch, new Vector3(0f, CEILING + t * 0.5f, 0f), new Vector3(2f * BACK_WALL + 2f * t, t, 2f * HALF_DEPTH), GameLayers.Boundary, MatchTuning.WallBounciness);

        Lines(pitch);
        Boards(pitch, boardColour);
        Sky(pitch);

        var playerGoal = BuildGoal(pitch, +1f, true);
        var opponentGoal = BuildGoal(pitch, -1f, false);
        return (playerGoal, opponentGoal);
    }

    /// <summary>
    /// Makes a collider centred on its node. The size goes into the box and not into the node's
    /// scale, so children such as the grass are not stretched by it.
    /// </summary>
    private static SceneObject Solid(string name, SceneObject parent, Vector3 centre, Vector3 size, int layer, float bounciness)
    {
        var so = Node(name, parent, centre);
        so.Layer = layer;
        var box = so.AddComponent<BoxCollider>();
        box.Size = size;
        box.Material = new PhysicsMaterial(bounciness, 0.3f);
        return so;
    }

    /// <summary>How far toward the camera the grass runs beyond the solid ground: a tall window widens the view
    /// downward, and it must still see grass there, not the sky.</summary>
    private const float GRASS_APRON = 34f;

    /// <summary>
    /// Sizes the grass quad separately from the collider. It finds the quad by the name "Grass", so
    /// it has to run after Build has added that part, and renaming one means renaming the other.
    /// </summary>
    private static void ScaleGrass(SceneObject ground)
    {
        var grass = ground.Transform.Find("Grass")!;
        // Matches the far edge of the ground box: 3 + 4 = 7. The depth is then 14 + 34 = 48, and
        // the quad's y scale carries it because the quad was laid flat.
        float far = HALF_DEPTH + 4f;
        float depth = 2f * far + GRASS_APRON;
        grass.LocalScale = new Vector3(2f * BACK_WALL + 4f, depth, 1f);
        // The stripes run along z, so a longer quad keeps them as they are.
        var p = grass.LocalPosition;
        // Keeps the far edge fixed while the extra length goes toward the camera: centre 7 - 24 =
        // -17, so the grass runs from z = -41 to 7.
        grass.LocalPosition = new Vector3(p.X, p.Y, far - depth * 0.5f);
    }

    private static Material GrassMaterial()
    {
        const int stripes = 14;
        // Four texels per stripe make 56 columns. Over the 29 units of grass each stripe is about
        // 2.07 wide, and turning smoothing off keeps the edges between them sharp.
        var tex = new Texture2D(stripes * 4, 8, "grass") { Smooth = false };
        for (int x = 0; x < tex.Width; x++)
        {
            var c = (x / 4) % 2 == 0 ? GrassLight : GrassDark;
            for (int y = 0; y < tex.Height; y++)
            {
                tex.SetPixel(x, y, c);
            }
        }
        tex.Apply();
        return new Material("grass", Color.White, tex);
    }

    private static void Lines(SceneObject pitch)
    {
        var white = Flat("lines", LineWhite);
        var flat = Mesh.CreateCube(1f, 1f, 1f);
        // Each marking is 0.02 high and centred at 0.01, so it rests on y = 0 with its top above
        // the grass quad at 0.001.
        Part("Halfway", pitch, flat, new Vector3(0f, 0.01f, 0f), new Vector3(0.12f, 0.02f, 2f * HALF_DEPTH), white);
        Part("GoalLinePlus", pitch, flat, new Vector3(GOAL_LINE, 0.01f, 0f), new Vector3(0.12f, 0.02f, 2f * HALF_DEPTH), white);
        Part("GoalLineMinus", pitch, flat, new Vector3(-GOAL_LINE, 0.01f, 0f), new Vector3(0.12f, 0.02f, 2f * HALF_DEPTH), white);
        Part("Spot", pitch, Mesh.CreateCylinder(0.5f, 1f, 16), new Vector3(0f, 0.01f, 0f), new Vector3(0.35f, 0.02f, 0.35f), white);
    }

    private static void Boards(SceneObject pitch, Color boardColour)
    {
        var board = Flat("boards", boardColour);
        var trim = Flat("board trim", LineWhite);
        var cube = Mesh.CreateCube(1f, 1f, 1f);
        for (int i = 0; i < 6; i++)
        {
            // Boards 3.9 wide every 4.15 leave gaps of 0.25. With BACK_WALL at 12.5 the centres
            // run from -10.4 to 10.35, filling the space between the walls; the count of six is
            // fixed, so a longer pitch would need more.
            float x = -BACK_WALL + 2.1f + i * 4.15f;
            Part("Board", pitch, cube, new Vector3(x, 0.45f, HALF_DEPTH + 0.9f), new Vector3(3.9f, 0.9f, 0.15f), board);
            // The board's near face is at z = 3.825 and the stripe ends at 3.82, so it stands just
            // in front instead of being hidden inside.
            Part("BoardStripe", pitch, cube, new Vector3(x, 0.45f, HALF_DEPTH + 0.81f), new Vector3(2.6f, 0.18f, 0.02f), trim);
        }
    }

    /// <summary>Wide enough that the widest window (3.6:1, with the view widened for the scoreboard) never sees its
    /// side edges, where the backdrop behind it would show as a hard seam.</summary>
    public const float SKY_WIDTH = 640f;

    private static void Sky(SceneObject pitch)
    {
        // The gradient spans the lowest 70 units; above it the sky keeps its top colour, so a tall window that
        // widens the view upward still sees sky.
        const float gradient = 70f, height = 160f, bottomY = -25f;
        var tex = new Texture2D(2, 64, "sky");
        var top = Hex("#5aa9e6");
        var bottom = Hex("#cfeaff");
        for (int y = 0; y < tex.Height; y++)
        {
            float t = Math.Min(1f, y / (tex.Height - 1f) * (height / gradient));
            var c = Color.Lerp(bottom, top, t);
            tex.SetPixel(0, y, c);
            tex.SetPixel(1, y, c);
        }
        tex.Apply();
        var sky = Part("Sky", pitch, Mesh.CreateQuad(1f, 1f), new Vector3(0f, bottomY + height * 0.5f, 40f), new Vector3(SKY_WIDTH, height, 1f),
            new Material("sky", Color.White, tex) { Unlit = true });
        sky.Transform.LocalRotation = Euler(0f, 180f, 0f);
    }

    /// <summary>One goal at the end <paramref name="side"/> (+1 or −1). The one at +x is the human player's.</summary>
    private static Goal BuildGoal(SceneObject pitch, float side, bool playersGoal)
    {
        var root = Node(playersGoal ? "GoalPlayer" : "GoalOpponent", pitch, new Vector3(side * GOAL_LINE, 0f, 0f));
        float inward = side; // +1: the net extends toward +x

        // The trigger starts 0.85 past the goal line and ends at 2.45, just short of the back
        // wall. A ball of radius 0.45 first touches it with its centre 0.4 over the line, so one
        // that merely brushes the line does not reach it. Its top, at 3.95, stays below the roof.
        var volume = Node("Volume", root, new Vector3(inward * (GOAL_DEPTH * 0.5f + 0.55f), (GOAL_HEIGHT - 0.25f) * 0.5f, 0f));
        volume.Layer = GameLayers.GoalVolume;
        var trigger = volume.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(GOAL_DEPTH - 0.6f, GOAL_HEIGHT - 0.25f, 2f * HALF_DEPTH);
        trigger.IsTrigger = true;
        var goal = volume.AddComponent<Goal>();
        goal.m_player = playersGoal;
        goal.particleEffect = Confetti(volume, subdued: playersGoal);

        // Solid lid from the goal line to the back wall, with its underside at GOAL_HEIGHT. It
        // keeps a ball from dropping into the goal from above or falling behind the net.
        var roof = Node("Roof", root, new Vector3(inward * (GOAL_DEPTH + 0.3f) * 0.5f, GOAL_HEIGHT + 0.3f, 0f));
        roof.Layer = GameLayers.Boundary;
        var roofBox = roof.AddComponent<BoxCollider>();
        roofBox.Size = new Vector3(GOAL_DEPTH + 0.3f, 0.6f, 2f * HALF_DEPTH);
        roofBox.Material = new PhysicsMaterial(MatchTuning.WallBounciness, 0.3f);

        // Straddles the goal line by 0.4 each way, from y = 4.0 to 4.7. Being a trigger it only
        // reports contact; the roof does the stopping. The "Goal" tag sits here, whereas the
        // scoring volume is known by its Goal component.
        var sensor = Node("Crossbar", root, new Vector3(0f, GOAL_HEIGHT + 0.15f, 0f));
        sensor.Tag = "Goal";
        sensor.Layer = GameLayers.CrossbarSensor;
        var sensorBox = sensor.AddComponent<BoxCollider>();
        sensorBox.Size = new Vector3(0.8f, 0.7f, 2f * HALF_DEPTH);
        sensorBox.IsTrigger = true;

        Frame(root, inward);
        return goal;
    }

    /// <summary>
    /// Draws posts, bars and nets without adding colliders. The posts stand at z = ±2.2, inside the
    /// ±3 that the trigger and roof cover.
    /// </summary>
    private static void Frame(SceneObject root, float inward)
    {
        var white = Flat("goal frame", LineWhite);
        var post = Mesh.CreateCylinder(0.5f, 1f, 12);
        const float z = 2.2f;
        for (int k = -1; k <= 1; k += 2)
        {
            Part("Post", root, post, new Vector3(0f, GOAL_HEIGHT * 0.5f, k * z), new Vector3(0.22f, GOAL_HEIGHT, 0.22f), white);
            Part("BackPost", root, post, new Vector3(inward * GOAL_DEPTH, GOAL_HEIGHT * 0.5f, k * z), new Vector3(0.14f, GOAL_HEIGHT, 0.14f), white);
            // The cylinder's length lies along y, so the depth goes into the y scale and the turn
            // about z then lays the bar along x. The crossbar below is turned about x instead, to
            // lie along z.
            var top = Part("RoofBar", root, post, new Vector3(inward * GOAL_DEPTH * 0.5f, GOAL_HEIGHT, k * z), new Vector3(0.14f, GOAL_DEPTH, 0.14f), white);
            top.Transform.LocalRotation = Euler(0f, 0f, 90f);
        }
        var bar = Part("Bar", root, post, new Vector3(0f, GOAL_HEIGHT, 0f), new Vector3(0.22f, 2f * z, 0.22f), white);
        bar.Transform.LocalRotation = Euler(90f, 0f, 0f);

        var netMaterial = new Material("net", Color.White, NetTexture()) { Transparent = true, Unlit = true };
        var quad = Mesh.CreateQuad(1f, 1f);
        var back = Part("NetBack", root, quad, new Vector3(inward * GOAL_DEPTH, GOAL_HEIGHT * 0.5f, 0f), new Vector3(2f * z, GOAL_HEIGHT, 1f), netMaterial);
        back.Transform.LocalRotation = Euler(0f, 90f, 0f);
        var roofNet = Part("NetRoof", root, quad, new Vector3(inward * GOAL_DEPTH * 0.5f, GOAL_HEIGHT, 0f), new Vector3(GOAL_DEPTH, 2f * z, 1f), netMaterial);
        roofNet.Transform.LocalRotation = Euler(90f, 0f, 0f);
        // Only the far side gets a net; the side toward the camera stays open.
        var side = Part("NetSide", root, quad, new Vector3(inward * GOAL_DEPTH * 0.5f, GOAL_HEIGHT * 0.5f, z), new Vector3(GOAL_DEPTH, GOAL_HEIGHT, 1f), netMaterial);
        side.Transform.LocalRotation = Euler(0f, 180f, 0f);
    }

    private static Texture2D NetTexture()
    {
        const int n = 64;
        var tex = new Texture2D(n, n, "net");
        var line = Color.White.WithAlpha(0.75f);
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                // One line texel in every 8, both ways, gives 8 by 8 meshes per texture; the clear
                // texels between them are why the net material is marked transparent.
                tex.SetPixel(x, y, x % 8 == 0 || y % 8 == 0 ? line : Color.Clear);
            }
        }
        tex.Apply();
        return tex;
    }

    // The computer scores into the player's goal: a thin grey-blue sprinkle there, the party at the other end.
    private static ParticleSystem Confetti(SceneObject volume, bool subdued)
    {
        var so = Node("Confetti", volume, new Vector3(0f, 0.5f, 0f));
        var ps = so.AddComponent<ParticleSystem>();
        ps.Duration = 1.2f;
        ps.BurstCount = subdued ? 24 : 90;
        ps.StartLifetimeMin = subdued ? 0.6f : 1.0f;
        ps.StartLifetimeMax = subdued ? 1.0f : 1.8f;
        ps.StartSpeedMin = subdued ? 2.5f : 6f;
        ps.StartSpeedMax = subdued ? 4.5f : 12f;
        ps.StartSizeMin = 0.12f;
        ps.StartSizeMax = subdued ? 0.16f : 0.22f;
        ps.StartColors = subdued
            ? [Hex("#6c7a93"), Hex("#8d99ae"), Hex("#4a5568")]
            : [Hex("#fb8500"), Hex("#1d3557"), Hex("#ffc300"), Hex("#e63946"), Hex("#f8f9fa"), Hex("#48cae4")];
        ps.EmitDirection = Vector3.UnitY;
        ps.ShapeAngle = 35f;
        ps.ShapeRadius = 0.6f;
        ps.GravityModifier = subdued ? 0.8f : 0.5f;
        ps.Damping = 0.92f;
        ps.SharedMaterial = new Material("confetti", Color.White) { Unlit = true };
        // None with reduced motion.
        so.AddComponent<MotionSensitive>();
        return ps;
    }
}
