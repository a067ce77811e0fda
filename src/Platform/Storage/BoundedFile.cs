namespace Kickabout.Platform.Storage;

/// <summary>Reads a whole file that must lie within a size range, without trusting the file to say how big it is.</summary>
public static class BoundedFile
{
    /// <summary>
    /// Reads <paramref name="path"/> when it holds between <paramref name="minBytes"/> and <paramref name="maxBytes"/>
    /// bytes. Anything that is not such a file (missing, a folder, too small or too large, unreadable) gives null
    /// and the reason in <paramref name="problem"/>; nothing throws. A file whose system size is below the minimum
    /// is never opened, so a pipe or a device (both report no size) cannot make it wait or read without end.
    /// </summary>
    public static byte[]? TryRead(string path, int minBytes, int maxBytes, out string? problem)
    {
        problem = null;
        try
        {
            if (Directory.Exists(path))
            {
                problem = "it is a folder";
                return null;
            }
            var link = new FileInfo(path);
            // A link is measured by what it leads to, not by its own size.
            var info = link.LinkTarget == null ? link : link.ResolveLinkTarget(returnFinalTarget: true) as FileInfo;
            if (info == null || !info.Exists)
            {
                problem = "no such file";
                return null;
            }
            if (info.Length > maxBytes)
            {
                problem = $"larger than {Size(maxBytes)} ({info.Length:N0} bytes)";
                return null;
            }
            if (info.Length < minBytes)
            {
                problem = $"truncated ({info.Length} bytes)";
                return null;
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            // One byte more than allowed tells a file that grew since it was measured.
            var buffer = new byte[Math.Min((long)maxBytes + 1, info.Length + 1)];
            int total = 0;
            while (total < buffer.Length)
            {
                int n = stream.Read(buffer, total, buffer.Length - total);
                if (n == 0)
                {
                    break;
                }
                total += n;
            }
            if (total > maxBytes || total > info.Length)
            {
                problem = "it changed while it was read";
                return null;
            }
            if (total < minBytes)
            {
                problem = $"truncated ({total} bytes)";
                return null;
            }
            return total == buffer.Length ? buffer : buffer.AsSpan(0, total).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"cannot be read ({e.Message})";
            return null;
        }
    }

    private static string Size(int bytes) => bytes % (1 << 20) == 0 ? $"{bytes >> 20} MB" : $"{bytes:N0} bytes";
}
