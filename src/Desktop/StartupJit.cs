using System.Runtime;

namespace Kickabout.Desktop;

/// <summary>
/// A build that is not compiled ahead of time spends most of its start-up in the JIT. The runtime can record
/// which methods a start-up compiled and, at the next one, compile them on spare cores ahead of their first
/// call; the record is kept in the data folder (it is only ever a hint: a missing or stale one costs nothing).
/// </summary>
internal static class StartupJit
{
    public const string FileSuffix = ".jitprofile";

    /// <param name="folder">the data folder, or null (no record is kept then)</param>
    /// <param name="kind">which start-up this is ("game", "demo", "gallery"): each records its own</param>
    public static void Start(string? folder, string kind)
    {
        if (folder == null)
        {
            return;
        }
        string file = kind + FileSuffix;
        var info = new FileInfo(Path.Combine(folder, file));
        // The runtime rewrites the record at exit: never through a link planted in its place.
        if (info.Exists && info.LinkTarget != null)
        {
            return;
        }
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(file);
    }
}
