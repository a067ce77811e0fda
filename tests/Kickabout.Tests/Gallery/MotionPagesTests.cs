/*
 * Plays the gallery as a visitor would: each test opens a page, moves the pointer or taps a
 * captioned button, runs frames, and reads positions, captions and flags from the live scene. Open
 * has to come first, since it loads the scene and fills m_browser, while Press and One look up
 * whatever is loaded at that moment. Input and page changes show only once frames have run, so the
 * host is stepped between an action and its assertion. SpeedSpread turns a lap of movement into
 * one ratio, which the even-speed test compares before and after its button is pressed.
 */
using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.UI;
using Kickabout.Tests.Progression;
using TXGameplay;

namespace Kickabout.Tests.Gallery;

/// <summary>The gallery's spline and pattern pages, opened and used the way a visitor does.</summary>
public class MotionPagesTests : ProgressionWorld
{
    /// <summary>
    /// Filled by Open, so it is null until a test has called that.
    /// </summary>
    private GalleryBrowser m_browser = null!;

    /// <summary>
    /// The window gets its size before the scene loads, and frames run after the load and again
    /// after the page opens, so layout and start-up are done before a test looks. The browser opens
    /// pages by index; a page missing from GalleryPages.All would give -1.
    /// </summary>
    private void Open(GalleryPage page, int width = 1280, int height = 720)
    {
        Host.Engine.Time.MaximumDeltaTime = 0.1f;
        Host.SetScreenSize(width, height);
        GalleryRecipe.Register(Host.Engine.Scenes);
        Host.Engine.Scenes.Load(GalleryRecipe.SCENE_NAME, LoadSceneMode.Single);
        Host.RunFrames(3);
        m_browser = SceneObject.FindFirstObjectOfType<GalleryBrowser>()!;
        m_browser.Open(GalleryPages.All.ToList().IndexOf(page));
        Host.RunFrames(3);
    }

    /// <summary>
    /// Single makes a missing or doubled caption throw instead of tapping the wrong thing. Inactive
    /// buttons are dropped before their caption is read, but each active button in the scene needs
    /// a Text among its children. The tap goes through the screen at the button's centre, and two
    /// frames then let the click take effect.
    /// </summary>
    private void Press(string caption)
    {
        var all = new List<Button>();
        SceneObject.FindObjectsOfType(all);
        var button = all.Single(b => b.IsActiveAndEnabled && b.SceneObject.GetComponentInChildren<Text>()!.Value == caption);
        var c = button.GetComponent<RectTransform>()!.ScreenRect.Center;
        Host.Tap(c.X, c.Y);
        Host.RunFrames(2);
    }

    private static T One<T>() where T : class => SceneObject.FindFirstObjectOfType<T>()!;

    private static Image Background() =>
        SceneObject.FindFirstObjectOfType<GalleryBrowser>()!.Transform.Root.Find(MotionStage.BACKGROUND)!.SceneObject.GetComponent<Image>()!;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void TheSplinePageDrawsThePathWithTurnedArrowsInsideTheContentArea(int width, int height)
    {
        Open(SplinePage.Page, width, height);
        var stage = One<MotionStage>();
        var spline = One<SplineDrawer>().m_spline!;
        Assert.False(Background().Enabled);

        var line = One<SplineDrawer>().LineRender!;
        // 101 points bound 100 stretches of the path.
        Assert.Equal(101, line.PositionCount);
        var area = m_browser.View!.Content.GetComponent<RectTransform>()!.ScreenRect;
        for (int i = 0; i < line.PositionCount; i++)
        {
            // Line points are in the stage's plane, so they are turned into screen pixels before
            // being compared with the content area. The comparison is strict: a point on the very
            // edge fails.
            var p = stage.PlaneToScreen(line.GetPosition(i));
            Assert.True(p.X > area.XMin && p.X < area.XMax && p.Y > area.YMin && p.Y < area.YMax, $"point {i} at {p} is outside {area}");
        }

        var arrows = One<SplinePlacer>().Transform;
        Assert.Equal(SplinePage.ARROWS, arrows.ChildCount);
        for (int i = 0; i < arrows.ChildCount; i++)
        {
            var arrow = arrows.GetChild(i);
            // Dividing by the arrow count, not the count less one, keeps the last arrow short of t
            // = 1, which on this closed path is the same place as t = 0.
            float t = i / (float)SplinePage.ARROWS;
            Assert.True(Vector3.Distance(spline.GetPoint(t), arrow.Position) < 1e-3f);
            // For unit vectors a dot product of 0.999 allows about 2.6 degrees of error.
            Assert.True(Vector3.Dot(arrow.Forward, Vector3.Normalize(spline.GetVelocity(t))) > 0.999f, $"arrow {i} does not face along the path");
        }

        // Leaving the page has to undo it: one frame later the background is back and neither the
        // spline nor its camera can be found.
        m_browser.ShowList();
        Host.RunFrame();
        Assert.True(Background().Enabled);
        Assert.Null(SceneObject.FindFirstObjectOfType<Spline>());
        Assert.Null(SceneObject.FindFirstObjectOfType<Camera>());
    }

