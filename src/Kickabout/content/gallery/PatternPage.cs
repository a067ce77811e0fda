/*
 * Shows timed movement steps on three objects in a small world scene that MotionStage puts behind
 * the page. Build makes each object inactive, adds its steps through Step, then activates it, so
 * nothing starts half set up. The block and the ball each have a Pattern that runs their steps;
 * the cart has a single spline step that plays by itself. PatternPageControls lives on the page's
 * root, stops, resumes and speeds up the movements, and describes the two patterns as they change
 * step.
 */
using System.Globalization;
using System.Numerics;
using Kickabout.Platform.Animation;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.UI;
using TXGameplay;
using static GalleryKit;

/// <summary>
/// The pattern page: a block that turns, swells and rests in a back-and-forth pattern; a ball that hops along
/// three straight steps, drawn by a pattern drawer, back and forth; and a cart that rides a small looped path
/// facing its way, one step repeating for ever and turning round each lap.
/// </summary>
public static class PatternPage
{
    public static readonly Color BLOCK = Color.FromBytes(236, 70, 70);
    public static readonly Color HOPPER = Color.FromBytes(46, 184, 92);
    public static readonly Color HOP_LINE = Color.FromBytes(120, 150, 235);
    public static readonly Color CART = Color.FromBytes(255, 205, 40);
    public static readonly Color TRACK = Color.FromBytes(40, 200, 235);

    public static readonly Vector3 BLOCK_PLACE = new(-3.4f, 0.2f, 0f);
    public static readonly Vector3 BLOCK_TILT = new(25f, 35f, 0f);
    /// <summary>
    /// Corner points of the ball's path; each neighbouring pair becomes one step, so four points
    /// make three hops.
    /// </summary>
    public static readonly Vector3[] HOPS = [new(-1.4f, -1.4f, 0f), new(-0.4f, 1.3f, 0f), new(0.6f, -1.4f, 0f), new(1.4f, 0.9f, 0f)];
    public static readonly Vector3 TRACK_PLACE = new(3.4f, 0f, 0f);

    public static readonly GalleryPage Page = new("Patterns", "timed steps: turn, swell, hop, ride; back and forth", Build);

