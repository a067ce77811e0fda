/*
 * Times saving, loading and typed reads through SaveDataManager on one of two preference stores,
 * chosen by the Store parameter. Setup opens the store, fills it with values and saves them, so
 * the loads have something to read. The benchmarks share that store: SaveAllFourDirty goes on
 * changing it, while LoadAllFour puts a fresh manager on the same data. Cleanup closes the store
 * and removes its folder.
 */
using BenchmarkDotNet.Attributes;
using Kickabout.Platform.Storage;
using TXCore.SaveData;

namespace Kickabout.Bench;

/// <summary>Save of all four buckets, start-up load of all four, and typed reads.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class BenchmarkSaveData
{
    /// <summary>
    /// Stays null for the memory store, which tells Cleanup that there is no folder to delete.
    /// </summary>
    private string? m_folder;
    private IPreferenceStore m_preferences = null!;
    private SaveDataManager m_store = null!;
    private int m_round;

    [Params("memory", "sqlite")]
    public string Store { get; set; } = "memory";

    [GlobalSetup]
    public void Setup()
    {
        if (Store == "sqlite")
        {
            // The GUID gives this run a folder of its own, so it starts without data left by
            // another run.
            m_folder = Path.Combine(Path.GetTempPath(), "kickabout-bench-" + Guid.NewGuid().ToString("N"));
            m_preferences = SqlitePreferenceStore.OpenInFolder(m_folder);
        }
        else
        {
            m_preferences = new MemoryPreferenceStore();
        }
        m_store = new SaveDataManager(m_preferences);
        m_store.Initialise(null);
        // A store as a player's would look after some weeks.
        m_store.SetString(BucketDevice.VENDOR_ID, null, "3f2a9c1e-77b4-4d0a-9c55-0b1e2f3a4d5e");
        m_store.SetLong(BucketUseStats.INSTALL_TIME, null, 1_750_000_000_000);
        m_store.SetInt(BucketUseStats.BOOT_COUNT, null, 57);
        m_store.SetInt(BucketUseStats.BOOT_COUNT_THIS_VERSION, null, 12);
        m_store.SetInt(BucketUseStats.SESSION_COUNT, null, 230);
        m_store.SetInt(BucketUseStats.SESSION_COUNT_THIS_VERSION, null, 41);
        m_store.SetInt(BucketUseStats.TOTAL_NUMBER_OF_PLAYS, null, 512);
        m_store.SetLong(BucketUseStats.SESSION_FINISHED_TIME_STAMP, null, 1_752_000_000_000);
        m_store.SetLong(BucketUseStats.ACCUMULATIVE_SESSION_TIME, null, 38_000_000);
        m_store.SetString(BucketUseStats.CURRENT_INSTALL_VERSION, null, "0.0.1.0");
        m_store.SetString(BucketUseStats.ORIGINAL_INSTALL_VERSION, null, "0.0.1.0");
        m_store.SetBool(BucketAudio.MUSIC_ENABLED, null, true);
        m_store.SetBool(BucketAudio.SFX_ENABLED, null, false);
        m_store.SetBool(BucketHaptic.HAPTIC_ENABLED, null, true);
        m_store.SetFloat(BucketUseStats.BOOT_COUNT, "_volume", 0.7f);
        m_store.Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        (m_preferences as IDisposable)?.Dispose();
        // The store is disposed first, since an open database file can block the delete.
        if (m_folder != null)
        {
            Directory.Delete(m_folder, recursive: true);
        }
    }

    [Benchmark]
    public void SaveAllFourDirty()
    {
        // The counter makes the session count and both switches differ from the round before:
        // round 1 writes 1, false and false, round 2 writes 2, true and true.
        m_round++;
        m_store.SetString(BucketDevice.VENDOR_ID, "_round", "r");
        m_store.SetInt(BucketUseStats.SESSION_COUNT, null, m_round);
        m_store.SetBool(BucketAudio.MUSIC_ENABLED, null, (m_round & 1) == 0);
        m_store.SetBool(BucketHaptic.HAPTIC_ENABLED, null, (m_round & 1) == 0);
        m_store.Save();
    }

    [Benchmark]
    public SaveDataManager LoadAllFour()
    {
        var store = new SaveDataManager(m_preferences);
        store.Initialise(null);
        return store;
    }

    [Benchmark]
    public int ReadInt() => m_store.GetInt(BucketUseStats.BOOT_COUNT, null, 0);

    [Benchmark]
    public bool ReadBool() => m_store.GetBool(BucketAudio.MUSIC_ENABLED, null, true);

    /// <summary>
    /// Reads back the 0.7 that Setup stored with "_volume"; the integer 57 stored for the same key
    /// without it is what ReadInt asks for.
    /// </summary>
    [Benchmark]
    public float ReadFloat() => m_store.GetFloat(BucketUseStats.BOOT_COUNT, "_volume", 0f);
}
