using TXCore;

/// <summary>
/// The game's one-line shortcuts into the framework. This part holds the typed reads and writes of the
/// bucketed save-data store, through the façade's core access: every key must be a value key registered
/// by a bucket (see <see cref="StoredKeys"/>); other keys read as the default and their writes are dropped
/// with a log line. Before start-up has published the store, reads give the default and writes do nothing.
/// </summary>
public static partial class Tarvex
{
    /// <summary>Saves every dirty bucket, then flushes the preference store.</summary>
    public static void Save() => Umbrella.Instance.Core?.SaveBucketData();

    public static int GetInt(string bucketKey, int defaultValue, string? subKey = null) =>
        Umbrella.Instance.Core is { } core ? core.GetInt(bucketKey, defaultValue, subKey) : defaultValue;

    public static float GetFloat(string bucketKey, float defaultValue, string? subKey = null) =>
        Umbrella.Instance.Core is { } core ? core.GetFloat(bucketKey, defaultValue, subKey) : defaultValue;

    public static bool GetBool(string bucketKey, bool defaultValue, string? subKey = null) =>
        Umbrella.Instance.Core is { } core ? core.GetBool(bucketKey, defaultValue, subKey) : defaultValue;

    public static long GetLong(string bucketKey, long defaultValue, string? subKey = null) =>
        Umbrella.Instance.Core is { } core ? core.GetLong(bucketKey, defaultValue, subKey) : defaultValue;

    public static string GetString(string bucketKey, string defaultValue, string? subKey = null) =>
        Umbrella.Instance.Core is { } core ? core.GetString(bucketKey, defaultValue, subKey) : defaultValue;

    public static void SetInt(string bucketKey, int value, string? subKey = null) => Umbrella.Instance.Core?.SetInt(bucketKey, value, subKey);

    public static void SetFloat(string bucketKey, float value, string? subKey = null) => Umbrella.Instance.Core?.SetFloat(bucketKey, value, subKey);

    public static void SetBool(string bucketKey, bool value, string? subKey = null) => Umbrella.Instance.Core?.SetBool(bucketKey, value, subKey);

    public static void SetLong(string bucketKey, long value, string? subKey = null) => Umbrella.Instance.Core?.SetLong(bucketKey, value, subKey);

    public static void SetString(string bucketKey, string value, string? subKey = null) => Umbrella.Instance.Core?.SetString(bucketKey, value, subKey);

    /// <summary>The stored list, or a new empty list (also when there is no store yet).</summary>
    public static List<T> GetList<T>(string bucketKey, string? subKey = null) =>
        Umbrella.Instance.Core is { } core ? core.GetList<T>(bucketKey, subKey) : new List<T>();

    public static void SetList<T>(string bucketKey, List<T> value, string? subKey = null) => Umbrella.Instance.Core?.SetList(bucketKey, value, subKey);

    /// <summary>The stored map, or a new empty map (also when there is no store yet).</summary>
    public static Dictionary<K, V> GetDictionary<K, V>(string bucketKey, string? subKey = null) where K : notnull =>
        Umbrella.Instance.Core is { } core ? core.GetDictionary<K, V>(bucketKey, subKey) : new Dictionary<K, V>();

    public static void SetDictionary<K, V>(string bucketKey, Dictionary<K, V> value, string? subKey = null) where K : notnull =>
        Umbrella.Instance.Core?.SetDictionary(bucketKey, value, subKey);
}
