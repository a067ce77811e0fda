/*
 * Checks how pointer drags become swipe events, how the pointer position is scaled and how a
 * camera shake runs out. The swipe tests attach a SwipeProbe to a fresh SwipeDetector, send
 * presses and releases through the host, run frames so that the detector sees them, and read which
 * directions were raised. The shake tests start a shake through CameraShake's static call and
 * follow it through its static state and the position of the object that carries the component.
 */
using System.Numerics;
using Kickabout.Platform.Objects;

namespace Kickabout.Tests.Game;

public class SwipeAndShakeTests
{
    /// <summary>
    /// Listens to all four directions and keeps the events in the order raised, so a test can see a
    /// wrong, doubled or missing swipe alike.
    /// </summary>
    private sealed class SwipeProbe
    {
        public readonly List<string> Raised = new();

        public SwipeProbe(SwipeDetector d)
        {
            d.m_onSwipeUp.AddListener(() => Raised.Add("up"));
            d.m_onSwipeDown.AddListener(() => Raised.Add("down"));
            d.m_onSwipeLeft.AddListener(() => Raised.Add("left"));
            d.m_onSwipeRight.AddListener(() => Raised.Add("right"));
        }
    }

    /// <summary>
    /// The first frame lets the detector run before any input. Press and release then fall in
    /// separate frames of the given length, which sets the speed of the drag.
    /// </summary>
    private static List<string> Swipe(Vector2 from, Vector2 to, float seconds)
    {
        using var world = new WorldFixture();
        var probe = new SwipeProbe(new SceneObject("swipe").AddComponent<SwipeDetector>());
        world.Host.RunFrame();
        world.Host.Press(from.X, from.Y);
        world.Host.RunFrame(seconds);
        world.Host.Release(to.X, to.Y);
        world.Host.RunFrame(seconds);
        return probe.Raised;
    }

    /// <summary>
    /// The cases bracket the limits. 100 units in frames of 0.05 s count, but in frames of 0.1 s
    /// they are too slow. 50 units in 0.01 s are faster than either, so that case fails on length
    /// alone. A drift of 30 across 100 still has a clear direction, while 100 by 100 has none.
    /// Horizontal names run against the drag: moving toward −x raises "right".
    /// </summary>
    [Theory]
    [InlineData(-100, 0, 0.05f, "right")]
    [InlineData(100, 0, 0.05f, "left")]
    [InlineData(0, 100, 0.05f, "up")]
    [InlineData(0, -100, 0.05f, "down")]
    [InlineData(-100, 30, 0.05f, "right")]
    [InlineData(-100, 0, 0.1f, "")]
    [InlineData(-50, 0, 0.01f, "")]
    [InlineData(100, 100, 0.05f, "")]
    [InlineData(-100, -100, 0.05f, "")]
    public void SwipesNeedLengthSpeedAndAClearDirection(float dx, float dy, float seconds, string expected)
    {
        var raised = Swipe(new Vector2(500, 300), new Vector2(500 + dx, 300 + dy), seconds);
        Assert.Equal(expected, string.Join(",", raised));
    }

    [Fact]
    public void AGameplayKeyStartsNoSwipe()
    {
        using var world = new WorldFixture();
        var probe = new SwipeProbe(new SceneObject("swipe").AddComponent<SwipeDetector>());
        world.Host.RunFrame();
        // A key press where the pointer rests, then a pointer release far away: without a pointer press there is no swipe.
        world.Host.Engine.Input.SetPointerPosition(new Vector2(500, 300));
        world.Host.PressKey();
        world.Host.RunFrame(0.05f);
        world.Host.ReleaseKey();
        // 200 units toward −x would be long enough for a "right" swipe if a pointer press had
        // begun it.
        world.Host.Engine.Input.SetPointerPosition(new Vector2(300, 300));
        world.Host.Engine.Input.ReportPointerRelease();
        world.Host.RunFrame(0.05f);
        Assert.Empty(probe.Raised);
    }

