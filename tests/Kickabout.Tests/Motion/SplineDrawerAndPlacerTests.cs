/*
 * Checks the two components that turn a spline into scene content: SplineDrawer, which writes
 * sampled points into a line, and SplinePlacer, which spawns copies of a template along the path.
 * The Drawer and Placer helpers build each component on an inactive object, fill in its fields and
 * then activate it. Tests next run frames through Host and read the line's points, the placer's
 * child objects or the shared log. Paths come from the builders in SplineTests, mostly the
 * straight default one, where x = 1 + 3t.
 */
using System.Numerics;
using Kickabout.Platform.Logging;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using TXGameplay;

namespace Kickabout.Tests.Motion;

public class SplineDrawerAndPlacerTests : WorldFixture
{
    /// <summary>
    /// Fields are assigned while the object is inactive, so the component is fully configured by
    /// the time SetActive(true) wakes it. Callers still have to run a frame before they read
    /// LineRender.
    /// </summary>
    private static SplineDrawer Drawer(Spline? spline, float accuracy = 100f, bool realtime = false, SceneObject? template = null)
    {
        var so = new SceneObject("Drawer");
        so.SetActive(false);
        var drawer = so.AddComponent<SplineDrawer>();
        drawer.m_spline = spline;
        drawer.m_accuracy = accuracy;
        drawer.m_updateInRealtime = realtime;
        drawer.m_lineTemplate = template;
        so.SetActive(true);
        return drawer;
    }

    /// <summary>
    /// Uses the same inactive-then-activate order as Drawer. A null spline or template is passed
    /// through unchanged so that the error reports can be tested.
    /// </summary>
    private static SplinePlacer Placer(Spline? spline, SceneObject? template, float density = 3f, bool face = false,
        SplinePlacer.DirectionVector up = SplinePlacer.DirectionVector.UP)
    {
        var so = new SceneObject("Placer");
        so.SetActive(false);
        var placer = so.AddComponent<SplinePlacer>();
        placer.m_spline = spline;
        placer.m_objectToSpawn = template;
        placer.m_density = density;
        placer.m_faceDirection = face;
        placer.m_rotationDirection = up;
        so.SetActive(true);
        return placer;
    }

    /// <summary>
    /// Carries no LineRenderer, which also makes it usable as a line template that cannot supply a
    /// line.
    /// </summary>
    private static SceneObject Marker() => SceneObject.CreateTemplate("Marker");

    /// <summary>
    /// Matches the whole message at Error level only, so a count of 1 proves both that the report
    /// was made and that later frames did not repeat it.
    /// </summary>
    private int Errors(string text) => Host.Logs.Entries.Count(e => e.Level == LogLevel.Error && e.Message == text);

    /// <summary>
    /// The count is the accuracy cut to a whole number, plus one for the starting point: 2.5 gives
    /// 2 + 1 = 3, 0 gives the start alone, and -1 gives -1 + 1 = 0, an empty line rather than a
    /// failure.
    /// </summary>
    [Theory]
    [InlineData(100f, 101)]
    [InlineData(2.5f, 3)]
    [InlineData(0f, 1)]
    [InlineData(-1f, 0)]
    public void TheLineHasOnePointMoreThanTheWholeIntervals(float accuracy, int points)
    {
        var drawer = Drawer(SplineTests.Default(), accuracy);
        Host.RunFrame();
        var line = drawer.LineRender!;
        Assert.Equal(SplineDrawer.LINE_OBJECT_NAME, line.SceneObject.Name);
        Assert.Same(drawer.Transform, line.Transform.Parent);
        Assert.Equal(points, line.PositionCount);
        if (points > 0)
        {
            Assert.Equal(new Vector3(1, 0, 0), line.GetPosition(0));
        }
        // With 100 intervals, index i lies at t = i / 100, so index 50 is x = 1 + 3 × 0.5 = 2.5
        // and index 100 is the end at 4.
        if (points == 101)
        {
            Assert.Equal(4f, line.GetPosition(100).X, 4);
            Assert.Equal(2.5f, line.GetPosition(50).X, 4);
        }
    }

