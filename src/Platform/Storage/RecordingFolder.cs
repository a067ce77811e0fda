using System.Globalization;

namespace Kickabout.Platform.Storage;

/// <summary>
/// A folder of recorded files: the last <see cref="KeepRecent"/> recordings, the oldest removed as new ones
/// come, and saved ones that are never removed by it. Every file name is made here from the caller's numbers (the
/// wall-clock time of the recording, a score); nothing read from a file or from the folder becomes a path.
/// Files it did not name are left alone. Failures (a full disk, no permission) are the one line in
/// <c>problem</c>; nothing throws.
/// </summary>
public sealed class RecordingFolder
{
    public const string Extension = ".kcr";
    private const string RecentPrefix = "recent-";
    private const string SavedPrefix = "saved-";

    // 13 digits of UTC milliseconds sort by name in time order (until the year 2286).
    private const int StampDigits = 13;

    public RecordingFolder(string path, int keepRecent = 20)
    {
        Path = System.IO.Path.GetFullPath(path);
        KeepRecent = Math.Max(1, keepRecent);
    }

    public string Path { get; }

    public int KeepRecent { get; }

    /// <summary>Stores a recording made at <paramref name="utcMilliseconds"/> and removes the recordings beyond the
    /// newest <see cref="KeepRecent"/>. Returns the new file's path, or null.</summary>
    public string? AddRecent(ReadOnlySpan<byte> content, long utcMilliseconds, out string? problem)
    {
        long stamp = Math.Clamp(utcMilliseconds, 0L, 9_999_999_999_999L);
        // A second recording in the same millisecond takes the next free one.
        string? path = null;
        for (int i = 0; i < 1000 && path == null; i++)
        {
            var candidate = Full(RecentPrefix + (stamp + i).ToString("D13", CultureInfo.InvariantCulture) + Extension);
            if (!File.Exists(candidate))
            {
                path = candidate;
            }
        }
        if (path == null)
        {
            problem = "no free name for the recording";
            return null;
        }
        if (!Write(path, content, out problem))
        {
            return null;
        }
        Prune(out problem);
        return path;
    }

    /// <summary>Keeps a copy of a recording under a name with its date and score, never removed by this folder.</summary>
    public string? Save(ReadOnlySpan<byte> content, long utcMilliseconds, int leftScore, int rightScore, out string? problem)
    {
        var date = DateTimeOffset.FromUnixTimeMilliseconds(Math.Clamp(utcMilliseconds, 0L, 253_402_300_799_999L)).UtcDateTime;
        string stem = SavedPrefix + date.ToString("yyyy-MM-dd-HHmm", CultureInfo.InvariantCulture) + "-"
            + Math.Clamp(leftScore, 0, 99).ToString(CultureInfo.InvariantCulture) + "-" + Math.Clamp(rightScore, 0, 99).ToString(CultureInfo.InvariantCulture);
        for (int i = 1; i < 1000; i++)
        {
            var path = Full(i == 1 ? stem + Extension : stem + "-" + i.ToString(CultureInfo.InvariantCulture) + Extension);
            if (!File.Exists(path))
            {
                return Write(path, content, out problem) ? path : null;
            }
        }
        problem = "no free name for the saved recording";
        return null;
    }

    /// <summary>The recent recordings, oldest first.</summary>
    public List<string> Recent() => List(RecentPrefix);

    /// <summary>The saved recordings, in name (date) order.</summary>
    public List<string> Saved() => List(SavedPrefix);

    private List<string> List(string prefix)
    {
        var found = new List<string>();
        try
        {
            if (!Directory.Exists(Path))
            {
                return found;
            }
            foreach (var file in Directory.EnumerateFiles(Path, prefix + "*" + Extension))
            {
                if (IsOurs(System.IO.Path.GetFileName(file), prefix))
                {
                    found.Add(file);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logging.Log.Warning("Storage", $"{Path}: cannot list the recordings ({e.Message})");
        }
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    // Only names this class makes: a recent one is its prefix, 13 digits and the extension; a saved one its prefix,
    // a date, a score and perhaps a copy number, in digits and dashes.
    private static bool IsOurs(string name, string prefix)
    {
        if (!name.StartsWith(prefix, StringComparison.Ordinal) || !name.EndsWith(Extension, StringComparison.Ordinal))
        {
            return false;
        }
        var middle = name.AsSpan(prefix.Length, name.Length - prefix.Length - Extension.Length);
        if (prefix == RecentPrefix && middle.Length != StampDigits)
        {
            return false;
        }
        foreach (char c in middle)
        {
            if (!char.IsAsciiDigit(c) && (prefix == RecentPrefix || c != '-'))
            {
                return false;
            }
        }
        return middle.Length > 0;
    }

    private void Prune(out string? problem)
    {
        problem = null;
        var recent = Recent();
        for (int i = 0; i < recent.Count - KeepRecent; i++)
        {
            try
            {
                File.Delete(recent[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = $"{recent[i]}: cannot remove an old recording ({e.Message})";
            }
        }
    }

    private string Full(string name) => System.IO.Path.Combine(Path, name);

    // Written beside its name and moved into place, so a crash leaves either the whole file or none.
    private bool Write(string path, ReadOnlySpan<byte> content, out string? problem)
    {
        problem = null;
        string temporary = path + ".part";
        try
        {
            Directory.CreateDirectory(Path);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: false);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{path}: cannot write the recording ({e.Message})";
            try
            {
                File.Delete(temporary);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: the next write uses another name.
            }
            return false;
        }
    }
}
