/*
 * Checks the points, widths and colours of TrailRenderer and LineRenderer, and which renderers and
 * lights RenderingSystem lists. The trail tests mostly take a trail from Ball() and pass it to
 * Move(), which shifts the object and runs one frame per step, so point counts and ages follow
 * from the number of steps. The line and registry tests build their own objects and mostly read
 * results without running a frame.
 */
using System.Numerics;
using Kickabout.Platform.Animation;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.Testing;

namespace Kickabout.Platform.Tests.RenderData;

public sealed class TrailAndLineTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private TrailRenderer Ball()
    {
        var trail = new SceneObject("ball").AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.1f;
        return trail;
    }

    /// <summary>
    /// The object moves before the frame runs, so that frame already records the new position. Each
    /// step lasts 0.05 s.
    /// </summary>
    private void Move(TrailRenderer t, int frames, Vector3 step)
    {
        for (int i = 0; i < frames; i++)
        {
            t.Transform.Position += step;
            _host.RunFrame(0.05f);
        }
    }

    [Fact]
    public void PointsFollowTheObjectAndAgeOut()
    {
        var t = Ball();
        Move(t, 6, new Vector3(1, 0, 0));
        // Each step of 1 unit is over the 0.1 minimum, so six steps leave six points. The oldest
        // was recorded five frames before the newest, which makes its age 5 × 0.05 = 0.25 s.
        Assert.Equal(6, t.PointCount);
        Assert.Equal(new Vector3(6, 0, 0), t.GetPoint(t.PointCount - 1).Position);
        Assert.Equal(0f, t.GetPoint(t.PointCount - 1).Age);
        Assert.Equal(0.25f, t.GetPoint(0).Age, 4);

        // Twenty frames last 1 s, twice the trail's Time.
        Move(t, 20, Vector3.Zero); // standing still: the newest point follows, the rest drop off
        Assert.Equal(1, t.PointCount);
        _host.RunFrames(20, 0.05f);
        Assert.Equal(1, t.PointCount); // still emitting: the point at the object stays
    }

    [Fact]
    public void SmallMovesMoveTheNewestPointInsteadOfAddingOne()
    {
        var t = Ball();
        Move(t, 2, new Vector3(1, 0, 0));
        // The three steps add up to 0.06, below the 0.1 minimum, so together they add one point.
        // It ends at 2 + 0.06 = 2.06, behind it the points at 1 and 2.
        Move(t, 3, new Vector3(0.02f, 0, 0));
        Assert.Equal(3, t.PointCount);
        Assert.Equal(2.06f, t.GetPoint(2).Position.X, 4);
    }

    [Fact]
    public void NotEmittingRecordsNothingAndSwitchingOffClears()
    {
        var t = Ball();
        t.Emitting = false;
        Move(t, 5, new Vector3(1, 0, 0));
        Assert.Equal(0, t.PointCount);
        t.Emitting = true;
        Move(t, 5, new Vector3(1, 0, 0));
        Assert.Equal(5, t.PointCount);
        // No frame runs before the next check, so disabling has to clear the points immediately.
        t.Enabled = false;
        Assert.Equal(0, t.PointCount);
    }

    [Fact]
    public void WidthAndColourRunFromNewToOld()
    {
        var t = Ball();
        t.StartWidth = 0.4f;
        t.EndWidth = 0f;
        Assert.Equal(0.4f, t.WidthAt(0f));
        // The argument is an age in seconds, not a fraction: 0.25 s is half of the 0.5 s Time, so
        // the width is halfway from 0.4 to 0.
        Assert.Equal(0.2f, t.WidthAt(0.25f), 5);
        Assert.Equal(0f, t.ColorAt(0.5f).A);
        Assert.Equal(1f, t.ColorAt(0f).A);
    }

    [Fact]
    public void LineWidthFollowsItsCurveAndLocalPointsMoveWithTheObject()
    {
        var so = new SceneObject("path");
        so.Transform.Position = new Vector3(10, 0, 0);
        var line = so.AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, new Vector3(0, 1, 0)]);
        line.WidthCurve = AnimationCurve.Linear(0, 1, 1, 0.5f);
        line.WidthMultiplier = 0.2f;
        // The curve runs from 1 to 0.5 and is scaled by the multiplier 0.2, which gives 0.2 at the
        // start and 0.1 at the end.
        Assert.Equal(0.2f, line.GetWidth(0f), 5);
        Assert.Equal(0.1f, line.GetWidth(1f), 5);
        // Positions start out in world space, so the object's offset of 10 is ignored until
        // UseWorldSpace is switched off.
        Assert.Equal(new Vector3(0, 1, 0), line.GetWorldPosition(1));
        line.UseWorldSpace = false;
        Assert.Equal(new Vector3(10, 1, 0), line.GetWorldPosition(1));
        // Raising the count keeps the existing points and fills the new one with zero.
        line.PositionCount = 3;
        Assert.Equal(Vector3.Zero, line.GetPosition(2));
        Assert.Equal(new Vector3(0, 1, 0), line.GetPosition(1));
    }

    [Fact]
    public void TheRegistryListsOnlyWhatIsEnabledOnActiveObjects()
    {
        var rendering = _host.Engine.GetService<RenderingSystem>();
        var parent = new SceneObject("pitch");
        var mesh = new SceneObject("goal", parent).AddComponent<MeshRenderer>();
        var line = new SceneObject("net", parent).AddComponent<LineRenderer>();
        var light = new SceneObject("sun").AddComponent<Light>();
        Assert.True(rendering.MeshRenderers.Contains(mesh));
        Assert.True(rendering.LineRenderers.Contains(line));
        Assert.Equal(1, rendering.Lights.Count);
        // The parent's state reaches both children without a frame being run, while the light
        // stands outside this parent.
        parent.SetActive(false);
        Assert.Equal(0, rendering.MeshRenderers.Count);
        Assert.Equal(0, rendering.LineRenderers.AsSpan().Length);
        parent.SetActive(true);
        // The parent is active again, so the mesh is now missing because of its own switch alone,
        // and the line is listed.
        mesh.Enabled = false;
        Assert.Equal(0, rendering.MeshRenderers.Count);
        Assert.Equal(1, rendering.LineRenderers.Count);
        SceneObject.Destroy(light.SceneObject);
        // Destruction is checked after a frame, unlike the switches above, which take effect at
        // once.
        _host.RunFrame();
        Assert.Equal(0, rendering.Lights.Count);
    }
}
