/*
 * Checks where the match camera looks and what the window shows at many shapes. CameraBall keeps a
 * look point that follows the travel of its target; the main camera turns toward it and, in a
 * portrait window, also slides sideways. Tests set the window size, send the ball or a probe to
 * one side, let time run and project world points with WorldToViewportPoint, where 0 to 1 in X and
 * Y is inside the window. Camera.Main and CameraBall.Instance are static, so a MatchWorld must
 * exist before they are read.
 */
using System.Numerics;
using Kickabout.Bench.Playtest;
using Kickabout.Platform.Rendering;

namespace Kickabout.Tests.Game;

public class CameraTests
{
    /// <summary>
    /// Of unit length, so the distance between two of them is nearly the angle in radians; the 1e-3
    /// allowed in the tests is about 0.06 degrees.
    /// </summary>
    private static Vector3 LookDirection() => Vector3.Normalize(Camera.Main!.Transform.Forward);

    [Fact]
    public void TheLookPointStartsAtTheTargetAndIsHeldWithinTheLimit()
    {
        using var w = new MatchWorld();
        var camera = CameraBall.Instance!;
        w.ParkBall(new Vector3(9f, 7f, 0f), Vector3.Zero);
        camera.SetTarget(w.Ball.Transform);
        Assert.Equal(w.Ball.Transform.Position, camera.FollowPos);

        // A frame of 1 ms gives the look point almost no time to drift, so what shows is the limit
        // on its x: the target is at 9 and the camera looks at LIMIT_VALUE. The height is the
        // rig's own, so a ball at 7 does not tilt the view.
        w.Host.RunFrame(0.001f);
        var eye = Camera.Main!.Transform.Position;
        var look = new Vector3(CameraBall.LIMIT_VALUE, camera.Transform.Position.Y, camera.FollowPos.Z);
        var expected = Vector3.Normalize(look - eye);
        Assert.True(Vector3.Distance(expected, LookDirection()) < 1e-3f);
    }

