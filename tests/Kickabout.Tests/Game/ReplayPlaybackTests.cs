/*
 * Checks ReplayPlayback against a tiny deterministic match instead of the real game, so that each
 * step, goal and state can be counted exactly. Recorded plays a sample's inputs straight through
 * to learn the true result, and WithResult puts that result, or a wrong one, into a file. The
 * tests then build a playback over a StandInMatch with SlotsFor(file) slots and call Prepare,
 * which has to come before any jump. Stepping and seeking are judged by the match's running hash,
 * its score and its two counters.
 */
using Kickabout.Bench.Playtest;

namespace Kickabout.Tests.Game;

public class ReplayPlaybackTests
{
    /// <summary>A small match whose state is a running hash of its inputs: a goal for the left side on every held
    /// press at a step divisible by 97, for the right side on one divisible by 89. Counts the steps it was asked
    /// for and the events it would have raised.</summary>
    private sealed class StandInMatch(int slots) : IReplayMatch
    {
        private readonly (int Step, int Left, int Right, ulong Hash)[] m_slots = new (int, int, int, ulong)[slots];
        /// <summary>
        /// Any non-zero start will do, as long as every new match begins with the same one.
        /// </summary>
        private ulong m_hash = 17;

        public int StepCount { get; private set; }
        public int LeftScore { get; private set; }
        public int RightScore { get; private set; }
        public bool Silent { get; set; }
        public int Slots => m_slots.Length;
        /// <summary>
        /// StepsRun and LoudGoals are left out of Capture and Restore, so they go on counting
        /// across jumps and show what a seek really cost.
        /// </summary>
        public int StepsRun;
        public int LoudGoals;

        public void Step(byte input)
        {
            StepsRun++;
            StepCount++;
            // The old hash is multiplied before the step number is added, so the order of inputs
            // matters and a step without input still changes the state.
            m_hash = (m_hash ^ input) * 0x100000001B3UL + (ulong)StepCount;
            // A step divisible by both 97 and 89 counts for the left side only, so no step scores
            // twice.
            if (input != 0 && StepCount % 97 == 0)
            {
                LeftScore++;
                LoudGoals += Silent ? 0 : 1;
            }
            else if (input != 0 && StepCount % 89 == 0)
            {
                RightScore++;
                LoudGoals += Silent ? 0 : 1;
            }
        }

        public ulong Hash() => m_hash;
        /// <summary>
        /// Slots hold everything that Step depends on, so a restored match continues exactly as the
        /// captured one would have.
        /// </summary>
        public void Capture(int slot) => m_slots[slot] = (StepCount, LeftScore, RightScore, m_hash);
        public void Restore(int slot) => (StepCount, LeftScore, RightScore, m_hash) = m_slots[slot];
    }

    /// <summary>
    /// The reference result comes from a plain loop that does not involve ReplayPlayback. One slot
    /// is enough because nothing is captured here.
    /// </summary>
    private static (ReplayFile File, ulong Hash, int Left, int Right) Recorded(int steps)
    {
        var file = ReplayFuzzer.Sample(steps, 4);
        var m = new StandInMatch(1);
        foreach (byte b in file.Inputs)
        {
            m.Step(b);
        }
        return (file, m.Hash(), m.LeftScore, m.RightScore);
    }

    /// <summary>
    /// Copies the sample but replaces its result. The sides keep their default values, which does
    /// no harm here because these files go straight to the playback and are never written or
    /// parsed.
    /// </summary>
    private static ReplayFile WithResult(ReplayFile f, ulong hash, int left, int right) => new()
    {
        GameVersion = f.GameVersion,
        TuningChecksum = f.TuningChecksum,
        Seed = f.Seed,
        Mode = f.Mode,
        Look1 = f.Look1,
        Look2 = f.Look2,
        Name1 = f.Name1,
        Name2 = f.Name2,
        DateUtcMilliseconds = f.DateUtcMilliseconds,
        Score1 = left,
        Score2 = right,
        GoalTarget = 9,
        FinalHash = hash,
        Inputs = f.Inputs,
    };

