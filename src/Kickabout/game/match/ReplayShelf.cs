using Kickabout.Platform.Storage;

/// <summary>
/// Finds the replay files of the matches on the stats card's strip: the strip lists the latest matches against
/// the computer, the replays folder the latest recorded matches of every kind, so each is paired, newest first,
/// with the newest unpaired replay of a cup or daily match with the same score. A match with no replay left (the
/// folder keeps twenty, or it was played before replays were kept) has none.
/// </summary>
public static class ReplayShelf
{
    /// <summary>One path (or null) for each of <paramref name="strip"/>'s matches, in the strip's order.</summary>
    public static string?[] ForStrip(RecordingFolder? folder, IReadOnlyList<PlayerRecord.RecentMatch> strip)
    {
        var paths = new string?[strip.Count];
        if (folder == null || strip.Count == 0)
        {
            return paths;
        }
        var recent = folder.Recent();
        // Each file read once; one that cannot be played pairs with nothing.
        var replays = new ReplayFile?[recent.Count];
        for (int f = 0; f < recent.Count; f++)
        {
            replays[f] = ReplayFileReader.TryRead(recent[f], out var replay, out _) && replay!.Mode is MatchKind.Cup or MatchKind.Daily ? replay : null;
        }
        int file = recent.Count - 1;
        for (int m = strip.Count - 1; m >= 0 && file >= 0; m--)
        {
            var match = strip[m];
            for (int f = file; f >= 0; f--)
            {
                if (replays[f] is { } replay && replay.Score1 == match.GoalsFor && replay.Score2 == match.GoalsAgainst)
                {
                    paths[m] = recent[f];
                    file = f - 1;
                    break;
                }
            }
        }
        return paths;
    }
}
