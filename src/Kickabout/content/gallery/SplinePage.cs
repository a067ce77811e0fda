using System.Globalization;
using System.Numerics;
using Kickabout.Platform.Input;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.UI;
using TXGameplay;
using static GalleryKit;

/// <summary>
/// The spline page: a looped path of five curves of very different lengths, drawn by a realtime drawer, with
/// arrows placed along it and turned to its direction, a ball running round it in six seconds (its trail is
/// long where it runs fast), and a marker on the path's closest point to the pointer.
/// </summary>
public static class SplinePage
{
    public const float LAP_SECONDS = 6f;
    public const int ARROWS = 14;
    public static readonly Color PATH = Color.FromBytes(40, 200, 235);
    public static readonly Color ARROW = Color.FromBytes(236, 128, 30);
    public static readonly Color MARKER = Color.FromBytes(255, 205, 40);
    public static readonly Color RUNNER = Color.FromBytes(245, 247, 255);

    /// <summary>The anchors, clockwise from the left end: two tight bends and three long runs.</summary>
    public static readonly Vector3[] ANCHORS =
    [
        new(-4.3f, -0.1f, 0f), new(-3.3f, 1.8f, 0f), new(3.4f, 1.7f, 0f), new(4.3f, -0.7f, 0f), new(0.2f, -2.1f, 0f),
    ];

    /// <summary>Where "Bend path" pulls the top right anchor in to (a second press puts it back).</summary>
    public static readonly Vector3 BENT = new(2.2f, 0.8f, 0f);

    public static readonly GalleryPage Page = new("Splines", "point at the path; even speed on or off", Build);

    /// <summary>A smooth closed path through the anchors: each anchor's handles lie on the line between its
    /// neighbours, each a third as long as the chord on its side, so every curve is walked at a nearly even pace
    /// by its own parameter and only the curves' lengths differ.</summary>
    public static void Shape(Spline spline)
    {
        int n = ANCHORS.Length;
        var points = new List<Vector3>(3 * n + 1);
        for (int i = 0; i <= n; i++)
        {
            var anchor = ANCHORS[i % n];
            var before = ANCHORS[(i + n - 1) % n];
            var after = ANCHORS[(i + 1) % n];
            var direction = Vector3.Normalize(after - before);
            if (i > 0)
            {
                points.Add(anchor - direction * (Vector3.Distance(anchor, before) / 3f));
            }
            points.Add(anchor);
            if (i < n)
            {
                points.Add(anchor + direction * (Vector3.Distance(anchor, after) / 3f));
            }
        }
        spline.m_points = points;
        spline.m_modes = new BezierControlPointMode[n + 1];
        Array.Fill(spline.m_modes, BezierControlPointMode.Aligned);
        spline.Loop = true;
        spline.CalculateDistribution();
    }

