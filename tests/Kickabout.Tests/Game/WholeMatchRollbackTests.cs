using Kickabout.Bench.Playtest;

namespace Kickabout.Tests.Game;

/// <summary>
/// Whole matches through the shipped scene, rolled back after every step and re-simulated with the same inputs:
/// every re-simulated step must hash as it did the first time, across serves, kicks, headers and goals.
/// </summary>
public class WholeMatchRollbackTests
{
    [Theory]
    [InlineData(1, 5)]
    [InlineData(3, 6)]
    [InlineData(8, 7)]
    public void EveryStepRolledBackAndReplayedHashesAsTheFirstTime(int rollback, int seed)
    {
        var run = SyncTestDriver.Play(matches: 2, rollback, seed);

        Assert.True(run.Rollbacks > 1000, $"only {run.Rollbacks} rollbacks: the matches were not played");
        Assert.True(run.Mismatches == 0, $"{run.Mismatches} mismatches, the first at step {run.FirstMismatchStep}: {run.Detail}");
    }

    [Fact]
    public void RollingBackChangesNothingAboutTheMatch()
    {
        // The same seed with rollbacks of one step and of eight plays the very same matches.
        var one = SyncTestDriver.Play(matches: 2, rollback: 1, seed: 9);
        var eight = SyncTestDriver.Play(matches: 2, rollback: 8, seed: 9);
        Assert.Equal(one.Ticks, eight.Ticks);
        Assert.Equal(one.LastHash, eight.LastHash);
    }
}
