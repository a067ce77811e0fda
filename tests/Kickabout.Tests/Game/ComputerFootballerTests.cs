using System.Numerics;
using Kickabout.Bench.Playtest;

namespace Kickabout.Tests.Game;

public class ComputerFootballerTests
{
    private static MatchWorld Ready(Player.aiDifficultyEnum level)
    {
        var w = new MatchWorld();
        w.Computer.ApplyLevel(level);
        // Park the human's side out of play: the ball is moved by hand.
        w.Steps(5);
        return w;
    }

    /// <summary>
    /// Flies the ball along a straight line toward or away from the computer footballer, returning the distance at
    /// take-off. It moves on its own, as in a match: only on the frames that run a physics step.
    /// </summary>
    private static float? Approach(MatchWorld w, float startDx, float height, float speedPerFrame, int frames)
    {
        var me = w.Computer.Transform.Position;
        w.ParkBall(new Vector3(me.X + startDx, height, 0f), new Vector3(-MathF.Sign(startDx) * speedPerFrame * 60f, 0f, 0f));
        for (int i = 0; i < frames; i++)
        {
            float before = Vector3.Distance(w.Ball.Transform.Position, w.Computer.Transform.Position);
            w.Steps(1);
            if (w.Computer.Jumping)
            {
                return before;
            }
        }
        return null;
    }

    /// <summary>Approaches again until one is not let go (mistakes are decided once per approach).</summary>
    private static float? TakenApproach(MatchWorld w, float startDx, float height, float speedPerFrame, int frames)
    {
        for (int attempt = 0; attempt < 30; attempt++)
        {
            if (Approach(w, startDx, height, speedPerFrame, frames) is { } d)
            {
                return d;
            }
        }
        return null;
    }

    [Theory]
    [InlineData(Player.aiDifficultyEnum.Easy)]
    [InlineData(Player.aiDifficultyEnum.Hell)]
    public void AHighBallComingInWithinReachMakesItJumpAndArmsTheDelay(Player.aiDifficultyEnum level)
    {
        using var w = Ready(level);
        var values = ComputerLevels.For(level);
        var d = TakenApproach(w, 9f, 4.6f, 0.15f, 60);
        Assert.NotNull(d);
        // The distance is read before the frame's physics step moves the ball on by 0.18 (9 a second).
        Assert.True(d!.Value < values.Reach + 0.2f, $"took off at {d} with a reach of {values.Reach}");
        if (values.TakeOffLead > 0f)
        {
            // At 9 a second the ball is at most the lead plus the short rise to its height away from contact.
            // The lead is measured along the pitch: take the height difference out of the distance.
            float along = MathF.Sqrt(d.Value * d.Value - MathF.Pow(4.6f - w.Computer.Transform.Position.Y + w.Computer.Body!.Velocity.Y * MatchCore.STEP_SECONDS, 2f));
            Assert.True(along - Player.KICK_RADIOUS <= (values.TakeOffLead + 0.15f) * 9f + 0.3f, $"took off {along} along the pitch, too early for its lead");
        }
        else
        {
            Assert.True(d.Value > values.Reach - 0.5f, $"took off at {d}: a level without a lead goes as soon as the ball is in reach");
        }
        Assert.Equal(new Vector3(0f, Player.JUMP_SPEED, 0f), w.Computer.Body!.Velocity);
        Assert.Equal(values.Delay, w.Computer.ActionTimer, 2);
    }

    [Fact]
    public void ABallMovingAwayNeverMakesItJump()
    {
        using var w = Ready(Player.aiDifficultyEnum.Hell);
        var me = w.Computer.Transform.Position;
        // First seen close and low, then high and ever farther away.
        w.ParkBall(new Vector3(me.X + 1.5f, 2f, 0f), Vector3.Zero);
        w.Steps(1);
        for (int i = 1; i < 40; i++)
        {
            w.Ball.Transform.Position = new Vector3(me.X + 1.5f + i * 0.1f, 4.5f, 0f);
            w.Steps(1);
        }
        Assert.False(w.Computer.Jumping);
    }

    [Fact]
    public void MedReactsLaterToFastBalls()
    {
        using var w = Ready(Player.aiDifficultyEnum.Med);
        float reach = ComputerLevels.For(Player.aiDifficultyEnum.Med).Reach;
        // A ball closing 0.75 a frame: its reach shrinks by one (the distance is read a frame's travel early).
        var d = TakenApproach(w, reach + 3f, 4.8f, 0.75f, 80);
        Assert.NotNull(d);
        Assert.InRange(d!.Value, reach - 1f - 0.8f, reach - 1f + 0.8f);
    }