    private static void Build(GalleryView view)
    {
        var stage = MotionStage.Build(view, "Pattern Stage", new Vector2(10.2f, 4.8f), new Vector3(0f, -0.1f, 0f));
        var world = stage.m_world!;
        var ease = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

        var block = MotionStage.Solid(world, "Block", Mesh.CreateCube(1.1f, 1.1f, 1.1f), BLOCK);
        block.Transform.Position = BLOCK_PLACE;
        block.SetActive(false);
        // Tipped towards the camera so its faces catch the light while it turns about its own z axis.
        block.Transform.LocalEulerAngles = BLOCK_TILT;
        // Ends half a turn further about z than the block's resting tilt.
        var turn = Step(block, PatternMovement.TYPE.ROTATION, 1.2f, Vector3.Zero, BLOCK_TILT + new Vector3(0f, 0f, 180f), ease);
        Step(block, PatternMovement.TYPE.SCALE, 0.8f, Vector3.One, new Vector3(1.5f, 1.5f, 1.5f), ease);
        // A pause needs only its duration, so both ends are zero and there is no curve. One pass
        // through the block's steps takes 1.2 + 0.8 + 0.4 = 2.4 seconds at pace 1.
        Step(block, PatternMovement.TYPE.DELAY, 0.4f, Vector3.Zero, Vector3.Zero, null);
        // Must come after the tilt is set: the step was created with a zero start, while the block
        // already stands at BLOCK_TILT.
        turn.GrabRotationInitial();
        var blockPattern = block.AddComponent<Pattern>();
        blockPattern.m_pingpong = true;
        block.SetActive(true);

        var hopper = MotionStage.Solid(world, "Hopper", Mesh.CreateSphere(0.3f), HOPPER);
        hopper.Transform.Position = HOPS[0];
        hopper.SetActive(false);
        // Each hop starts where the one before ended, so the ball does not jump between steps.
        for (int i = 0; i + 1 < HOPS.Length; i++)
        {
            Step(hopper, PatternMovement.TYPE.POSITION, 0.7f, HOPS[i], HOPS[i + 1], ease);
        }
        var hopPattern = hopper.AddComponent<Pattern>();
        hopPattern.m_pingpong = true;
        hopper.AddComponent<PatternDrawer>().m_lineTemplate = MotionStage.LineTemplate("Hop Line", HOP_LINE, 0.06f);
        hopper.SetActive(true);

        var trackObject = new SceneObject("Track", world);
        trackObject.Transform.Position = TRACK_PLACE;
        trackObject.SetActive(false);
        var track = trackObject.AddComponent<Spline>();
        track.m_isInWorldSpace = true;
        // Seven points make two cubic curves that share the middle point (0, 1.5). The first and
        // last points are equal, which closes the track, and the handles on either side of a joint
        // lie opposite each other, as the mirrored modes require.
        track.m_points =
        [
            new(0f, -1.5f, 0f), new(1.6f, -1.5f, 0f), new(1.6f, 1.5f, 0f), new(0f, 1.5f, 0f),
            new(-1.6f, 1.5f, 0f), new(-1.6f, -1.5f, 0f), new(0f, -1.5f, 0f),
        ];
        // One mode for each curve end: points 0, 3 and 6.
        track.m_modes = [BezierControlPointMode.Mirrored, BezierControlPointMode.Mirrored, BezierControlPointMode.Mirrored];
        track.Loop = true;
        var drawer = trackObject.AddComponent<SplineDrawer>();
        drawer.m_spline = track;
        drawer.m_lineTemplate = MotionStage.LineTemplate("Track Line", TRACK, 0.05f);
        trackObject.SetActive(true);

        var cart = MotionStage.Solid(world, "Cart", Mesh.CreateCube(0.28f, 0.28f, 0.6f), CART);
        cart.SetActive(false);
        // The path comes from the spline assigned below, so the start and end vectors stay zero.
        var ride = Step(cart, PatternMovement.TYPE.SPLINE, 2.4f, Vector3.Zero, Vector3.Zero, ease);
        ride.m_spline = track;
        // A negative count makes the ride go on without end.
        ride.m_loops = -1;
        ride.m_pingpong = true;
        // The cart has no Pattern to start its step, so the step has to start itself.
        ride.m_playAtStart = true;
        ride.Orientate = true;
        ride.RotationDirectionVector = PatternMovement.DirectionVector.BACKWARD;
        // A quarter turn about x lays the cart's long side, 0.6 along z, into the picture plane;
        // otherwise the camera, looking down z, would see only its small end.
        cart.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        cart.SetActive(true);

        var controls = view.Root.AddComponent<PatternPageControls>();
        // The order matters: Update describes index 0 as the block and index 1 as the ball. The
        // ride is not a Pattern and is handled on its own.
        controls.m_patterns = [blockPattern, hopPattern];
        controls.m_ride = ride;
        controls.m_stateText = Caption(view.Content, "Steps", "", 22, TEXT, Vector2.Zero, new Vector2(660f, 32f));
        controls.m_stateText.Centre(new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(660f, 32f));
        controls.m_speedText = Caption(view.Content, "Speed", "", 20, SOFT_TEXT, Vector2.Zero, new Vector2(660f, 28f));
        controls.m_speedText.Centre(new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(660f, 28f));
        // The pace line is written only here and by ToggleSpeed, since Update does not touch it.
        controls.ShowSpeed();

        view.AddAction("Stop / play", controls.StopOrPlay);
        view.AddAction("Speed x2", controls.ToggleSpeed);
        view.AddAction("Start over", view.Reload);
    }

