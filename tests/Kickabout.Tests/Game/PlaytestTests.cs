/*
 * Plays whole matches between a scripted player and the computer and judges the game by their
 * outcomes: matches end, levels differ in strength, and standing still does not pay.
 * MatchSimulation owns the world, the scripted policy and the checks; PlayMatch runs a match to
 * its end, while StartMatch with Step lets a test watch or move the ball between frames. Seeds fix
 * the play, so the thresholds are met or missed the same way on each run. The last tests verify
 * that repeatability itself, including independence from what ran earlier in the process.
 */
using System.Numerics;
using Kickabout.Bench.Playtest;

namespace Kickabout.Tests.Game;

public class PlaytestTests
{
    [Theory]
    [InlineData(Player.aiDifficultyEnum.Easy, 11)]
    [InlineData(Player.aiDifficultyEnum.Hell, 12)]
    public void ScriptedMatchesEndCleanlyWithOneResultEach(Player.aiDifficultyEnum level, int seed)
    {
        using var sim = new MatchSimulation(seed, level);
        for (int i = 0; i < 4; i++)
        {
            var outcome = sim.PlayMatch();
            Assert.True(outcome.Finished, $"match {i} did not end");
            // The winner must stop at exactly three, whichever side it is.
            Assert.Equal(3, Math.Max(outcome.PlayerGoals, outcome.OpponentGoals));
            Assert.InRange(outcome.Seconds, 5f, MatchSimulation.MatchTimeLimit);
        }
        Assert.True(sim.Checks.Clean, sim.Checks.ToString());
        Assert.True(sim.Policy.Presses > 0);
    }

    /// <summary>
    /// Plays its matches one after another in a single simulation, so later ones start from
    /// whatever the earlier ones left behind. The checks are read once at the end and cover them
    /// all.
    /// </summary>
    private static double WinRate(Player.aiDifficultyEnum level, ScriptedProfile profile, int seed, int matches)
    {
        using var sim = new MatchSimulation(seed, level, profile: profile);
        int won = 0;
        for (int i = 0; i < matches; i++)
        {
            won += sim.PlayMatch().PlayerWon ? 1 : 0;
        }
        Assert.True(sim.Checks.Clean, sim.Checks.ToString());
        return won / (double)matches;
    }

    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    public void EasyIsClearlyEasierThanHellAndStandingStillLoses(int seed)
    {
        double easy = WinRate(Player.aiDifficultyEnum.Easy, ScriptedProfile.Competent(), seed, 30);
        double hell = WinRate(Player.aiDifficultyEnum.Hell, ScriptedProfile.Competent(), seed, 30);
        double idle = WinRate(Player.aiDifficultyEnum.Hell, ScriptedProfile.Idle(), seed, 15);

        // Over 30 matches a gap of 0.15 is 4.5 wins, so Easy must bring at least five more than
        // Hell. The idle limit of 0.1 over 15 matches allows a single win.
        Assert.True(easy - hell >= 0.15, $"Easy {easy:P0}, Hell {hell:P0}");
        Assert.True(idle <= 0.1, $"a player who never presses won {idle:P0} against Hell");
    }

    [Theory]
    [InlineData(31)]
    [InlineData(32)]
    public void APlayerWhoNeverPressesScoresAlmostNothingAgainstEasy(int seed)
    {
        using var sim = new MatchSimulation(seed, Player.aiDifficultyEnum.Easy, profile: ScriptedProfile.Idle());
        // At the limit of 0.5 a match, 20 matches allow ten goals in all.
        const int matches = 20;
        int goals = 0;
        for (int i = 0; i < matches; i++)
        {
            goals += sim.PlayMatch().PlayerGoals;
        }
        Assert.True(sim.Checks.Clean, sim.Checks.ToString());
        // A footballer nobody presses for only blocks: the ball must not go back at scoring pace.
        Assert.True(goals / (double)matches <= 0.5, $"{goals} goals in {matches} matches without a press");
    }

    [Fact]
    public void TheSameSeedPlaysTheSameMatch()
    {
        static List<string> Trace(int seed)
        {
            using var sim = new MatchSimulation(seed, Player.aiDifficultyEnum.Med);
            sim.StartMatch();
            var samples = new List<string>();
            // 1500 steps with a sample at every 60th give 25 lines. Each holds the score and
            // positions to three decimals, so a drift too small to show there goes unnoticed.
            for (int f = 1; f <= 60 * 25; f++)
            {
                sim.Step();
                if (f % 60 == 0)
                {
                    var b = sim.Manager.Ball!.Transform.Position;
                    var c = sim.Manager.ComputerPlayer!.Transform.Position;
                    samples.Add($"{sim.Manager.PlayerScore}:{sim.Manager.OpponentScore} {b.X:0.000} {b.Y:0.000} {c.Y:0.000}");
                }
            }
            return samples;
        }

        var first = Trace(5);
        Assert.Equal(first, Trace(5));
        // A trace that ignored its seed would pass the line above, so another seed must give
        // another match.
        Assert.NotEqual(first, Trace(6));
    }

