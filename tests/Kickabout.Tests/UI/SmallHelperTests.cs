/*
 * Tests the conversions from viewport, screen and world points to canvas positions, and the
 * component that passes an event on to its listeners. The canvas and the screen are both 1280 by
 * 720, so expected offsets can be worked out directly in pixels from the centre.
 */
using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.UI;
using TXCore.UI;

namespace Kickabout.Tests.UI;

public class SmallHelperTests : WorldFixture
{
    private readonly Canvas _canvas;

    public SmallHelperTests()
    {
        Host.SetScreenSize(1280, 720);
        _canvas = UiBuilder.Canvas("Canvas", new Vector2(1280, 720), 0.5f);
        Host.RunFrame();
    }

    /// <summary>
    /// The offset is (viewport - 0.5) times the canvas size: 0.25 in height gives -0.25 * 720 =
    /// -180. The input's z is dropped.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 9f, 0f, 0f)]
    [InlineData(1f, 1f, -3f, 640f, 360f)]
    [InlineData(0f, 0.25f, 0f, -640f, -180f)]
    public void ViewportPointsBecomeOffsetsFromTheCanvasCentre(float vx, float vy, float vz, float cx, float cy)
    {
        Assert.Equal(new Vector3(cx, cy, 0f), _canvas.ViewportToCanvasPosition(new Vector3(vx, vy, vz)));
    }

    [Fact]
    public void ScreenAndWorldPointsGoThroughTheViewport()
    {
        var centre = _canvas.ScreenToCanvasPosition(new Vector3(640, 360, 5));
        Assert.Equal(Vector3.Zero, centre);

        // The tag matters: the later calls that name no camera depend on finding this one as the
        // main camera.
        var cameraObject = new SceneObject("Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        // Straight ahead is the canvas centre; half the view height up is the top edge.
        Assert.Equal(Vector3.Zero, _canvas.WorldToCanvasPosition(Vector3.Zero, camera), new VectorNear(0.01f));
        var top = _canvas.WorldToCanvasPosition(new Vector3(0, 5, 0));
        Assert.Equal(new Vector3(0, 360, 0), top, new VectorNear(0.01f));

        Host.Seed(7);
        for (int i = 0; i < 20; i++)
        {
            var p = CanvasPositioningExtensions.GetRandomVisableWorldPoint(3f);
            Assert.Equal(3f, p.Z);
            Assert.InRange(p.Y, -5f, 5f);
            // Half the view is 5 units high, so half its width is 5 * 1280 / 720, about 8.89.
            Assert.InRange(p.X, -5f * 1280 / 720, 5f * 1280 / 720);
        }
    }

    [Fact]
    public void PropagateEventRunsEveryActionInOrder()
    {
        var propagator = new SceneObject("P").AddComponent<EventPropagator>();
        // With no listeners yet, this call must simply do nothing.
        propagator.PropagateEvent();
        var heard = new List<int>();
        propagator.m_event.AddListener(() => heard.Add(1));
        propagator.m_event.AddListener(() => heard.Add(2));
        propagator.PropagateEvent();
        Assert.Equal(new[] { 1, 2 }, heard);
    }

    private sealed class VectorNear : IEqualityComparer<Vector3>
    {
        private readonly float _tolerance;
        public VectorNear(float tolerance) => _tolerance = tolerance;
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= _tolerance;
        /// <summary>
        /// Nearby vectors count as equal but have no common hash to compute, hence the constant.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
