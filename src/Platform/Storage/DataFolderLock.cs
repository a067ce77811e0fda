namespace Kickabout.Platform.Storage;

/// <summary>
/// The game's hold on its data folder for as long as it runs. Every copy keeps its records in memory and writes
/// them whole, so two copies on one folder would quietly undo each other's progress; the second is refused.
/// The hold is an exclusive lock on a file in the folder, which the system drops when the process ends,
/// however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "kickabout.lock";

    // What the runtime reports when the file is locked by another holder: the system's "would block" on
    // Unix (EWOULDBLOCK from the lock), a sharing violation on Windows.
    private const int WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// False only when another process holds the folder. A folder where the lock file cannot be made at all
    /// (read-only, missing) gives true and no lock: the store reports that folder in its own words.
    /// </summary>
    public static bool TryAcquire(string folder, out DataFolderLock? held)
    {
        held = null;
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            held = new DataFolderLock(file);
            return true;
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
        {
            return false;
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }

    public void Dispose() => _file.Dispose();
}
