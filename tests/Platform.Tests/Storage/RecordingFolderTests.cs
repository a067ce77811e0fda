/*
 * Runs RecordingFolder against a real temporary folder that is made for each test and deleted
 * after it. Recent recordings are pruned to a limit as new ones are added, while saved ones stay.
 * The tests read names and bytes back from disk, so they pin the file name format as well as the
 * order.
 */
using Kickabout.Platform.Storage;

namespace Kickabout.Platform.Tests.Storage;

public class RecordingFolderTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("recordings-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Unix milliseconds for 2026-12-23 04:26:40 UTC, which is where "2026-12-23-0426" in the
    /// expected names comes from.
    /// </summary>
    private const long Start = 1_798_000_000_000L;

    [Fact]
    public void KeepsTheLastTwentyRecordingsAndEverySavedOne()
    {
        var folder = new RecordingFolder(Path.Combine(_root, "replays"));
        string? saved = null;
        for (int i = 0; i < 25; i++)
        {
            // Two recordings in one millisecond keep apart.
            long at = Start + 1000L * (i / 2);
            Assert.NotNull(folder.AddRecent([(byte)i], at, out var problem));
            Assert.Null(problem);
            if (i == 2)
            {
                saved = folder.Save([(byte)i], at, 3, 1, out problem);
            }
        }

        var recent = folder.Recent();
        // The cut falls between bytes 4 and 5, which share the time Start + 2000, so pruning must
        // keep the order of making even within one millisecond.
        Assert.Equal(20, recent.Count);
        // The oldest five went; the rest are in the order they were made.
        Assert.Equal(Enumerable.Range(5, 20).Select(i => (byte)i), recent.Select(p => File.ReadAllBytes(p)[0]));
        Assert.Equal(Path.Combine(_root, "replays", "saved-2026-12-23-0426-3-1.kcr"), saved);
        Assert.Equal(new[] { saved }, folder.Saved());
        // Recent recording 2 has been pruned by now; the saved copy outlives it.
        Assert.Equal([2], File.ReadAllBytes(saved!));
    }

    [Fact]
    public void SavingTheSameMatchTwiceKeepsBothAndNamesComeOnlyFromNumbers()
    {
        var folder = new RecordingFolder(_root);
        var first = folder.Save([1], Start, 3, 2, out _);
        var second = folder.Save([2], Start, 3, 2, out _);
        // Out-of-range values are clamped into the name, never written as they came.
        var odd = folder.Save([3], long.MinValue, -5, 1000, out _);

        Assert.EndsWith("saved-2026-12-23-0426-3-2.kcr", first);
        Assert.EndsWith("saved-2026-12-23-0426-3-2-2.kcr", second);
        // The time is raised to the Unix epoch, -5 to 0, and 1000 lowered to 99.
        Assert.EndsWith("saved-1970-01-01-0000-0-99.kcr", odd);
        Assert.All(folder.Saved(), p => Assert.Equal(_root, Path.GetDirectoryName(p)));
    }

    [Fact]
    public void FilesItDidNotNameAreNeverTouched()
    {
        var folder = new RecordingFolder(_root, keepRecent: 2);
        // Near misses of the folder's own names: a short number, thirteen letters for digits, a
        // saved name without a date, an extra ending.
        var foreign = new[] { "notes.txt", "recent-12.kcr", "recent-abcdefghijklm.kcr", "saved-mine.kcr", "recent-0000000000001.kcr.part" };
        foreach (var name in foreign)
        {
            File.WriteAllText(Path.Combine(_root, name), "keep me");
        }
        for (int i = 0; i < 5; i++)
        {
            folder.AddRecent([1], Start + i, out _);
        }

        // Five additions with a limit of two force three deletions, so pruning really ran beside
        // the foreign files.
        Assert.Equal(2, folder.Recent().Count);
        Assert.Empty(folder.Saved());
        Assert.All(foreign, name => Assert.True(File.Exists(Path.Combine(_root, name)), name));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsOneLineAndNoThrow()
    {
        // A file where the folder should be.
        var blocked = Path.Combine(_root, "replays");
        File.WriteAllText(blocked, "");
        var folder = new RecordingFolder(blocked);

        Assert.Null(folder.AddRecent([1], Start, out var problem));
        Assert.Contains("cannot write the recording", problem);
        Assert.DoesNotContain('\n', problem!);
        Assert.Empty(folder.Recent());
    }
}