    [Fact]
    public void PressAndReleaseInOneFrameAtOnePlaceRaisesNothing()
    {
        using var world = new WorldFixture();
        var probe = new SwipeProbe(new SceneObject("swipe").AddComponent<SwipeDetector>());
        world.Host.Press(400, 400);
        world.Host.Release(400, 400);
        world.Host.RunFrame();
        Assert.Empty(probe.Raised);
    }

    [Fact]
    public void AReleaseWithoutAnEarlierPressMeasuresFromTheOrigin()
    {
        using var world = new WorldFixture();
        // The press happens before the detector exists, so it only ever sees the release.
        world.Host.Press(500, 300);
        world.Host.RunFrame(0.01f);
        var probe = new SwipeProbe(new SceneObject("swipe").AddComponent<SwipeDetector>());
        // From the origin the drag is (200, 0), which has a clear direction. From the real press
        // it would be (−300, −300), a diagonal, so the two starting points can't be confused.
        world.Host.Release(200, 0);
        world.Host.RunFrame(0.01f);
        // Measured from (0, 0): a drag toward +x. From the real press it would have been toward −x.
        Assert.Equal(new[] { "left" }, probe.Raised);
    }

    [Fact]
    public void FrozenTimeMakesAnyRealDragCount()
    {
        using var world = new WorldFixture();
        var probe = new SwipeProbe(new SceneObject("swipe").AddComponent<SwipeDetector>());
        // At scale 0 no game time passes between press and release, so the drag can't be too slow.
        global::Kickabout.Platform.Timing.Time.TimeScale = 0f;
        world.Host.Press(500, 300);
        world.Host.RunFrame();
        world.Host.Release(500, 380);
        world.Host.RunFrame();
        Assert.Equal(new[] { "up" }, probe.Raised);
    }

    [Fact]
    public void InputExtensionDividesBothAxesByTheWidth()
    {
        using var world = new WorldFixture();
        world.Host.SetScreenSize(1000, 500);
        world.Host.Engine.Input.SetPointerPosition(new Vector2(250, 400));
        // 250 / 1000 = 0.25 and 400 / 1000 = 0.4; dividing y by the height of 500 would give 0.8.
        Assert.Equal(new Vector2(0.25f, 0.4f), InputExtension.unescaledMousePosition);
    }

    [Fact]
    public void ALandingShakeLastsItsDurationAndEndsAtRest()
    {
        using var world = new WorldFixture();
        var cam = new SceneObject("cam");
        // The rest position is away from the origin, so a shake that ended by resetting to zero
        // would be caught.
        cam.Transform.LocalPosition = new Vector3(1, 2, 3);
        cam.AddComponent<CameraShake>();
        CameraShake.ShakeCamera(0.2f, 0.35f, 1.0f);

        int shakenFrames = 0;
        for (int i = 0; i < 20 && CameraShake.IsShaking; i++)
        {
            world.Host.RunFrame(0.05f);
            var offset = cam.Transform.LocalPosition - new Vector3(1, 2, 3);
            Assert.True(offset.Length() <= 0.35f + 1e-5f);
            if (CameraShake.IsShaking)
            {
                shakenFrames++;
            }
        }
        Assert.False(CameraShake.IsShaking);
        Assert.Equal(new Vector3(1, 2, 3), cam.Transform.LocalPosition);
        // 0.2 s at 0.05 s a frame is 4 frames; the fifth allows for float rounding or a last frame
        // that only ends the shake.
        Assert.InRange(shakenFrames, 4, 5);
    }

    [Fact]
    public void AShakeWithoutDecreaseNeverEnds()
    {
        using var world = new WorldFixture();
        new SceneObject("cam").AddComponent<CameraShake>();
        CameraShake.ShakeCamera(0.2f, 0.35f, 0f);
        world.Host.RunFrames(300);
        Assert.True(CameraShake.IsShaking);
        // With a decrease of 0 nothing is taken off the duration, so exact equality holds after
        // 300 frames.
        Assert.Equal(0.2f, CameraShake.ShakeDuration);
    }
}
