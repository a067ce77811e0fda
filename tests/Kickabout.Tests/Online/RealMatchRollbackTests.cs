/*
 * Checks that the real match core, wrapped in MatchRollbackGame, can be saved, loaded and stepped
 * again without its hash changing, and that an online press reaches the jump exactly the input
 * delay late. The rollback tests share one pattern: save a slot, step packed inputs, load the
 * slot, step again and compare core.Hash() with the hash kept for that step. The first step that
 * differs goes into a local that must stay -1, so a failure names the step. The latency test plays
 * the same press on the core alone and through two sessions, reading the footballer through the
 * GameManager.Instance global.
 */
using Kickabout.Bench.Playtest.Online;

namespace Kickabout.Tests.Online;

/// <summary>The real match behind the rollback session: going back and stepping again gives the same match.</summary>
public class RealMatchRollbackTests
{
    [Fact]
    public void GoingBackEightStepsAndSteppingTheSameInputsAgainGivesTheSameHashesThroughAWholeMatch()
    {
        using var play = new RealCoreNetplay(7);
        var core = play.Core;
        var game = new MatchRollbackGame(core);
        var random = new Random(3);
        // Both arrays are rings indexed by step modulo SLOTS, as the saved states are, so the
        // seven steps before the current one must still fit in them.
        var inputs = new ushort[RollbackSession.SLOTS];
        var hashes = new ulong[RollbackSession.SLOTS];
        int first = -1;
        for (int t = 0; t < 4000 && !core.IsDecided; t++)
        {
            int slot = t % RollbackSession.SLOTS;
            // The left press is in the low byte and the right press in the high byte, and the
            // shift binds tighter than the or: 3 for left and 1 for right give 0x0103. About nine
            // steps in ten have no press at all.
            inputs[slot] = (ushort)(random.Next(100) < 10 ? random.Next(4) | random.Next(4) << 8 : 0);
            // Saved before the step, so a slot holds the state its own input is applied to. Saving
            // afterwards would make the replay start one step late.
            game.Save(slot);
            game.Step(inputs[slot]);
            hashes[slot] = core.Hash();
            // At t = 8 this loads the state before step 1 and replays 1 to 8; at t = 17 it replays
            // 10 to 17. The replay ends where the first pass stood, so the match simply goes on
            // from there.
            if (t % 9 == 8)
            {
                // Back eight steps and through them again.
                int from = t - 7;
                game.Load(from % RollbackSession.SLOTS);
                for (int r = from; r <= t; r++)
                {
                    game.Step(inputs[r % RollbackSession.SLOTS]);
                    if (core.Hash() != hashes[r % RollbackSession.SLOTS] && first < 0)
                    {
                        first = r;
                    }
                }
            }
        }
        Assert.Equal(-1, first);
        // Fails if the 4000-step cap ended the loop first, so the comparison is known to cover a
        // whole match.
        Assert.True(core.IsDecided);
    }
}

public class RealMatchCorrectionTests
{
    [Fact]
    public void AStretchPlayedWithOtherInputsLeavesNothingBehindOnceTheStateIsLoaded()
    {
        using var play = new RealCoreNetplay(11);
        var core = play.Core;
        var game = new MatchRollbackGame(core);
        var random = new Random(5);
        var guessed = new ushort[8];
        var real = new ushort[8];
        var hashes = new ulong[8];
        int first = -1;
        for (int round = 0; round < 600 && !core.IsDecided && first < 0; round++)
        {
            for (int i = 0; i < 8; i++)
            {
                guessed[i] = (ushort)(random.Next(100) < 20 ? random.Next(4) | random.Next(4) << 8 : 0);
                real[i] = (ushort)(random.Next(100) < 20 ? random.Next(4) | random.Next(4) << 8 : 0);
            }
            // The stretch as it should be, straight; then as a correction makes it: guessed, back, and again.
            game.Save(0);
            // The straight run comes first and gives the reference hashes, before any guessed step
            // has touched the core.
            for (int i = 0; i < 8; i++)
            {
                game.Step(real[i]);
                hashes[i] = core.Hash();
            }
            game.Load(0);
            // These steps are there to disturb the core. Whatever they change that a load does not
            // put back shows up as a different hash below.
            foreach (ushort x in guessed)
            {
                game.Step(x);
            }
            game.Load(0);
            for (int i = 0; i < 8 && first < 0; i++)
            {
                game.Step(real[i]);
                if (core.Hash() != hashes[i])
                {
                    // This is the core's own step count after the step, not an index into the
                    // stretch of eight.
                    first = core.StepCount;
                }
            }
        }
        Assert.Equal(-1, first);
    }
}

