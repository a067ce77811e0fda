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
        int finished = 0;
        for (int i = 0; i < 4; i++)
        {
            var outcome = sim.PlayMatch();
            Assert.True(outcome.Finished, $"match {i} did not end");
            Assert.Equal(3, Math.Max(outcome.PlayerGoals, outcome.OpponentGoals));
            Assert.InRange(outcome.Seconds, 5f, MatchSimulation.MatchTimeLimit);
            finished++;
        }
        Assert.Equal(4, finished);
        Assert.True(sim.Checks.Clean, sim.Checks.ToString());
        Assert.True(sim.Policy.Presses > 0);
    }

    [Fact]
    public void TheSameSeedPlaysTheSameMatch()
    {
        static List<string> Trace(int seed)
        {
            using var sim = new MatchSimulation(seed, Player.aiDifficultyEnum.Med);
            sim.StartMatch();
            var samples = new List<string>();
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
        Assert.NotEqual(first, Trace(6));
    }
}
