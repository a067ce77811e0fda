/*
 * Plays rollback sessions against each other over MemoryLink, checking that both sides reach the
 * same match whatever the link does, and how a session waits, ends or refuses. The link reads its
 * time from a local variable that each loop moves on by 20 ms before updating the sides, so no
 * real time passes and a seed repeats the same jitter and loss. Tests of whole matches use
 * MemoryNetplay.Play and compare the two sides' logs and hashes. Tests of a single event, such as
 * an outage or a closed link, build the sides and run the loop themselves.
 */
using Kickabout.Bench.Playtest.Online;

namespace Kickabout.Tests.Online;

/// <summary>The rollback session on links in memory: a clock of the test's own, seeded delay, jitter and loss.</summary>
public class RollbackSessionTests
{
    [Theory]
    // delay ms, jitter ms, loss %, joiner late by steps, presses for nothing %
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(50, 0, 5, 3, 0)]
    [InlineData(150, 20, 15, 0, 0)]
    [InlineData(150, 20, 15, 25, 0)]
    [InlineData(150, 20, 15, 0, 20)]
    [InlineData(250, 40, 30, 10, 10)]
    public void BothSidesDecideTheSameMatchOverABadLink(int delayMs, int jitterMs, int lossPercent, int lateSteps, int mashPercent)
    {
        for (int seed = 1; seed <= 4; seed++)
        {
            NetplayResult r = MemoryNetplay.Play(seed, delayMs, jitterMs, lossPercent, lateSteps, mashPercent: mashPercent);

            Assert.True(r.DecidedAlike, $"seed {seed}: {string.Join(" | ", r.Left.Log)} vs {string.Join(" | ", r.Right.Log)}");
            Assert.InRange(r.MaxRollback, 0, RollbackSession.MAX_ROLLBACK);
            // Without this, a run in which the sides never compared a hash could pass without
            // their own check having been exercised.
            Assert.True(r.Left.Session.HashesCompared > 0 && r.Right.Session.HashesCompared > 0);
            Assert.Equal(r.Left.Session.DecidedHash, r.Right.Session.DecidedHash);
        }
    }

    [Fact]
    public void TheLinkDoesNotChangeTheMatch()
    {
        NetplayResult clean = MemoryNetplay.Play(3, 0, 0, 0);
        NetplayResult bad = MemoryNetplay.Play(3, 150, 20, 15, lateSteps: 7);

        // If nothing had been rolled back, equal logs would say nothing about corrections.
        Assert.True(bad.Rollbacks > 0, "a bad link must have made the sessions guess wrong");
        Assert.Equal(clean.Left.Log, bad.Left.Log);
    }

    /// <summary>
    /// At 20 ms a step, a delay of 4 steps covers 80 ms and so a 60 ms link, while 2 steps cover
    /// only 40 ms of a 100 ms link. With no input delay even an instant link is expected to roll
    /// back, as a step then needs the other side's press from that very step.
    /// </summary>
    [Theory]
    // input delay, link delay ms, rolls back
    [InlineData(2, 0, false)]
    [InlineData(4, 60, false)]
    [InlineData(0, 0, true)]
    [InlineData(2, 100, true)]
    public void AnInputDelayCoveringTheLatencyNeverRollsBack(int inputDelay, int delayMs, bool rollsBack)
    {
        NetplayResult r = MemoryNetplay.Play(2, delayMs, 0, 0, inputDelay: inputDelay);

        Assert.True(r.DecidedAlike);
        Assert.Equal(rollsBack, r.Rollbacks > 0);
    }

    [Fact]
    public void ASilentOtherSideStopsThisSideAtThePredictionWindow()
    {
        long now = 0;
        // The other end is thrown away, so no press ever arrives and every step is a guess.
        var (a, _) = MemoryLink.Pair(() => now, 0, 0, 0, 1);
        var left = new OnlineSide(left: true, 1, a);

        for (int i = 0; i < 50; i++)
        {
            now += 20;
            left.Update(now);
        }

        // The side runs MAX_ROLLBACK steps on guesses, and each later update counts as one wait.
        // Fifty updates are one second, in which silence alone does not end the match.
        Assert.Equal(RollbackSession.MAX_ROLLBACK, left.Session.Tick);
        Assert.Equal(50 - RollbackSession.MAX_ROLLBACK, left.Session.Waits);
        Assert.Equal(OnlineStatus.Running, left.Session.Status);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(120)]
    public void AnOutageOneWayLeavesNoHoleInThePresses(int outageSteps)
    {
        long now = 0;
        var (a, b) = MemoryLink.Pair(() => now, 50, 0, 0, 1);
        var left = new OnlineSide(left: true, 4, a);
        var right = new OnlineSide(left: false, 4, b);
        // The cap only keeps a match that never finishes from hanging the test; the status check
        // below then fails.
        for (int i = 0; i < 30_000 && !(left.Finished && right.Finished); i++)
        {
            now += 20;
            // The left side's presses stop arriving for a while; the right side's keep coming, so the left side runs on.
            a.Blackout = i >= 100 && i < 100 + outageSteps;
            left.Update(now);
            right.Update(now);
        }

        // The right side can decide only if the presses lost in the outage, 400 ms or 2.4 s long,
        // reach it afterwards.
        Assert.Equal(OnlineStatus.Decided, right.Session.Status);
        // Compared with an undisturbed match of the same seed, because two sides that agree could
        // still both have gone wrong.
        Assert.Equal(MemoryNetplay.Play(4, 50, 0, 0).Left.Log, right.Log);
        Assert.Equal(left.Log, right.Log);
    }

    [Fact]
    public void ALateJoinerIsCaughtUpToWithinTheSyncSteps()
    {
        long now = 0;
        var (a, b) = MemoryLink.Pair(() => now, 40, 10, 5, 9);
        var left = new OnlineSide(left: true, 5, a);
        var right = new OnlineSide(left: false, 5, b);
        int worst = 0;
        for (int i = 0; i < 600; i++)
        {
            now += 20;
            left.Update(now);
            // The right side starts six updates, or 120 ms, after the left.
            if (i >= 6)
            {
                right.Update(now);
            }
            // The first 300 or so updates are left for the sides to draw level; only the gap after
            // that counts.
            if (i > 300)
            {
                worst = Math.Max(worst, Math.Abs(left.Session.Tick - right.Session.Tick));
            }
        }

        Assert.InRange(worst, 0, RollbackSession.SYNC_STEPS);
    }

    [Fact]
    public void DifferentMatchesGoOutOfSyncAtTheFirstHashOnBothSides()
    {
        long now = 0;
        var (a, b) = MemoryLink.Pair(() => now, 40, 0, 0, 1);
        // Different seeds give the two sides different matches, so their first exchanged hash
        // cannot agree.
        var left = new OnlineSide(left: true, 1, a);
        var right = new OnlineSide(left: false, 2, b);
        for (int i = 0; i < 200; i++)
        {
            now += 20;
            left.Update(now);
            right.Update(now);
        }

        foreach (OnlineSide side in new[] { left, right })
        {
            Assert.Equal(OnlineStatus.OutOfSync, side.Session.Status);
            Assert.Equal(RollbackSession.HASH_INTERVAL, side.Session.EndTick);
            // The tick is written out in this text, so changing HASH_INTERVAL means changing it
            // here too.
            Assert.Equal("online: out of sync at tick 30", side.Log[^1]);
        }
    }

    [Fact]
    public void AClosedLinkEndsTheMatchAsLostWithNothingDecided()
    {
        long now = 0;
        var (a, b) = MemoryLink.Pair(() => now, 20, 0, 0, 1);
        var left = new OnlineSide(left: true, 3, a);
        var right = new OnlineSide(left: false, 3, b);
        for (int i = 0; i < 100; i++)
        {
            now += 20;
            left.Update(now);
            right.Update(now);
        }
        a.IsOpen = false;
        now += 20;
        left.Update(now);

        Assert.Equal(OnlineStatus.ConnectionLost, left.Session.Status);
        // Once the session has ended, Update returns false.
        Assert.False(left.Session.Update(now + 20, 1));
        Assert.DoesNotContain(left.Log, line => line.Contains("decided", StringComparison.Ordinal));
    }

    [Fact]
    public void AnInputDelayOutsideItsRangeIsRefused()
    {
        long now = 0;
        var (a, _) = MemoryLink.Pair(() => now, 0, 0, 0, 1);
        // One past the largest allowed delay, and below it one less than zero: the nearest values
        // outside the range.
        Assert.Throws<ArgumentOutOfRangeException>(() => new RollbackSession(new StandInMatch(1), a, true, RollbackSession.MAX_INPUT_DELAY + 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => new RollbackSession(new StandInMatch(1), a, true, -1));
    }

    [Fact]
    public void RunningAndRollingBackAllocatesNothing()
    {
        long now = 0;
        var (a, b) = MemoryLink.Pair(() => now, 150, 20, 15, 4);
        var leftGame = new StandInMatch(3);
        var rightGame = new StandInMatch(3);
        var left = new RollbackSession(leftGame, a, true);
        var right = new RollbackSession(rightGame, b, false);
        var leftPlayer = new StandInPlayer(true, 3);
        var rightPlayer = new StandInPlayer(false, 3);
        void Run(int updates)
        {
            for (int i = 0; i < updates; i++)
            {
                now += 20;
                left.Update(now, leftPlayer.Press(leftGame));
                right.Update(now, rightPlayer.Press(rightGame));
                // The left queue is emptied first, since the right one is asked only when the left
                // has nothing; the loop ends when both are empty.
                while (left.Events.TryTake(out _) || right.Events.TryTake(out _))
                {
                }
            }
        }
        // Run once outside the measurement, so that what is allocated only on first use is not
        // counted.
        Run(50);

        long bytes = Allocations.Over(() => Run(1000));

        // Shows that rollbacks did happen, as a run without any would leave that path unmeasured.
        Assert.True(left.Rollbacks + right.Rollbacks > 0);
        Assert.Equal(0, bytes);
    }
}