public class RealMatchResaveTests
{
    [Fact]
    public void StatesSavedWhileSteppingAgainLoadAsWellAsTheFirstOnes()
    {
        using var play = new RealCoreNetplay(13);
        var core = play.Core;
        var game = new MatchRollbackGame(core);
        var random = new Random(9);
        // Indexed by absolute step, unlike the slots, so a replay of any length finds its inputs
        // and hashes. The loop's cap of 4000 keeps it within the 5000 entries.
        var inputs = new ushort[5000];
        var hashes = new ulong[5000];
        int first = -1, t = 0;
        // Saves again on every replayed step, overwriting the slot from the first pass. A later
        // rollback can then load a state that was itself reached by replaying.
        void Run(int step)
        {
            game.Save(step % RollbackSession.SLOTS);
            game.Step(inputs[step]);
        }
        for (; t < 4000 && !core.IsDecided && first < 0; t++)
        {
            inputs[t] = (ushort)(random.Next(100) < 15 ? random.Next(4) | random.Next(4) << 8 : 0);
            Run(t);
            hashes[t] = core.Hash();
            // The first rollback is at t = 9, as t = 4 has too few steps behind it. It goes back 1
            // to 8 steps, so to step 1 at the earliest, and the one at t = 14 can reach back to 6,
            // among states saved during that replay.
            if (t % 5 == 4 && t >= 8)
            {
                int from = t - random.Next(1, 9);
                game.Load(from % RollbackSession.SLOTS);
                for (int r = from; r <= t && first < 0; r++)
                {
                    Run(r);
                    if (core.Hash() != hashes[r])
                    {
                        first = r;
                    }
                }
            }
        }
        Assert.Equal(-1, first);
    }
}

public class RealMatchTwoCopiesTests
{
    [Fact]
    public void TwoCopiesOfTheMatchStayAlikeWhenOneOfThemGuessesOneStepWrongAndCorrectsItself()
    {
        using var play = new RealCoreNetplay(17);
        var core = play.Core;
        var game = new MatchRollbackGame(core);
        // One core plays both copies in turn; each copy lives in its snapshot between turns, and
        // both start from the same state.
        var a = core.CreateSnapshot();
        var b = core.CreateSnapshot();
        core.Restore(play.Start);
        core.Capture(a);
        core.Capture(b);
        var left = new Holds(1);
        var right = new Holds(2);
        int first = -1;
        for (int t = 0; t < 3000 && first < 0 && !core.IsDecided; t++)
        {
            // Each side's press held a few steps at a time, as players press; the guess is the last step's press.
            ushort guess = (ushort)(left.Last | right.Last << 8);
            // Next overwrites Last, so the guess above has to be read before this line. Guess and
            // real press differ when a press begins, ends, or turns from begun to merely held.
            ushort real = (ushort)(left.Next() | right.Next() << 8);
            core.Restore(a);
            game.Step(real);
            ulong ha = core.Hash();
            core.Capture(a);
            core.Restore(b);
            // Copy b saves, steps the guess, goes back and steps the real press, while copy a only
            // ever steps the real one.
            game.Save(0);
            game.Step(guess);
            game.Load(0);
            game.Step(real);
            ulong hb = core.Hash();
            core.Capture(b);
            if (ha != hb)
            {
                first = t;
            }
        }
        Assert.Equal(-1, first);
    }
}