    private static void Build(GalleryView view)
    {
        var stage = MotionStage.Build(view, "Spline Stage", new Vector2(10.6f, 6.2f), new Vector3(0f, -0.1f, 0f));
        var world = stage.m_world!;

        var pathObject = new SceneObject("Path", world);
        pathObject.SetActive(false);
        var spline = pathObject.AddComponent<Spline>();
        spline.m_isInWorldSpace = true;
        Shape(spline);

        var drawer = pathObject.AddComponent<SplineDrawer>();
        drawer.m_spline = spline;
        drawer.m_lineTemplate = MotionStage.LineTemplate("Path Line", PATH, 0.09f);
        drawer.m_updateInRealtime = true;
        pathObject.SetActive(true);

        var arrow = SceneObject.CreateTemplate("Arrow");
        arrow.AddComponent<MeshFilter>().Mesh = Mesh.CreateCube(0.16f, 0.16f, 0.5f);
        arrow.AddComponent<MeshRenderer>().SharedMaterial = new Material("Arrow", ARROW);
        var placerObject = new SceneObject("Arrows", world);
        placerObject.SetActive(false);
        var placer = placerObject.AddComponent<SplinePlacer>();
        placer.m_spline = spline;
        placer.m_objectToSpawn = arrow;
        placer.m_density = ARROWS;
        placer.m_faceDirection = true;
        placer.m_rotationDirection = SplinePlacer.DirectionVector.FORWARD;
        placerObject.SetActive(true);

        var runner = MotionStage.Solid(world, "Runner", Mesh.CreateSphere(0.26f), RUNNER);
        runner.SetActive(false);
        var trail = runner.AddComponent<TrailRenderer>();
        trail.Time = 0.45f;
        trail.StartWidth = 0.22f;
        trail.StartColor = RUNNER.WithAlpha(0.8f);
        trail.EndColor = RUNNER.WithAlpha(0f);
        var lap = runner.AddComponent<PatternMovement>();
        lap.m_type = PatternMovement.TYPE.SPLINE;
        lap.m_spline = spline;
        lap.m_duration = LAP_SECONDS;
        lap.m_loops = -1;
        lap.m_playAtStart = true;
        runner.SetActive(true);

        var marker = MotionStage.Solid(world, "Marker", Mesh.CreateSphere(0.2f), MARKER);
        var tether = new SceneObject("Tether", world).AddComponent<LineRenderer>();
        tether.StartColor = MARKER.WithAlpha(0.9f);
        tether.EndColor = MARKER.WithAlpha(0.15f);
        tether.WidthMultiplier = 0.035f;

        var content = view.Content;
        var controls = view.Root.AddComponent<SplinePageControls>();
        controls.m_stage = stage;
        controls.m_spline = spline;
        controls.m_marker = marker.Transform;
        controls.m_tether = tether;
        controls.m_runner = runner.Transform;
        controls.m_modeText = Caption(content, "Mode", "", 24, TEXT, Vector2.Zero, new Vector2(640f, 32f));
        controls.m_modeText.Centre(new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(640f, 32f));
        controls.m_pointText = Caption(content, "Closest", "", 20, SOFT_TEXT, Vector2.Zero, new Vector2(640f, 28f));
        controls.m_pointText.Centre(new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(640f, 28f));
        controls.ShowMode();

        view.AddAction("Even speed", controls.ToggleDistribution);
        view.AddAction("Bend path", controls.Bend);
        view.AddAction("Start over", view.Reload);
    }
}

/// <summary>The spline page's buttons, the pointer marker and the two caption lines.</summary>
public class SplinePageControls : Component
{
    public MotionStage? m_stage;
    public Spline? m_spline;
    public Transform? m_marker;
    public LineRenderer? m_tether;
    public Transform? m_runner;
    public Text? m_modeText;
    public Text? m_pointText;

    [NonSerialized] private readonly Vector3[] m_tetherPoints = new Vector3[2];
    [NonSerialized] private int m_shownT = -1;
    [NonSerialized] private bool m_bent;

    /// <summary>Parameter of the marker's point on the path.</summary>
    [NonSerialized] public float m_closestT = -1f;

    public void ToggleDistribution()
    {
        m_spline!.m_distributedEvaluation = !m_spline.m_distributedEvaluation;
        ShowMode();
    }

    /// <summary>Moves the top anchor up and back; the drawer redraws on its own, the shares are worked out again
    /// (the arrows stay where they were placed).</summary>
    public void Bend()
    {
        m_bent = !m_bent;
        m_spline!.SetControlPoint(6, m_bent ? SplinePage.BENT : SplinePage.ANCHORS[2]);
        m_spline.CalculateDistribution();
    }

    public void ShowMode()
    {
        if (m_modeText != null && m_spline != null)
        {
            m_modeText.Value = m_spline.m_distributedEvaluation
                ? "Even speed: t is a share of the length"
                : "By curve: each curve takes a fifth of the lap";
        }
    }

    protected override void Update()
    {
        if (m_stage == null || m_spline == null || m_marker == null)
        {
            return;
        }
        var pointer = m_stage.ScreenToPlane(Input.PointerPosition);
        var closest = m_spline.FindClosestPoint(pointer, out m_closestT, 100f);
        m_marker.Position = closest;
        if (m_tether != null)
        {
            m_tetherPoints[0] = pointer;
            m_tetherPoints[1] = closest;
            m_tether.SetPositions(m_tetherPoints);
        }
        int shown = (int)MathF.Round(m_closestT * 100f);
        if (shown != m_shownT && m_pointText != null)
        {
            m_shownT = shown;
            m_pointText.Value = "Closest point to the pointer: t = " + (shown / 100f).ToString("0.00", CultureInfo.InvariantCulture);
        }
    }
}