    [Fact]
    public void TheMarkerTakesThePathsClosestPointToThePointer()
    {
        Open(SplinePage.Page);
        var stage = One<MotionStage>();
        var controls = One<SplinePageControls>();
        var spline = controls.m_spline!;
        foreach (float t in new[] { 0.1f, 0.37f, 0.8f })
        {
            // A little off the path, outwards from the middle of the loop.
            var onPath = spline.GetPoint(t);
            // Scaling by 1.06 pushes the pointer off the path by 6% of the point's distance from
            // the origin, for example 0.18 at a distance of 3. That is why the next checks on t
            // and on the marker's place have tolerances.
            var pixels = stage.PlaneToScreen(onPath * 1.06f);
            Host.Engine.Input.SetPointerPosition(pixels);
            Host.RunFrame();
            Assert.InRange(controls.m_closestT, t - 0.03f, t + 0.03f);
            Assert.True(Vector3.Distance(onPath, controls.m_marker!.Position) < 0.35f);
            // Exact, unlike the two checks above, because the marker must sit at the very t that
            // was found.
            Assert.Equal(spline.GetPoint(controls.m_closestT), controls.m_marker.Position);
        }
    }

    /// <summary>The fastest over the slowest stretch the runner covers in a frame, over one lap.</summary>
    private float SpeedSpread(Transform runner)
    {
        float fastest = 0f, slowest = float.MaxValue;
        var last = runner.Position;
        // One lap in frames of 1/60 second, so the result does not depend on where in the lap the
        // runner starts.
        for (int i = 0; i < 60 * SplinePage.LAP_SECONDS; i++)
        {
            Host.RunFrame(1f / 60f);
            float d = Vector3.Distance(last, runner.Position);
            last = runner.Position;
            // The lap's turn-over frame jumps from the end back to the start of the path; both are one point.
            if (d > 0f && d < 1f)
            {
                fastest = MathF.Max(fastest, d);
                slowest = MathF.Min(slowest, d);
            }
        }
        return fastest / slowest;
    }

    [Fact]
    public void EvenSpeedRunsTheBallAtOnePaceAndTheBentPathIsRedrawn()
    {
        Open(SplinePage.Page);
        var controls = One<SplinePageControls>();
        Host.RunFrames(5);
        float plain = SpeedSpread(controls.m_runner!);
        // The plain run has to be clearly uneven first; otherwise the low spread after the button
        // would prove nothing.
        Assert.True(plain > 2f, $"plain spread {plain}");
        Press("Even speed");
        Assert.True(controls.m_spline!.m_distributedEvaluation);
        Assert.Contains("Even speed", controls.m_modeText!.Value);
        float even = SpeedSpread(controls.m_runner!);
        Assert.True(even < 1.35f, $"even spread {even}");

        var line = One<SplineDrawer>().LineRender!;
        // Measures from the bent anchor to the nearest drawn point. It reads the line afresh on
        // each call, so the same function serves before and after the redraw.
        float Gap() => Enumerable.Range(0, line.PositionCount).Min(i => Vector3.Distance(line.GetPosition(i), SplinePage.BENT));
        Assert.True(Gap() > 0.5f);
        Press("Bend path");
        Host.RunFrames(2);
        Assert.Equal(SplinePage.BENT, controls.m_spline.GetControlPoint(6));
        Assert.True(Gap() < 0.15f, $"the line passes {Gap()} from the bent anchor");
        // The segments' shares must still add up to 1 after a control point has moved.
        Assert.Equal(1f, controls.m_spline.m_segmentDistribution.Sum(), 3);
    }

    [Fact]
    public void ThePatternPageTurnsHopsAndRidesAndStopsWhereItIs()
    {
        Open(PatternPage.Page);
        var controls = One<PatternPageControls>();
        var block = controls.m_patterns[0];
        var ball = controls.m_patterns[1];
        Assert.Equal(3, ball.SceneObject.GetComponentsInChildren<LineRenderer>().Count);

        // Sets of step and direction fold repeats together, so the count of 6 below means three
        // steps, each seen in both directions.
        var blockSteps = new HashSet<(int, bool)>();
        var ballSteps = new HashSet<(int, bool)>();
        var cart = controls.m_ride!.Transform;
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i < 60 * 6; i++)
        {
            Host.RunFrame(1f / 60f);
            blockSteps.Add((block.Current, block.IsBackwards));
            ballSteps.Add((ball.Current, ball.IsBackwards));
            lowest = MathF.Min(lowest, cart.Position.Y);
            highest = MathF.Max(highest, cart.Position.Y);
        }
        // Both patterns go every step forwards and back again; the cart goes round its track.
        Assert.Equal(6, blockSteps.Count);
        Assert.Equal(6, ballSteps.Count);
        Assert.True(highest - lowest > 2.5f);
        Assert.StartsWith("Block: step", controls.m_stateText!.Value);

        Press("Stop / play");
        Assert.True(controls.Stopped);
        // Taken after Press has run its frames, so the stop is already in force. The tuples are
        // compared exactly, and any drift during the next 60 frames fails.
        var held = (Ball: ball.Transform.Position, block.Transform.Rotation, Cart: cart.Position, ball.Current);
        Host.RunFrames(60);
        Assert.Equal(held, (ball.Transform.Position, block.Transform.Rotation, cart.Position, ball.Current));
        Assert.StartsWith("Stopped", controls.m_stateText.Value);

        int stoppedAt = ball.Current;
        bool backwards = ball.IsBackwards;
        Press("Stop / play");
        // The pair has changed within the frames Press runs: playing again moves on to another
        // step instead of finishing the one it was stopped in.
        Assert.NotEqual((stoppedAt, backwards), (ball.Current, ball.IsBackwards));
        Host.RunFrames(10);
        Assert.NotEqual(held.Ball, ball.Transform.Position);

        Press("Speed x2");
        Assert.Equal(2f, block.m_speedMultiplier);
        Assert.Contains("x2", controls.m_speedText!.Value);
    }
}
