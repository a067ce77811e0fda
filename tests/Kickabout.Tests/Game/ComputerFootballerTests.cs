using System.Numerics;

namespace Kickabout.Tests.Game;

public class ComputerFootballerTests
{
    private static MatchWorld Ready(Player.aiDifficultyEnum level)
    {
        var w = new MatchWorld();
        w.Computer.ApplyLevel(level);
        // Park the human's side out of play: the ball is moved by hand.
        w.Host.RunFrames(5);
        return w;
    }

    /// <summary>Moves the ball along a straight line toward or away from the computer footballer each frame, returning the distance at take-off.</summary>
    private static float? Approach(MatchWorld w, float startDx, float height, float speedPerFrame, int frames)
    {
        var me = w.Computer.Transform.Position;
        w.ParkBall(new Vector3(me.X + startDx, height, 0f), Vector3.Zero);
        float dx = startDx;
        for (int i = 0; i < frames; i++)
        {
            dx -= MathF.Sign(startDx) * speedPerFrame;
            w.Ball.Transform.Position = new Vector3(me.X + dx, height, 0f);
            w.Ball.Body!.Velocity = Vector3.Zero;
            float before = Vector3.Distance(w.Ball.Transform.Position, w.Computer.Transform.Position);
            w.Host.RunFrame();
            if (w.Computer.Jumping)
            {
                return before;
            }
        }
        return null;
    }

    [Fact]
    public void AHighBallComingInWithinFiveMakesItJumpAndArmsTheDelay()
    {
        using var w = Ready(Player.aiDifficultyEnum.Hell);
        var d = Approach(w, 8f, 4.6f, 0.15f, 60);
        Assert.NotNull(d);
        Assert.InRange(d!.Value, 4.5f, 5f);
        Assert.Equal(new Vector3(0f, Player.JUMP_SPEED, 0f), w.Computer.Body!.Velocity);
        Assert.Equal(0.4f, w.Computer.ActionTimer, 2);
    }

    [Fact]
    public void ABallMovingAwayNeverMakesItJump()
    {
        using var w = Ready(Player.aiDifficultyEnum.Hell);
        var me = w.Computer.Transform.Position;
        // First seen close and low, then high and ever farther away.
        w.ParkBall(new Vector3(me.X + 1.5f, 2f, 0f), Vector3.Zero);
        w.Host.RunFrame();
        for (int i = 1; i < 40; i++)
        {
            w.Ball.Transform.Position = new Vector3(me.X + 1.5f + i * 0.1f, 4.5f, 0f);
            w.Host.RunFrame();
        }
        Assert.False(w.Computer.Jumping);
    }

    [Theory]
    [InlineData(0.2f, 4f, 5f)]
    [InlineData(0.75f, 3.3f, 4f)]
    public void MedReactsLaterToFastBalls(float perFrame, float min, float max)
    {
        using var w = Ready(Player.aiDifficultyEnum.Med);
        // Mistakes would delay the reaction by a frame now and then; this test is about the reach.
        var d = Approach(w, 8f, 4.8f, perFrame, 80);
        Assert.NotNull(d);
        Assert.InRange(d!.Value, min - 0.5f, max + 0.1f);
    }

    [Theory]
    [InlineData(Player.aiDifficultyEnum.Easy, 0.30)]
    [InlineData(Player.aiDifficultyEnum.Med, 0.10)]
    [InlineData(Player.aiDifficultyEnum.Hard, 0.0)]
    [InlineData(Player.aiDifficultyEnum.Hell, 0.0)]
    public void MistakesSkipTheirShareOfDueFrames(Player.aiDifficultyEnum level, double share)
    {
        using var w = Ready(level);
        // Far away, nothing to react to: the reaction is due every frame, and each skipped one runs the timer down.
        w.ParkBall(new Vector3(8f, 10f, 0f), Vector3.Zero);
        const int frames = 3000;
        float start = w.Computer.ActionTimer;
        w.Host.RunFrames(frames);
        double skipped = (start - w.Computer.ActionTimer) * 60.0 / frames;
        Assert.InRange(skipped, share - 0.035, share + 0.035);
        Assert.Equal(level is Player.aiDifficultyEnum.Easy ? 30f : level is Player.aiDifficultyEnum.Med ? 10f : 0f, w.Computer.MistakeChance);
    }

    [Theory]
    [InlineData(Player.aiDifficultyEnum.Hard, true)]
    [InlineData(Player.aiDifficultyEnum.Hell, false)]
    public void OnlyHardDivesOntoABallBelowIt(Player.aiDifficultyEnum level, bool dives)
    {
        using var w = Ready(level);
        Assert.NotNull(Approach(w, 8f, 4.8f, 0.15f, 60));
        w.Host.RunFrames(8);
        var me = w.Computer.Transform.Position;
        Assert.True(me.Y > 3f);
        w.Ball.Transform.Position = me + new Vector3(2f, -1.5f, 0f);
        w.Host.RunFrame();
        Assert.Equal(dives, w.Computer.GoingDown);
        if (dives)
        {
            Assert.Equal(-Player.DOWM_SPEED, w.Computer.Body!.Velocity.Y, 3);
            // Armed at the dive, then run down by the same frame's reaction step.
            Assert.Equal(0.6f - 1f / 60f, w.Computer.ActionTimer, 3);
            Assert.True(w.Host.RunUntil(() => !w.Computer.Jumping, 30));
            Assert.True(CameraShake.IsShaking);
        }
    }

    [Fact]
    public void ADisabledComputerFootballerDoesNotRunItsRule()
    {
        using var w = Ready(Player.aiDifficultyEnum.Easy);
        Assert.NotNull(Approach(w, 8f, 4.6f, 0.15f, 60));
        float timer = w.Computer.ActionTimer;
        w.Computer.disableAction = true;
        w.Host.RunFrames(30);
        Assert.Equal(timer, w.Computer.ActionTimer);
        w.Computer.disableAction = false;
        w.Host.RunFrames(30);
        Assert.True(w.Computer.ActionTimer < timer - 0.3f);
    }
}