/// <summary>A side's presses as players make them: held a few steps at a time.</summary>
internal sealed class Holds(int seed)
{
    private readonly Random m_random = new(seed);
    private int m_hold;

    public byte Last { get; private set; }

    /// <summary>
    /// A press is one step with both flags and then m_hold steps with only the held flag. Once the
    /// hold has run out, the next call may begin a new press at once, with no empty step between.
    /// </summary>
    public byte Next()
    {
        if (m_hold > 0)
        {
            m_hold--;
            return Last = OnlinePacket.PRESS_HELD;
        }
        if (m_random.Next(100) < 4)
        {
            // The upper bound is exclusive, so 2 to 8 further steps follow and a press lasts 3 to
            // 9 steps in all.
            m_hold = m_random.Next(2, 9);
            return Last = OnlinePacket.PRESS_HELD | OnlinePacket.PRESS_BEGAN;
        }
        return Last = 0;
    }
}

/// <summary>Own press to own footballer's jump: online it comes the input delay later than in a match on one computer, no more.</summary>
public class OnlinePressLatencyTests
{
    // Steps from the press to the first step whose end finds the footballer jumping.
    private static int LocalSteps(RealCoreNetplay play, int pressAt)
    {
        var core = play.Core;
        core.Restore(play.Start);
        for (int t = 0; t < pressAt + 20; t++)
        {
            // Pressed on one step and held for five more, the same timing the online run gives its
            // host.
            core.Step(t == pressAt ? (byte)(MatchCore.LEFT_HELD | MatchCore.LEFT_PRESSED) : t > pressAt && t < pressAt + 6 ? MatchCore.LEFT_HELD : (byte)0);
            if (t >= pressAt && GameManager.Instance.LeftPlayer!.Rules.State.Jumping)
            {
                return t - pressAt;
            }
        }
        // No jump within 20 steps; the range check on the local result turns this into a failure.
        return -1;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void OnlineTheJumpComesExactlyTheInputDelayLater(int inputDelay)
    {
        using var play = new RealCoreNetplay(31);
        const int PRESS_AT = MatchCore.KICK_OFF_STEPS + 20;
        int local = LocalSteps(play, PRESS_AT);

        // LocalSteps left the core in the middle of a match, so it is put back to the start first.
        play.Core.Restore(play.Start);
        long now = 0;
        var (a, b) = Kickabout.Bench.Playtest.Online.MemoryLink.Pair(() => now, 0, 0, 0, 1);
        int update = 0;
        var host = play.Side(true, a, 1, inputDelay, () => update == PRESS_AT ? (byte)3 : update > PRESS_AT && update < PRESS_AT + 6 ? (byte)1 : (byte)0);
        var joiner = play.Side(false, b, 1, inputDelay, () => 0);
        int online = -1;
        for (; update < PRESS_AT + 30 && online < 0; update++)
        {
            now += 20;
            host.Update(now);
            joiner.Update(now);
            // Both sides run on the one core, and the joiner was updated last. The host's state
            // must be restored before the global footballer is read.
            play.Core.Restore(host.Live!);
            if (update >= PRESS_AT && GameManager.Instance.LeftPlayer!.Rules.State.Jumping)
            {
                // Tick is one past the last step run, so Tick - 1 matches t in LocalSteps. With a
                // local result of 0 and a delay of 2, the jump is found at Tick = PRESS_AT + 3,
                // which gives 2.
                online = host.Session.Tick - 1 - PRESS_AT;
            }
        }
        // Rules out -1 as well: with no input delay, two runs that never jumped would otherwise
        // compare equal.
        Assert.InRange(local, 0, 2);
        Assert.Equal(local + inputDelay, online);
    }
}
