namespace Kickabout.Platform.Storage;

/// <summary>
/// The persistent key-value preference store: integers, floats and texts by key. A read of a missing key,
/// or of a key stored with another kind, returns the given default. Writes are visible to reads at once.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Makes every write so far durable. Stores that commit each write at once treat this as a no-op.</summary>
    void Save();

    /// <summary>
    /// Starts a batch: the writes made until the returned scope is disposed reach the disk together, in one
    /// transaction, or not at all. Batches may nest; the outermost one commits. Stores without a disk ignore it.
    /// </summary>
    IDisposable BeginBatch() => NoBatch.Instance;
}

/// <summary>The batch of a store that has nothing to commit together.</summary>
public sealed class NoBatch : IDisposable
{
    public static readonly NoBatch Instance = new();

    private NoBatch()
    {
    }

    public void Dispose()
    {
    }
}