    [Theory]
    [InlineData(Player.aiDifficultyEnum.Easy)]
    [InlineData(Player.aiDifficultyEnum.Med)]
    [InlineData(Player.aiDifficultyEnum.Hard)]
    [InlineData(Player.aiDifficultyEnum.Hell)]
    public void MistakesLetTheirShareOfApproachesGoWhole(Player.aiDifficultyEnum level)
    {
        using var w = Ready(level);
        var me = w.Computer.Transform.Position;
        const int approaches = 600;
        int letGo = 0, changedMind = 0;
        for (int i = 0; i < approaches; i++)
        {
            // Away first, then in: each inward run is one approach, decided at its first frame.
            w.ParkBall(new Vector3(me.X + 8f, 10f, 0f), Vector3.Zero);
            w.Steps(1);
            w.Ball.Transform.Position = new Vector3(me.X + 7.7f, 10f, 0f);
            w.Steps(1);
            bool first = w.Computer.LettingGo;
            for (int f = 0; f < 5; f++)
            {
                w.Ball.Transform.Position = new Vector3(me.X + 7.6f - 0.3f * f, 10f, 0f);
                w.Steps(1);
                changedMind += w.Computer.LettingGo != first ? 1 : 0;
            }
            letGo += first ? 1 : 0;
        }
        float chance = ComputerLevels.For(level).MistakeChance / 100f;
        Assert.InRange(letGo / (double)approaches, chance - 0.05, chance + 0.05);
        Assert.Equal(0, changedMind);
    }

    [Theory]
    [InlineData(Player.aiDifficultyEnum.Easy)]
    [InlineData(Player.aiDifficultyEnum.Med)]
    public void AMistakeHoldsForAWholeFlightAtSixtyFramesASecond(Player.aiDifficultyEnum level)
    {
        // At 60 frames a second one frame in six runs no physics step, so the ball seems to stand still for it:
        // that must not start a new approach with a new roll.
        using var w = Ready(level);
        var me = w.Computer.Transform.Position;
        int changedMind = 0, letGo = 0;
        const int approaches = 60;
        float centre = -MathF.Sign(me.X);
        for (int i = 0; i < approaches; i++)
        {
            // Far out and high, beyond its reach: a flight of 0.4 s that it only watches.
            w.ParkBall(new Vector3(me.X + 13f * centre, 8f, 0f), new Vector3(-9f * centre, 0f, 0f));
            w.Steps(3);
            bool first = w.Computer.LettingGo;
            for (int f = 0; f < 22; f++)
            {
                w.Steps(1);
                changedMind += w.Computer.LettingGo != first ? 1 : 0;
            }
            letGo += first ? 1 : 0;
        }
        Assert.Equal(0, changedMind);
        Assert.InRange(letGo, 1, approaches - 1);
    }

    [Theory]
    [InlineData(Player.aiDifficultyEnum.Hard, true)]
    [InlineData(Player.aiDifficultyEnum.Hell, false)]
    public void OnlyHardDivesOntoABallBelowIt(Player.aiDifficultyEnum level, bool dives)
    {
        using var w = Ready(level);
        Assert.NotNull(TakenApproach(w, 8f, 4.8f, 0.15f, 60));
        w.Ball.Body!.Velocity = Vector3.Zero;
        w.Steps(8);
        var me = w.Computer.Transform.Position;
        Assert.True(me.Y > 3f);
        // Below it and still coming in.
        w.Ball.Transform.Position = me + new Vector3(2.6f, -1.5f, 0f);
        w.Steps(1);
        w.Ball.Transform.Position = w.Computer.Transform.Position + new Vector3(2f, -1.5f, 0f);
        w.Steps(1);
        Assert.Equal(dives, w.Computer.GoingDown);
        if (dives)
        {
            Assert.Equal(-Player.DOWM_SPEED, w.Computer.Body!.Velocity.Y, 3);
            // Armed at the dive, then run down by the same frame's reaction step.
            Assert.Equal(0.6f - MatchCore.STEP_SECONDS, w.Computer.ActionTimer, 3);
            Assert.True(w.Host.RunUntil(() => !w.Computer.Jumping, 30));
            Assert.True(CameraShake.IsShaking);
        }
    }

    [Fact]
    public void ADisabledComputerFootballerDoesNotRunItsRule()
    {
        using var w = Ready(Player.aiDifficultyEnum.Easy);
        Assert.NotNull(TakenApproach(w, 8f, 4.6f, 0.15f, 60));
        float timer = w.Computer.ActionTimer;
        w.Computer.disableAction = true;
        w.Steps(30);
        Assert.Equal(timer, w.Computer.ActionTimer);
        w.Computer.disableAction = false;
        w.Steps(30);
        Assert.True(w.Computer.ActionTimer < timer - 0.3f);
    }
}