    [Fact]
    public void ARealtimeLineFollowsItsPathEveryPhysicsStepWithoutAllocating()
    {
        var spline = SplineTests.Default();
        var still = Drawer(spline);
        var live = Drawer(spline, realtime: true);
        var material = new Material("Line", Color.Red);
        var curve = Kickabout.Platform.Animation.AnimationCurve.Linear(0, 1, 1, 0);
        // Built by hand because the material and width curve must also be in place before
        // activation, and Drawer has no parameters for them.
        var styled = new SceneObject("Styled");
        styled.SetActive(false);
        var s = styled.AddComponent<SplineDrawer>();
        s.m_spline = spline;
        s.m_lineMat = material;
        s.m_lineCurve = curve;
        styled.SetActive(true);
        Host.RunFrame();
        Assert.Same(material, s.LineRender!.SharedMaterial);
        Assert.Same(curve, s.LineRender.WidthCurve);

        // Point 3 is the end anchor of the default path, so the move shows up in the last line
        // point, index 100. Both drawers share this spline and differ only in the realtime flag.
        spline.SetControlPoint(3, new Vector3(4, 2, 0));
        Host.RunFrames(2, 0.02f);
        // The last point is within rounding of t = 1.
        Assert.True(Vector3.Distance(new Vector3(4, 2, 0), live.LineRender!.GetPosition(100)) < 1e-4f);
        // Without the realtime flag the line keeps the points it got in the first frame, although
        // its spline has changed since.
        Assert.True(Vector3.Distance(new Vector3(4, 0, 0), still.LineRender!.GetPosition(100)) < 1e-4f);

        // These frames warm up the update path, so that one-time allocations fall before the first
        // reading. The 50 measured frames must then add exactly zero bytes on this thread.
        Host.RunFrames(10, 0.02f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.RunFrames(50, 0.02f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void ATemplateLineIsCopiedAndARealtimeDrawerWithoutALineSkipsQuietly()
    {
        var template = SceneObject.CreateTemplate("Line Template");
        template.AddComponent<LineRenderer>().WidthMultiplier = 0.3f;
        var drawer = Drawer(SplineTests.Default(), 10f, true, template);
        Host.RunFrame();
        Assert.Equal(11, drawer.LineRender!.PositionCount);
        Assert.Equal(0.3f, drawer.LineRender.WidthMultiplier);
        Assert.NotSame(template, drawer.LineRender.SceneObject);
        // The points go into the copy; a drawer that wrote into the template would leave 11 points
        // here and affect later copies.
        Assert.Equal(0, template.GetComponent<LineRenderer>()!.PositionCount);

        // Two ways to end up with no line: a template lacking a LineRenderer, and no spline at
        // all. Both are realtime, so the following frames also run their updates with LineRender
        // still null.
        var bare = Drawer(SplineTests.Default(), 10f, true, Marker());
        var pathless = Drawer(null, realtime: true);
        Host.RunFrames(5, 0.02f);
        Assert.Null(bare.LineRender);
        Assert.Null(pathless.LineRender);
        Assert.Equal(1, Errors(SplineDrawer.NO_SPLINE));
        // Counting errors of any text shows that the drawer with the bare template logs none, and
        // that the missing spline accounts for the single entry.
        Assert.Equal(1, Host.Logs.Entries.Count(e => e.Level == LogLevel.Error));
    }

    /// <summary>
    /// Copy i sits at t = i / density for as long as that stays below 1. Density 2.5 gives 0, 0.4
    /// and 0.8, since 3 / 2.5 = 1.2 is past the end; density 3 stops before 3 / 3 = 1. Zero and
    /// negative densities place nothing.
    /// </summary>
    [Theory]
    [InlineData(2.5f, new[] { 0f, 0.4f, 0.8f })]
    [InlineData(3f, new[] { 0f, 1f / 3, 2f / 3 })]
    [InlineData(1f, new[] { 0f })]
    [InlineData(0f, new float[0])]
    [InlineData(-2f, new float[0])]
    public void CopiesAreSpreadByDensityAndTheEndGetsNone(float density, float[] ts)
    {
        var spline = SplineTests.Default();
        var placer = Placer(spline, Marker(), density);
        Host.RunFrame();
        Assert.Equal(ts.Length, placer.Transform.ChildCount);
        for (int i = 0; i < ts.Length; i++)
        {
            var copy = placer.Transform.GetChild(i);
            Assert.Equal(spline.GetPoint(ts[i]).X, copy.Position.X, 4);
            // Placer leaves face at false here, so copies must stay unrotated whatever the path's
            // direction.
            Assert.Equal(Quaternion.Identity, copy.Rotation);
        }
    }

    [Fact]
    public void CopiesKeepTheirWorldPlaceUnderAMovedPlacer()
    {
        var spline = SplineTests.Default();
        var placer = Placer(spline, Marker(), 2f);
        placer.Transform.Position = new Vector3(0, 5, 0);
        var late = new SceneObject("Late Placer");
        late.SetActive(false);
        // The placer is moved before activation, so it is already off the origin when the copies
        // are made.
        late.Transform.Position = new Vector3(0, 5, 0);
        var p = late.AddComponent<SplinePlacer>();
        p.m_spline = spline;
        p.m_objectToSpawn = Marker();
        late.SetActive(true);
        Host.RunFrame();
        Assert.Equal(new Vector3(1, 0, 0), late.Transform.GetChild(0).Position);
        // The copy stays on the path in world space, so its local position has to cancel the
        // parent's offset: 0 - 5 = -5 in y.
        Assert.Equal(new Vector3(1, -5, 0), late.Transform.GetChild(0).LocalPosition);
    }

    [Theory]
    [InlineData(SplinePlacer.DirectionVector.UP, 0f, 1f, 0f)]
    [InlineData(SplinePlacer.DirectionVector.DOWN, 0f, -1f, 0f)]
    [InlineData(SplinePlacer.DirectionVector.FORWARD, 0f, 0f, 1f)]
    [InlineData(SplinePlacer.DirectionVector.LEFT, -1f, 0f, 0f)]
    public void TurnedCopiesFaceAlongThePathAtTheirOwnPoint(SplinePlacer.DirectionVector axis, float ux, float uy, float uz)
    {
        // A half-circle-like arc from (0, 0, 0) over to (4, 0, 0), turning through +y; far from the placer's origin.
        var arc = SplineTests.Make([new(10, 0, 0), new(10, 3, 0), new(14, 3, 0), new(14, 0, 0)]);
        // The path starts at x = 10 heading along +y, so a copy that faced along its position
        // vector instead of the path's velocity would point along +x and fail at the first point.
        // Density 4 puts the copies at t = 0, 0.25, 0.5 and 0.75.
        var placer = Placer(arc, Marker(), 4f, true, axis);
        Host.RunFrame();
        var up = new Vector3(ux, uy, uz);
        for (int i = 0; i < 4; i++)
        {
            var copy = placer.Transform.GetChild(i);
            var along = Vector3.Normalize(arc.GetVelocity(i / 4f));
            Assert.True(Vector3.Dot(copy.Forward, along) > 0.999f, $"copy {i} faces {copy.Forward}, the path runs {along}");
            // When the path runs nearly parallel to the chosen axis, that axis cannot settle the
            // roll, so the check is skipped. With UP this happens at t = 0, where the path climbs
            // straight along y.
            if (MathF.Abs(Vector3.Dot(along, up)) < 0.9f)
            {
                Assert.True(Vector3.Dot(copy.Up, up) > 0f, $"copy {i} up {copy.Up}");
            }
        }
    }

    [Fact]
    public void AMissingSetUpIsReportedOnce()
    {
        var noTemplate = Placer(SplineTests.Default(), null);
        // Lacks both the path and the template. As NO_OBJECT is expected only once across the two
        // placers, the missing spline must be reported first and end the set-up there.
        var nothing = Placer(null, null);
        Host.RunFrames(3);
        Assert.Equal(0, noTemplate.Transform.ChildCount);
        Assert.Equal(0, nothing.Transform.ChildCount);
        Assert.Equal(1, Errors(SplinePlacer.NO_OBJECT));
        Assert.Equal(1, Errors(SplinePlacer.NO_SPLINE));
        // The counts above compare against these same constants and would pass with any wording,
        // so the literal text is pinned separately.
        Assert.Equal("Spline is null", SplinePlacer.NO_SPLINE);
        Assert.Equal("Object to spawn on spline is null", SplinePlacer.NO_OBJECT);
    }
}