    /// <summary>
    /// A target that stands still counts as travelling to the positive side.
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
        // At speed 3 the probe goes from 0.3 to about 6.3 in two seconds, so a look point resting
        // near 1 can only come from the direction.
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
        // The ball rises and falls during play, yet the view has to stay level.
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
        // 42 is the floor: a window's shape may widen the view but not narrow it below that.
        Assert.True(camera.FieldOfView >= 42f);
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
        // The viewport difference times the height gives pixels, which are then measured against
        // the short side. A footballer taking 0.2 of a 720x1280 window is 256 pixels high, a share
        // of about 0.36.
        return (head - feet) * height / Math.Min(width, height);
    }

    [Fact]
    public void APortraitWindowShowsTheFootballersNearlyAsLargeAsALandscapeOneAndSlidesToTheGoalTheBallHeadsFor()
    {
        using var w = new MatchWorld();
        w.Host.SetScreenSize(1280, 720);
        w.Host.RunFrame();
        float landscape = FootballerShare(w, 1280, 720);

        w.Host.SetScreenSize(720, 1280);
        w.Host.RunFrame();
        // The view holds the far footballer whole and one goal mouth: a little more than a landscape window's width.
        Assert.True(FootballerShare(w, 720, 1280) >= landscape * 0.95f, $"{FootballerShare(w, 720, 1280)} < {landscape}");

        var probe = new Kickabout.Platform.Objects.SceneObject("probe");
        var probeBody = probe.AddComponent<Kickabout.Platform.Physics.Rigidbody>();
        probeBody.UseGravity = false;
        var camera = Camera.Main!;
        for (int side = -1; side <= 1; side += 2)
        {
            // Each pass starts from the middle again; at speed 2 the probe covers 6 in the three
            // seconds, time enough for the view to swing over and slide.
            probe.Transform.Position = new Vector3(0f, 3f, 0f);
            probeBody.Velocity = new Vector3(side * 2f, 0f, 0f);
            CameraBall.Instance!.SetTarget(probe.Transform);
            w.Host.RunSeconds(3f);
            // The goal mouth the ball heads for comes into view; the direction stays the match camera's.
            var mouth = camera.WorldToViewportPoint(new Vector3(side * PitchRecipe.GOAL_LINE, 2f, 0f));
            Assert.InRange(mouth.X, 0f, 1f);
            var rig = CameraBall.Instance.Transform.Position;
            Assert.True(MathF.Abs(camera.Transform.Position.X - rig.X) > 1f, "the view did not slide");
            // The rig stays behind when the camera slides. The direction from the rig to the look
            // point must equal the camera's, which shows a shift sideways and no extra turn.
            var unslid = Vector3.Normalize(CameraBall.Instance.LookPoint - rig);
            Assert.True(Vector3.Distance(unslid, LookDirection()) < 1e-3f);
        }

        // Back to landscape: the camera returns to its place and only turns again.
        w.Host.SetScreenSize(1280, 720);
        w.Host.RunFrames(3);
        Assert.Equal(0f, camera.Transform.Position.X, 4);
    }

    /// <summary>
    /// Width and height. The shapes lie on both sides of the 0.85 ratio used below: 648x720 is 0.9
    /// and must hold both goals, 600x900 is 0.67 and need only hold the one the ball heads for.
    /// </summary>
    public static TheoryData<int, int> Shapes() => new()
    {
        { 320, 240 }, { 600, 900 }, { 648, 720 }, { 718, 1240 }, { 720, 540 }, { 720, 1280 },
        { 800, 600 }, { 900, 700 }, { 1280, 720 }, { 1600, 500 }, { 1920, 1080 }, { 2560, 720 },
        // The narrowest and the widest shapes promised: 1:2.2 and 3.6:1.
        { 500, 1100 }, { 2520, 700 },
    };

    /// <summary>
    /// The Z test is needed because a point behind the camera can still project to X and Y between
    /// 0 and 1.
    /// </summary>
    private static bool InView(Vector3 world)
    {
        var v = Camera.Main!.WorldToViewportPoint(world);
        return v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f && v.Z > 0f;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void BothFootballersAndTheGoalTheBallHeadsForStayInViewAtEveryShape(int width, int height)
    {
        using var w = new MatchWorld();
        w.Host.SetScreenSize(width, height);
        w.StartGame();
        w.Host.RunSeconds(1.2f);
        // The sides alternate, so from the second pass on the view has to come across from the
        // other goal, which is the hard case.
        for (int pass = 0; pass < 4; pass++)
        {
            // The ball turns and heads for the other goal; a third of a second later that goal is in view.
            float side = pass % 2 == 0 ? 1f : -1f;
            // Starting 1.5 behind the middle at speed 9, the ball covers about 3.15 in 0.35 s and
            // ends near 1.65 on the side it heads for.
            w.ParkBall(new Vector3(-side * 1.5f, 6f, 0f), new Vector3(side * 9f, 2f, 0f));
            w.Host.RunSeconds(0.35f);
            // Adding side * 1.5 gives the distance from the starting point. Its sign fails if a
            // footballer turned the ball back, in which case the view checks below would mean
            // nothing.
            Assert.True(MathF.Sign(w.Ball.Transform.Position.X + side * 1.5f) == (int)side, "the ball did not head on");
            // A window near square or wider keeps both goals in view all the time.
            bool both = width >= 0.85f * height;
            // Three heights of the goal mouth, at 0, 2 and 4, taken slightly behind the goal line.
            for (float y = 0f; y <= 4f; y += 2f)
            {
                var mouth = new Vector3(side * (PitchRecipe.GOAL_LINE + 0.2f), y, 0f);
                Assert.True(InView(mouth), $"the goal at {side:+0;-0} is out of view at {width}x{height} ({y})");
                // Multiplying x by -1 gives the same point of the other goal; it is only demanded
                // where both is true.
                Assert.True(!both || InView(mouth * new Vector3(-1f, 1f, 1f)), $"the goal at {-side:+0;-0} is out of view at {width}x{height}");
            }
            foreach (var footballer in new[] { w.Human, w.Computer })
            {
                var p = footballer.Transform.Position;
                // The corners of a box around the footballer: 1 to each side, from the ground
                // under the feet to FootballerTop.
                foreach (var corner in new[] { new Vector3(-1f, -Player.GROUND_RAY, 0f), new Vector3(1f, -Player.GROUND_RAY, 0f), new Vector3(-1f, MatchTuning.FootballerTop, 0f), new Vector3(1f, MatchTuning.FootballerTop, 0f) })
                {
                    Assert.True(InView(p + corner), $"{footballer.SceneObject.Name} is cut at {width}x{height}: {p + corner}");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheSkyReachesPastBothSidesOfTheViewSoNoSeamShows(int width, int height)
    {
        using var w = new MatchWorld();
        w.Host.SetScreenSize(width, height);
        w.StartGame();
        w.Host.RunSeconds(0.5f);
        var t = w.Scene.PlayerGoal.Transform;
        // Climbs from a goal to the ancestor that has the sky as a child, so the test does not
        // depend on how deep the goal is nested.
        while (t.Find("Sky") == null)
        {
            t = t.Parent!;
        }
        var sky = t.Find("Sky")!;
        var centre = sky.Position;
        var half = sky.LocalScale * 0.5f;
        // The camera swings its look point both ways in play: each far edge of the sky stays beyond the window's.
        for (int swing = -1; swing <= 1; swing += 2)
        {
            w.ParkBall(new Vector3(0f, 4f, 0f), new Vector3(swing * 6f, 0f, 0f));
            // Gives the look point time to swing to this side before the edges are measured.
            w.Host.RunSeconds(1.5f);
            var camera = Camera.Main!;
            // y - half.Y runs over the bottom, the middle and the top of the sky, since
            // perspective can put an edge at a different X at each height.
            for (float y = 0f; y <= half.Y * 2f; y += half.Y)
            {
                var left = camera.WorldToViewportPoint(centre + new Vector3(half.X, y - half.Y, 0f));
                var right = camera.WorldToViewportPoint(centre + new Vector3(-half.X, y - half.Y, 0f));
                // Min and Max leave open which world side appears on the left of the window; what
                // matters is that one edge lies before 0 and the other beyond 1.
                Assert.True(MathF.Min(left.X, right.X) < 0f && MathF.Max(left.X, right.X) > 1f,
                    $"a sky edge shows at {width}x{height}: {left.X:0.00} .. {right.X:0.00}");
            }
            var top = camera.WorldToViewportPoint(centre + new Vector3(0f, half.Y, 0f));
            Assert.True(top.Y > 1f, $"the sky's top shows at {width}x{height}");
        }
    }
}