    [Fact]
    public void TheScriptedPlayerAnswersASuddenChanceOnlyAfterAHumanReactionTime()
    {
        var profile = ScriptedProfile.Competent();
        // Without stray presses and deliberate misses, a press after the throw can be read as an
        // answer to it.
        profile.StrayPressRate = 0f;
        profile.MissChance = 0f;
        int earliest = int.MaxValue, answered = 0;
        for (int seed = 1; seed <= 6; seed++)
        {
            int frames = FramesToAnswer(seed, profile);
            // Zero stands for no press at all and must stay out of the minimum, where it would
            // look like an instant answer.
            if (frames > 0)
            {
                answered++;
                earliest = Math.Min(earliest, frames);
            }
        }
        Assert.True(answered >= 3, $"only {answered} of 6 chances answered");
        // A press answers what the player saw at least the shortest reaction time ago.
        Assert.True(earliest * MatchSimulation.FrameTime >= profile.ReactionMin - 0.001f, $"pressed after {earliest} frames");
        // The late side allows 0.1 s beyond the longest reaction time, the early side just a
        // millisecond.
        Assert.True(earliest * MatchSimulation.FrameTime <= profile.ReactionMax + 0.1f, $"pressed after {earliest} frames");
    }

    /// <summary>Frames from a ball suddenly flying at the human's head to its press; 0 when it never presses.</summary>
    private static int FramesToAnswer(int seed, ScriptedProfile profile)
    {
        using var sim = new MatchSimulation(seed, Player.aiDifficultyEnum.Easy, profile: profile);
        sim.StartMatch();
        var ball = sim.Manager.Ball!;
        // The ball appears only with the serve. The limit of 600 steps keeps the loop from running
        // forever if it does not come.
        for (int i = 0; i < 600 && !ball.Shown; i++)
        {
            sim.Step();
        }
        float x = sim.Manager.HumanPlayer!.Transform.Position.X;
        // First the ball drifts away from the human for a while: nothing to answer.
        for (int i = 0; i < 30; i++)
        {
            // Position and speed are set again before each step, so the ball stays about four
            // units from the human and always seems to be leaving.
            ball.Transform.Position = new Vector3(x - 4f, 4.5f, 0f);
            ball.Body!.Velocity = new Vector3(-6f, 0f, 0f);
            sim.Step();
        }
        // Presses is a running total, so those made during the drift have to be taken off.
        int before = sim.Policy.Presses;
        ball.Transform.Position = new Vector3(x - 5f, 4.5f, 0f);
        // From five units away the ball now comes at 14 units a second, covering the distance in
        // about 0.36 s if nothing slows it.
        ball.Body!.Velocity = new Vector3(14f, 4f, 0f);
        for (int k = 1; k <= 40; k++)
        {
            sim.Step();
            if (sim.Policy.Presses > before)
            {
                return k;
            }
        }
        return 0;
    }

    [Fact]
    public void AWorldOfMatchesGivesTheSameWhateverRanBeforeItInTheProcess()
    {
        // Two blocks of a run, played in either order: a worker that got the other block first must agree.
        static string Describe(WorldPlay w) => string.Join(" ", w.Outcomes.Select(o => $"{o.PlayerGoals}:{o.OpponentGoals}/{o.Frames}")) + " | " + w.Causes;

        var level = Player.aiDifficultyEnum.Easy;
        // The calls differ only in the second argument, which picks the block. Each block is
        // played once before and once after the other, so state left in static fields would show
        // as a difference in at least one pair.
        var firstAlone = Describe(MatchSimulation.PlayWorld(4, 0, 2, level));
        var secondAfterFirst = Describe(MatchSimulation.PlayWorld(4, 2, 2, level));
        var secondAlone = Describe(MatchSimulation.PlayWorld(4, 2, 2, level));
        var firstAfterSecond = Describe(MatchSimulation.PlayWorld(4, 0, 2, level));

        Assert.Equal(secondAfterFirst, secondAlone);
        Assert.Equal(firstAlone, firstAfterSecond);
        // The two blocks must also differ from each other, or the equalities above would prove
        // nothing.
        Assert.NotEqual(firstAlone, secondAlone);
    }

    [Fact]
    public void EachMatchSeedIsItsOwn()
    {
        // The set drops repeats, so 3 runs of 400 matches reach 1200 only if no seed occurs twice,
        // within a run or between runs.
        var seeds = new HashSet<int>();
        for (int run = 1; run <= 3; run++)
        {
            for (int i = 0; i < 400; i++)
            {
                seeds.Add(MatchSimulation.MatchSeed(run, i));
            }
        }
        Assert.Equal(1200, seeds.Count);
        Assert.Equal(MatchSimulation.MatchSeed(2, 7), MatchSimulation.MatchSeed(2, 7));
    }
}
