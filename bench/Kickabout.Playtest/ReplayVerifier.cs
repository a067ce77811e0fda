namespace Kickabout.Bench.Playtest;

/// <summary>What playing one replay file again gave.</summary>
public readonly record struct ReplayVerdict(string Path, bool Identical, string Line);

/// <summary>
/// Plays replay files again headless, in one world of the real game scene one after another (so each must play
/// the same whatever came before it), and compares each final score and state hash with the file's.
/// </summary>
public static class ReplayVerifier
{
    public static List<ReplayVerdict> VerifyFolder(string folder)
    {
        var paths = Directory.Exists(folder) ? Directory.GetFiles(folder, "*" + MatchSimulation.ReplayFileExtension) : [];
        Array.Sort(paths, StringComparer.Ordinal);
        var verdicts = new List<ReplayVerdict>(paths.Length);
        if (paths.Length == 0)
        {
            return verdicts;
        }
        using var world = new MatchWorld();
        foreach (var path in paths)
        {
            verdicts.Add(Verify(world, path));
        }
        return verdicts;
    }

    /// <summary>
    /// Opens <paramref name="file"/> in the world's viewer and runs frames until it has been run through (at its
    /// first step), then puts it back at its start; null after writing why not to <paramref name="problem"/>.
    /// </summary>
    public static ReplayWatch? Open(MatchWorld world, ReplayFile file, out string problem)
    {
        problem = ReplayTheatre.Watch(world.Manager, file) ?? "";
        var watch = world.Manager.Replays.Watch;
        if (problem.Length > 0 || watch == null)
        {
            return null;
        }
        for (int i = 0; i < 10 && !watch.Prepared; i++)
        {
            world.Host.RunFrame();
        }
        if (!watch.Prepared)
        {
            problem = "the replay never reached its first step";
            return null;
        }
        watch.Playback.SeekTo(0);
        return watch;
    }

    public static ReplayVerdict Verify(MatchWorld world, string path)
    {
        if (!ReplayFileReader.TryRead(path, out var replay, out var problem))
        {
            return new ReplayVerdict(path, false, problem);
        }
        if (Open(world, replay!, out problem) is not { } watch)
        {
            return new ReplayVerdict(path, false, $"{path}: {problem}");
        }
        var playback = watch.Playback;
        var verdict = playback.PlaysAsRecorded
            ? new ReplayVerdict(path, true, "")
            : new ReplayVerdict(path, false, $"{path}: recorded {replay!.Score1}-{replay.Score2}, hash {replay.FinalHash:x16}; played {playback.Goals.Count} goals to hash {playback.FinalHash:x16}");
        ReplayTheatre.StopWatching(world.Manager);
        world.Host.RunFrame();
        return verdict;
    }
}
