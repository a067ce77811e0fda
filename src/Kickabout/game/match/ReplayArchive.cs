using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Storage;

/// <summary>
/// Where decided matches go: each is written to the replays folder's recent files (the last 20 are kept) on a
/// worker, so the decided moment's frame does not wait for the disk; the last one stays in memory for SAVE
/// REPLAY, which keeps it under a name with its date and score. Without a folder (no data folder, the test host)
/// the last match is still kept in memory. A write that fails is one log line; the save is never touched.
/// </summary>
public sealed class ReplayArchive
{
    private readonly RecordingFolder? m_folder;
    private Task m_writes = Task.CompletedTask;
    private ReplayFile? m_last;
    private byte[]? m_lastBytes;
    private bool m_lastSaved;

    public ReplayArchive(RecordingFolder? folder) => m_folder = folder;

    /// <summary>The archive of the engine's replays folder (none when the host gave none).</summary>
    public static ReplayArchive ForEngine() => new(Engine.Current.Backends.Recordings);

    /// <summary>Every match kept, with its file's bytes (the playtest writes its own copies from here).</summary>
    public event Action<ReplayFile, byte[]>? Kept;

    public RecordingFolder? Folder => m_folder;

    /// <summary>The last decided match, or null.</summary>
    public ReplayFile? Last => m_last;

    /// <summary>True when the last match can still be saved: there is one, a folder to keep it in, and it is not saved yet.</summary>
    public bool CanSaveLast => m_lastBytes != null && m_folder != null && !m_lastSaved;

    /// <summary>True once the last match was kept by SAVE REPLAY.</summary>
    public bool LastSaved => m_lastSaved;

    /// <summary>Keeps a decided match: in memory at once, in the recent files soon after.</summary>
    public void Keep(ReplayFile replay)
    {
        byte[] bytes;
        try
        {
            bytes = replay.ToBytes();
        }
        catch (ArgumentException e)
        {
            TXCore.Logger.LogError(SharedSystems.GAME, "the match's replay is not kept: " + e.Message);
            return;
        }
        m_last = replay;
        m_lastBytes = bytes;
        m_lastSaved = false;
        Kept?.Invoke(replay, bytes);
        if (m_folder == null)
        {
            return;
        }
        var folder = m_folder;
        long date = replay.DateUtcMilliseconds;
        // One write after another, so the recent files are pruned in order.
        m_writes = m_writes.ContinueWith(_ => WriteRecent(folder, bytes, date), TaskScheduler.Default);
    }

    /// <summary>A new match begins: the last one is no longer offered for saving (its file stays in the recent ones).</summary>
    public void ForgetLast()
    {
        m_last = null;
        m_lastBytes = null;
        m_lastSaved = false;
    }

    /// <summary>SAVE REPLAY: the last match under its date and score, never removed by the game. Null when it could not be.</summary>
    public string? SaveLast()
    {
        if (!CanSaveLast)
        {
            return null;
        }
        var replay = m_last!;
        var path = m_folder!.Save(m_lastBytes, replay.DateUtcMilliseconds, replay.Score1, replay.Score2, out var problem);
        if (path == null)
        {
            TXCore.Logger.LogError(SharedSystems.GAME, "the replay is not saved: " + problem);
            return null;
        }
        m_lastSaved = true;
        TXCore.Logger.Log(SharedSystems.GAME, "replay saved: " + path);
        return path;
    }

    /// <summary>Waits for the recent files being written (at quit, and in tests).</summary>
    public void WaitForWrites() => m_writes.Wait();

    private static void WriteRecent(RecordingFolder folder, byte[] bytes, long date)
    {
        if (folder.AddRecent(bytes, date, out var problem) == null || problem != null)
        {
            TXCore.Logger.LogError(SharedSystems.GAME, "replay not written: " + problem);
        }
    }
}
