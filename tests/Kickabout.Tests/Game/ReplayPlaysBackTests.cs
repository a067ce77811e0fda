using Kickabout.Bench.Playtest;

namespace Kickabout.Tests.Game;

public class ReplayPlaysBackTests
{
    // The state hash before each step of the decided match the simulation plays next, and its kept replay.
    private static (List<ulong> Live, ReplayFile File) PlayAndRecord(MatchSimulation sim)
    {
        var core = sim.Manager.Core;
        var recording = sim.Manager.Replays.Recording;
        var live = new List<ulong>();
        // The recording hears each step's input first, so it is open exactly for the match's own steps.
        core.InputTaken += _ =>
        {
            if (recording.Open)
            {
                live.Add(core.Hash());
            }
        };
        ReplayFile? kept = null;
        sim.Manager.Replays.Archive.Kept += (f, _) => kept = f;
        sim.PlayMatch();
        Assert.NotNull(kept);
        return (live, kept!);
    }

    private static List<ulong> Replayed(MatchWorld world, ReplayFile file)
    {
        var watch = ReplayVerifier.Open(world, file, out var problem);
        Assert.True(watch != null, problem);
        Assert.True(watch!.Playback.PlaysAsRecorded, "the replay ends otherwise than the match did");
        var core = world.Manager.Core;
        var hashes = new List<ulong> { core.Hash() };
        while (!watch.Playback.Ended)
        {
            watch.Playback.Advance();
            hashes.Add(core.Hash());
        }
        return hashes;
    }

    [Theory]
    [InlineData(41, Player.aiDifficultyEnum.Med, 0)]
    [InlineData(42, Player.aiDifficultyEnum.Hell, 2)]
    public void ACupMatchPlaysBackStepForStepAfterOtherMatches(int seed, Player.aiDifficultyEnum level, int before)
    {
        using var sim = new MatchSimulation(seed, level);
        for (int i = 0; i < before; i++)
        {
            sim.PlayMatch();
        }
        var (live, file) = PlayAndRecord(sim);
        // Played again in the same world after the match itself, so nothing the last match left may matter.
        var replayed = Replayed(sim.World, file);

        Assert.Equal(file.StepCount, live.Count);
        Assert.Equal(file.StepCount + 1, replayed.Count);
        Assert.Equal(level, ReplayFile.ComputerSide(file.Side2));
        // Every step the same bit for bit. (Before the first, the world may still hold what the last match left
        // between steps, such as the ball's overlap with a goal; the first step starts afresh from the poses.)
        for (int i = 1; i < live.Count; i++)
        {
            Assert.True(live[i] == replayed[i], $"step {i} of {file.StepCount} differs");
        }
    }
}