    private static PatternMovement Step(SceneObject so, PatternMovement.TYPE type, float duration, Vector3 from, Vector3 to, AnimationCurve? curve)
    {
        var step = so.AddComponent<PatternMovement>();
        step.m_type = type;
        step.m_duration = duration;
        step.m_initial = from;
        step.m_end = to;
        step.m_curve = curve;
        return step;
    }
}

/// <summary>The pattern page's buttons and its lines about the running steps.</summary>
public class PatternPageControls : Component
{
    public Pattern[] m_patterns = [];
    public PatternMovement? m_ride;
    public Text? m_stateText;
    public Text? m_speedText;

    [NonSerialized] private bool m_stopped;
    /// <summary>
    /// Code of the state last written; -1 is below every code Update makes, so it forces a rewrite.
    /// </summary>
    [NonSerialized] private int m_shownState = -1;

    public bool Stopped => m_stopped;

    /// <summary>Stops every pattern where it is (and the ride), or goes on with each pattern's following step.</summary>
    public void StopOrPlay()
    {
        m_stopped = !m_stopped;
        for (int i = 0; i < m_patterns.Length; i++)
        {
            if (m_stopped)
            {
                m_patterns[i].StopPattern();
            }
            else
            {
                m_patterns[i].PlayPattern();
            }
        }
        if (m_ride != null)
        {
            if (m_stopped)
            {
                m_ride.Pause();
            }
            else
            {
                m_ride.Play(null, 0f, 1f);
            }
        }
        m_shownState = -1;
    }

    /// <summary>Doubles the patterns' pace (or halves it back); each step takes it up when it starts.</summary>
    public void ToggleSpeed()
    {
        for (int i = 0; i < m_patterns.Length; i++)
        {
            // Switches between two values: 1 becomes 2, and anything above 1 goes back to 1. The
            // ride is not in this list, so its pace stays the same.
            m_patterns[i].m_speedMultiplier = m_patterns[i].m_speedMultiplier > 1f ? 1f : 2f;
        }
        ShowSpeed();
    }

    public void ShowSpeed()
    {
        if (m_speedText != null && m_patterns.Length > 0)
        {
            // The first pattern speaks for all, because ToggleSpeed changes them together.
            m_speedText.Value = "Pace x" + m_patterns[0].m_speedMultiplier.ToString("0", CultureInfo.InvariantCulture)
                + " from each pattern's next step";
        }
    }

    protected override void Update()
    {
        if (m_stateText == null || m_patterns.Length < 2)
        {
            return;
        }
        // The line changes only when a pattern moves to another step or turns round.
        int state = Code(m_patterns[0]) * 100 + Code(m_patterns[1]) + (m_stopped ? 10000 : 0);
        // Both patterns and the stop flag are packed into one number, so a single comparison
        // spares building the text each frame. Block code 5, ball code 6 gives 506, or 10506 when
        // stopped.
        if (state == m_shownState)
        {
            return;
        }
        m_shownState = state;
        m_stateText.Value = m_stopped
            ? "Stopped: play goes on with each pattern's following step"
            : "Block: " + Describe(m_patterns[0]) + "     Ball: " + Describe(m_patterns[1]);
    }

    /// <summary>
    /// Packs step and direction: the second step is Current 1, so forwards gives 4 and backwards 5.
    /// Adding 2 keeps the result at 0 even for Current -1. Codes must stay below 100 to remain
    /// apart in Update's sum, which holds up to Current 48.
    /// </summary>
    private static int Code(Pattern p) => p.Current * 2 + (p.IsBackwards ? 1 : 0) + 2;

    /// <summary>
    /// Current counts from 0 and the text from 1: Current 0 of three movements reads "step 1 of 3".
    /// </summary>
    private static string Describe(Pattern p) =>
        "step " + (p.Current + 1).ToString(CultureInfo.InvariantCulture) + " of "
        + p.Movements.Count.ToString(CultureInfo.InvariantCulture) + (p.IsBackwards ? ", backwards" : ", forwards");
}
