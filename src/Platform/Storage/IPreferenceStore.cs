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
    /// Runs <paramref name="writes"/> as one transaction: a stop at any moment leaves either all of their writes
    /// stored or none of them. Writes are visible to reads at once, as always. Nested calls join the outer one.
    /// </summary>
    void InOneTransaction(Action writes);
}
