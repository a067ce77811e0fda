/*
 * Keeps preferences in one dictionary that the typed reads, writes and deletes share. Reads are
 * not virtual and always answer from it, while the writing members are virtual so that a derived
 * store can call them and then persist the change.
 */
namespace Kickabout.Platform.Storage;

/// <summary>An in-memory preference store; what the test host and a store that cannot reach its disk use.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    /// <summary>
    /// Keys are case-sensitive. Each holds one value, so setting a key again replaces its kind too.
    /// </summary>
    internal readonly Dictionary<string, PreferenceValue> Values = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    /// <summary>
    /// Kinds are not converted: after SetInt stores 3, GetFloat with default 1 returns 1, although
    /// HasKey is true.
    /// </summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.Text! : defaultValue;

    public virtual void SetInt(string key, int value) => Values[key] = PreferenceValue.OfInt(value);
    public virtual void SetFloat(string key, float value) => Values[key] = PreferenceValue.OfFloat(value);
    public virtual void SetString(string key, string value) => Values[key] = PreferenceValue.OfString(value ?? "");
    public bool HasKey(string key) => Values.ContainsKey(key);
    public virtual void DeleteKey(string key) => Values.Remove(key);
    public virtual void DeleteAll() => Values.Clear();
    public virtual void Save() { }
    public virtual IDisposable BeginBatch() => NoBatch.Instance;

    /// <summary>Number of keys held; handy in tests.</summary>
    public int Count => Values.Count;
}
