/*
 * Checks the rules of the ball in motion and of the two goals: minimum speed, serve, trail,
 * scoring and staying inside the pitch. Each test builds its own MatchWorld, places the ball or
 * serves it, advances by physics steps or frames and reads the body's state. Goals are collected
 * from GameplayEvents.Goal, where true means one for the human, and those tests call KickOff
 * before the ball enters a goal.
 */
using System.Numerics;
using Kickabout.Bench.Playtest;
using Kickabout.Platform.Physics;

namespace Kickabout.Tests.Game;

public class BallAndGoalTests
{
    /// <summary>
    /// Sideways speeds below 4 are raised to 4 in their own direction, so -1.5 becomes -4, and a
    /// ball at rest goes to the positive side. Speeds of 4 or more pass unchanged, as -9 does, and
    /// the vertical speed is left alone.
    /// </summary>
    [Theory]
    [InlineData(0f, 4f)]
    [InlineData(-1.5f, -4f)]
    [InlineData(3.99f, 4f)]
    [InlineData(4f, 4f)]
    [InlineData(-4f, -4f)]
    [InlineData(-9f, -9f)]
    public void TheBallNeverCrawlsAlongThePitch(float vx, float expected)
    {
        using var w = new MatchWorld();
        w.ParkBall(new Vector3(0f, 8f, 0f), new Vector3(vx, 2.5f, 0f));
        w.Steps(1);
        Assert.Equal(expected, w.Ball.Body!.Velocity.X, 4);
        Assert.Equal(2.5f, w.Ball.Body.Velocity.Y, 4);
    }

    [Fact]
    public void AServeStartsFromTheSpotTowardTheHumanWithTheTrailOff()
    {
        using var w = new MatchWorld();
        w.StartGame();
        // Stops as soon as the first serve is counted, so that the position and speed below are
        // those of the serving step.
        Assert.True(w.Host.RunUntil(() => w.Ball.ServeCount == 1, 70));
        // The serve is part of a physics step: the ball leaves the spot in that same step, along the pitch only.
        var p = w.Ball.Transform.LocalPosition;
        // At the minimum speed of 4 a step of 0.02 s covers 0.08, and the push adds a little: the
        // range allows one step of travel but neither none nor several.
        Assert.InRange(p.X, 0.05f, 0.2f);
        Assert.Equal(0f, p.Z, 4);
        Assert.False(w.Ball.TrailOn);
        Assert.True(w.Ball.Body!.Velocity.X > 0f);
        Assert.True(w.Ball.Transform.Position.X < 1f);

        // The step raises the resting ball to the minimum speed, then the serve's push of 30 for one step adds to it.
        Assert.Equal(Ball.MIN_SPEED + 30f * 0.02f / w.Ball.Body.Mass, w.Ball.Body.Velocity.X, 3);
    }

    [Fact]
    public void TheTrailComesOnTheFirstFrameAboveEightAndStaysOnUntilTheNextServe()
    {
        using var w = new MatchWorld();
        w.Ball.Spawn();
        // Without this the fall over 20 steps would add speed and could bring the trail on before
        // the test does.
        w.Ball.Body!.UseGravity = false;
        w.Ball.Transform.Position = new Vector3(0f, 8f, 0f);
        w.Ball.Body.Velocity = new Vector3(4f, 0f, 0f);
        w.Steps(20);
        Assert.False(w.Ball.TrailOn);

        w.Ball.Body.Velocity = new Vector3(8.5f, 0f, 0f);
        w.Host.RunFrame(0.02f);
        Assert.True(w.Ball.TrailOn);
        // Back below the threshold: the trail must not follow the speed down, and only Spawn turns
        // it off.
        w.Ball.Body.Velocity = new Vector3(4f, 0f, 0f);
        w.Steps(5);
        Assert.True(w.Ball.TrailOn);

        w.Ball.Spawn();
        Assert.False(w.Ball.TrailOn);
    }

    [Theory]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    public void AGoalVolumeCountsAtMostOnceInSixFrames(int framesApart, int expected)
    {
        using var w = new MatchWorld();
        var goals = new List<bool>();
        GameplayEvents.Goal += goals.Add;
        w.KickOff();
        var inside = w.Scene.OpponentGoal.Transform.Position;
        var outside = new Vector3(0f, 8f, 0f);

        w.ParkBall(inside, Vector3.Zero);
        w.Ball.Body!.Velocity = new Vector3(-4f, 0f, 0f);
        w.Steps(1);
        Assert.Single(goals);
        // Out again and back in, the second entry framesApart frames after the first.
        w.Ball.Transform.Position = outside;
        w.Steps(1);
        // One step outside, these, and one step inside add up to framesApart: for 5 that is 1 + 3
        // + 1, for 6 it is 1 + 4 + 1.
        w.Steps(framesApart - 2);
        w.Ball.Transform.Position = inside;
        w.Steps(1);

        Assert.Equal(expected, goals.Count);
        Assert.All(goals, g => Assert.True(g));
    }

    [Fact]
    public void EachGoalKeepsItsOwnGuardAndScoresForTheOtherSide()
    {
        using var w = new MatchWorld();
        var goals = new List<bool>();
        GameplayEvents.Goal += goals.Add;
        w.KickOff();
        w.ParkBall(w.Scene.OpponentGoal.Transform.Position, new Vector3(-4f, 0f, 0f));
        w.Steps(1);
        // The ball enters the other goal one step after the first, well inside the six-frame
        // guard. A guard shared by both goals would swallow this one.
        w.Ball.Transform.Position = w.Scene.PlayerGoal.Transform.Position;
        w.Ball.Body!.Velocity = new Vector3(4f, 0f, 0f);
        w.Steps(1);
        Assert.Equal(new[] { true, false }, goals);
        Assert.True(w.Scene.OpponentGoal.particleEffect!.IsPlaying);
    }

    [Fact]
    public void TheBallStaysInsideThePitchAndKeepsMovingOnItsOwn()
    {
        using var w = new MatchWorld();
        w.Ball.Spawn();
        w.Ball.Body!.Velocity = new Vector3(-14f, 12f, 0f);
        var windowStart = w.Ball.Transform.Position;
        // Twenty seconds at 60 frames a second. Every half second the ball must be more than 0.3
        // from where it was half a second before, which catches one stuck in a corner or bouncing
        // on the spot.
        for (int i = 1; i <= 60 * 20; i++)
        {
            w.Host.RunFrame();
            var p = w.Ball.Transform.Position;
            Assert.InRange(p.X, -PitchRecipe.BACK_WALL, PitchRecipe.BACK_WALL);
            Assert.InRange(p.Y, 0f, PitchRecipe.CEILING);
            if (i % 30 == 0)
            {
                Assert.True(Vector3.Distance(p, windowStart) > 0.3f, $"the ball stalled near {p}");
                windowStart = p;
            }
        }
    }
}