    [Fact]
    public void PreparingFindsTheGoalsSilentlyAndGoesBackToTheStart()
    {
        var (sample, hash, left, right) = Recorded(2400);
        var file = WithResult(sample, hash, left, right);
        var match = new StandInMatch(ReplayPlayback.SlotsFor(file));
        var playback = new ReplayPlayback(file, match);

        playback.Prepare();

        Assert.True(playback.PlaysAsRecorded);
        Assert.Equal(0, match.StepCount);
        Assert.Equal((0, 0), (match.LeftScore, match.RightScore));
        // Prepare has to play the match to find its goals, so zero loud goals means it silenced
        // the match first. The next check makes sure the sound is back on for the viewer.
        Assert.Equal(0, match.LoudGoals);
        Assert.False(match.Silent);
        // Each goal adds one to one side's score, so the final scores add up to the number of
        // goals.
        Assert.Equal(left + right, playback.Goals.Count);
        Assert.True(playback.Goals.Count >= 2, "the sample should have goals to jump to");
        for (int i = 1; i < playback.Goals.Count; i++)
        {
            // Strictly rising, since a step scores at most one goal.
            Assert.True(playback.Goals[i].Step > playback.Goals[i - 1].Step);
        }
        Assert.Equal((left, right), (playback.Goals[^1].LeftScore, playback.Goals[^1].RightScore));
    }

    [Fact]
    public void AReplayThatEndsOtherwiseThanRecordedIsNoticed()
    {
        var (sample, hash, left, right) = Recorded(900);
        // The first file is wrong only in its hash and the second only in its score, so either
        // difference must be noticed without the other.
        foreach (var file in new[] { WithResult(sample, hash + 1, left, right), WithResult(sample, hash, left + 1, right) })
        {
            var playback = new ReplayPlayback(file, new StandInMatch(ReplayPlayback.SlotsFor(file)));
            playback.Prepare();
            Assert.False(playback.PlaysAsRecorded);
        }
    }

    [Fact]
    public void JumpsLandOnTheSameStateAsPlayingThroughAndCostAtMostAKeyframeOfSteps()
    {
        var (sample, hash, left, right) = Recorded(2400);
        var file = WithResult(sample, hash, left, right);
        var match = new StandInMatch(ReplayPlayback.SlotsFor(file));
        var playback = new ReplayPlayback(file, match);
        playback.Prepare();

        // The hash at every step, playing straight through.
        var through = new ulong[file.StepCount + 1];
        // Index 0 is the state before any input, which is why the array has one entry more than
        // there are steps.
        through[0] = match.Hash();
        while (!playback.Ended)
        {
            playback.Advance();
            through[playback.Step] = match.Hash();
        }
        // One more Advance at the end must do nothing: the step stays the same and no goal is
        // raised again.
        playback.Advance();
        Assert.Equal(file.StepCount, playback.Step);
        Assert.Equal(left + right, match.LoudGoals);
        // Cleared after the normal play, so that the check after the seeks counts only goals
        // raised by jumping.
        match.LoudGoals = 0;

        // Covers both ends, neighbouring steps, jumps forwards and backwards, a short hop from
        // 1200 to 1210, and targets outside the match: 5000 must land on 2400 and -3 on 0.
        foreach (int target in new[] { 0, 1, 249, 250, 251, 1999, 700, 2400, 5000, -3, 1200, 1210 })
        {
            int before = match.StepsRun;
            playback.SeekTo(target);
            int at = Math.Clamp(target, 0, file.StepCount);
            Assert.Equal(at, playback.Step);
            Assert.Equal(through[at], match.Hash());
            // A seek restores the last keyframe at or before the target and plays on from there,
            // so it runs fewer steps than one keyframe interval.
            Assert.InRange(match.StepsRun - before, 0, ReplayPlayback.KEYFRAME_STEPS - 1);
        }
        Assert.Equal(0, match.LoudGoals);

        for (int g = 0; g < playback.Goals.Count; g++)
        {
            playback.JumpToGoal(g);
            var goal = playback.Goals[g];
            // The jump lands a little before the goal so that the viewer sees it being scored. A
            // goal close to the kick-off would give a negative step, hence the floor at 0.
            Assert.Equal(Math.Max(0, goal.Step - ReplayPlayback.GOAL_LEAD_STEPS), playback.Step);
            while (playback.Step < goal.Step)
            {
                playback.Advance();
            }
            // A goal's step is the step count just after it was scored, so on reaching it the
            // match already shows the new score.
            Assert.Equal((goal.LeftScore, goal.RightScore), (match.LeftScore, match.RightScore));
        }
    }

    [Fact]
    public void AMatchWithTooFewSlotsOrAJumpBeforePreparingIsAMistake()
    {
        var file = ReplayFuzzer.Sample(600, 2);
        // One slot too few is refused by the constructor, before any step is played.
        Assert.Throws<ArgumentException>(() => new ReplayPlayback(file, new StandInMatch(ReplayPlayback.SlotsFor(file) - 1)));
        var playback = new ReplayPlayback(file, new StandInMatch(ReplayPlayback.SlotsFor(file)));
        Assert.Throws<InvalidOperationException>(() => playback.SeekTo(10));
    }
}
