/*
 * Checks where the match camera stands and aims by comparing Camera.Main with the follow point and
 * look point kept by CameraBall. A test hands CameraBall a target, the ball or a bare probe with a
 * rigidbody, runs some time and reads the result as directions or viewport coordinates. In a
 * landscape window the camera keeps its place and only turns; in a portrait one it also slides
 * sideways without changing its direction. After a change of screen size a frame has to run before
 * the camera is read.
 */
using System.Numerics;
using Kickabout.Bench.Playtest;
using Kickabout.Platform.Rendering;

namespace Kickabout.Tests.Game;

public class CameraTests
{
    private static Vector3 LookDirection() => Vector3.Normalize(Camera.Main!.Transform.Forward);

    [Fact]
    public void TheLookPointStartsAtTheTargetAndIsHeldWithinTheLimit()
    {
        using var w = new MatchWorld();
        var camera = CameraBall.Instance!;
        w.ParkBall(new Vector3(9f, 7f, 0f), Vector3.Zero);
        camera.SetTarget(w.Ball.Transform);
        // The follow point jumps to a new target at once, before any frame has run.
        Assert.Equal(w.Ball.Transform.Position, camera.FollowPos);

        // So short a frame leaves the follow point almost where it was, so the expected direction
        // can be worked out from it.
        w.Host.RunFrame(0.001f);
        var eye = Camera.Main!.Transform.Position;
        // The ball's x of 9 is cut to the limit, and the height is the rig's own, so a high ball
        // does not tilt the view. Only z comes from the follow point.
        var look = new Vector3(CameraBall.LIMIT_VALUE, camera.Transform.Position.Y, camera.FollowPos.Z);
        var expected = Vector3.Normalize(look - eye);
        Assert.True(Vector3.Distance(expected, LookDirection()) < 1e-3f);
    }

    /// <summary>
    /// A target without sideways speed counts as travelling right, hence 1 for the middle row.
    /// </summary>
    [Theory]
    [InlineData(3f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(-3f, -1f)]
    public void TheLookPointSwingsToTheSideTheTargetTravelsTo(float vx, float side)
    {
        using var w = new MatchWorld();
        var camera = CameraBall.Instance!;
        var probe = new Kickabout.Platform.Objects.SceneObject("probe");
        // At a speed of 3 the probe ends near x = 6.3 after two seconds, far from the 1 expected,
        // so following its position would fail. With gravity off its height stays at 10.
        probe.Transform.Position = new Vector3(0.3f, 10f, 0f);
        var body = probe.AddComponent<Kickabout.Platform.Physics.Rigidbody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(vx, 0f, 0f);
        camera.SetTarget(probe.Transform);

        w.Host.RunSeconds(2f);

        // The look point's x drifts to ±1 with the direction of travel, never toward the target's own x.
        Assert.Equal(side, camera.FollowPos.X, 1);
        Assert.True(MathF.Abs(camera.FollowPos.X - side) < 0.05f);
        Assert.Equal(probe.Transform.Position.Y, camera.FollowPos.Y, 2);
    }

    [Fact]
    public void TheCameraOnlyTurns()
    {
        using var w = new MatchWorld();
        var before = Camera.Main!.Transform.Position;
        w.StartGame();
        w.Host.RunSeconds(3f);
        Assert.Equal(before, Camera.Main.Transform.Position);
        // No vertical part: the camera looks level during play.
        Assert.Equal(0f, LookDirection().Y, 3);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    [InlineData(1024, 1000)]
    public void BothGoalsStayInViewInEveryLandscapeWindow(int width, int height)
    {
        using var w = new MatchWorld();
        w.Host.SetScreenSize(width, height);
        w.Host.RunFrame();
        var camera = Camera.Main!;
        Assert.True(camera.FieldOfView >= 42f);
        // Steps of 2 visit just -1 and 1, the left and the right goal.
        for (int side = -1; side <= 1; side += 2)
        {
            // The back of each goal at the camera's widest swing of the look point.
            var goalBack = new Vector3(side * (PitchRecipe.GOAL_LINE + PitchRecipe.GOAL_DEPTH), 2f, 0f);
            var v = camera.WorldToViewportPoint(goalBack);
            Assert.InRange(v.X, 0f, 1f);
            Assert.InRange(v.Y, 0f, 1f);
        }
    }

    // A footballer's height on the screen as a share of the window's short side.
    private static float FootballerShare(MatchWorld w, int width, int height)
    {
        var camera = Camera.Main!;
        var p = w.Human.Transform.Position;
        float feet = camera.WorldToViewportPoint(p - new Vector3(0f, Player.GROUND_RAY, 0f)).Y;
        float head = camera.WorldToViewportPoint(p + new Vector3(0f, MatchTuning.FootballerTop, 0f)).Y;
        // Viewport heights are shares of the window's height, so they are turned into pixels and
        // divided by the short side. A share of 0.2 stays 0.2 at 1280 by 720 but becomes about
        // 0.36 at 720 by 1280.
        return (head - feet) * height / Math.Min(width, height);
    }

    [Fact]
    public void APortraitWindowShowsTheFootballersAtLeastAsLargeAsALandscapeOneAndSlidesAlongToTheBall()
    {
        using var w = new MatchWorld();
        w.Host.SetScreenSize(1280, 720);
        w.Host.RunFrame();
        float landscape = FootballerShare(w, 1280, 720);

        w.Host.SetScreenSize(720, 1280);
        w.Host.RunFrame();
        Assert.True(FootballerShare(w, 720, 1280) >= landscape * 0.99f, $"{FootballerShare(w, 720, 1280)} < {landscape}");

        var probe = new Kickabout.Platform.Objects.SceneObject("probe");
        // Without gravity the probe stays where the loop puts it while the camera catches up.
        probe.AddComponent<Kickabout.Platform.Physics.Rigidbody>().UseGravity = false;
        var camera = Camera.Main!;
        for (int side = -1; side <= 1; side += 2)
        {
            probe.Transform.Position = new Vector3(side * 9f, 3f, 0f);
            CameraBall.Instance!.SetTarget(probe.Transform);
            w.Host.RunSeconds(3f);
            // The goal mouth the ball is at comes into view; the direction stays the match camera's.
            var mouth = camera.WorldToViewportPoint(new Vector3(side * PitchRecipe.GOAL_LINE, 2f, 0f));
            Assert.InRange(mouth.X, 0f, 1f);
            var rig = CameraBall.Instance.Transform.Position;
            Assert.True(MathF.Abs(camera.Transform.Position.X - rig.X) > 1f, "the view did not slide");
            // The aim is worked out from the rig, which does not slide. The camera's own direction
            // must equal it, so the slide moves the view without turning it.
            var unslid = Vector3.Normalize(CameraBall.Instance.LookPoint - rig);
            Assert.True(Vector3.Distance(unslid, LookDirection()) < 1e-3f);
        }

        // Back to landscape: the camera returns to its place and only turns again.
        w.Host.SetScreenSize(1280, 720);
        // The probe is still the target at x = 9, so a return to x = 0 shows that the slide
        // belongs to portrait windows alone.
        w.Host.RunFrames(3);
        Assert.Equal(0f, camera.Transform.Position.X, 4);
    }
}
