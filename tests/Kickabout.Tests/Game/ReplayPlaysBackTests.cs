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

    [Fact]
    public async Task AnotherProcessPlaysTheSameInputsThroughTheSameStates()
    {
        using var sim = new MatchSimulation(43, Player.aiDifficultyEnum.Hard);
        var (_, file) = PlayAndRecord(sim);
        var here = Replayed(sim.World, file);
        var folder = Directory.CreateTempSubdirectory("kcr-child-").FullName;
        try
        {
            string path = Path.Combine(folder, "match.kcr");
            File.WriteAllBytes(path, file.ToBytes());
            // Built beside the tests (a project reference that is not linked in).
            var output = new DirectoryInfo(AppContext.BaseDirectory);
            string child = Path.Combine(output.Parent!.Parent!.Parent!.Parent!.FullName, "ReplayChild", "bin", output.Parent.Name, output.Name, "ReplayChild.dll");
            Assert.True(File.Exists(child), "no child program at " + child);
            var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add(child);
            start.ArgumentList.Add(path);
            using var process = System.Diagnostics.Process.Start(start)!;
            var lines = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            using (var limit = new CancellationTokenSource(TimeSpan.FromMinutes(2)))
            {
                await process.WaitForExitAsync(limit.Token);
            }
            Assert.True(process.ExitCode == 0, "the child process failed: " + await errors);

            var there = (await lines).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(here.Count, there.Length);
            // From the first step on (before it, this world still holds what its last match left between steps).
            for (int i = 1; i < here.Count; i++)
            {
                Assert.True(here[i].ToString("x16", System.Globalization.CultureInfo.InvariantCulture) == there[i], $"step {i} of {file.StepCount} differs between the processes");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ATwoPlayerMatchPlaysBackToItsResultAndItsReplayCanBeSaved()
    {
        using var w = new MatchWorld(withServices: true);
        var looks = w.Manager.OpponentCustomiser!.CustomiseData;
        w.Manager.StartVersus(looks[3], Kickabout.Platform.Rendering.Color.FromBytes(200, 0, 0), looks[5], Kickabout.Platform.Rendering.Color.FromBytes(0, 0, 200));
        ReplayFile? kept = null;
        w.Manager.Replays.Archive.Kept += (f, _) => kept = f;
        // Both players tap now and then, each to a rhythm of their own, until the match is decided.
        var random = new Random(7);
        for (int frame = 0; frame < 60 * 600 && kept == null; frame++)
        {
            for (int player = 0; player < 2; player++)
            {
                if (random.Next(30) == 0)
                {
                    w.Host.PressKey(player);
                }
                else if (random.Next(4) == 0)
                {
                    w.Host.ReleaseKey(player);
                }
            }
            w.Host.RunFrame();
        }
        Assert.NotNull(kept);
        Assert.Equal(MatchKind.Versus, kept!.Mode);
        Assert.Equal((ReplayFile.SIDE_PLAYER, ReplayFile.SIDE_PLAYER), (kept.Side1, kept.Side2));
        Assert.Equal((w.Manager.PlayerScore, w.Manager.OpponentScore), (kept.Score1, kept.Score2));
        Assert.Equal((ReplayLook.Of(looks[3], w.Manager.OpponentCustomiser).Kit, ReplayLook.Of(looks[5], w.Manager.OpponentCustomiser).Kit), (kept.Look1.Kit, kept.Look2.Kit));
        Assert.Contains(kept.Inputs, b => (b & ReplayFile.PLAYER2_PRESSED) != 0);

        // The result card offers SAVE REPLAY; without a data folder there is nowhere to keep it.
        w.Host.RunSeconds(GameScreen.END_BANNER_DELAY + 0.5f);
        var screen = Kickabout.Platform.Objects.SceneObject.FindFirstObjectOfType<GameScreen>()!;
        Assert.True(screen.IsVersusResultShown);
        Assert.All(screen.m_saveReplay, b => Assert.False(b.SceneObject.ActiveInHierarchy));

        var watch = ReplayVerifier.Open(w, kept, out var problem);
        Assert.True(watch != null, problem);
        Assert.True(watch!.Playback.PlaysAsRecorded, "the two-player match plays back otherwise");
        Assert.Equal(kept.Score1 + kept.Score2, watch.Playback.Goals.Count);
    }
}
