using TXCore.SaveData;

/// <summary>
/// The game's one-line shortcuts into the framework. This part holds the typed reads and writes of the
/// bucketed save-data store: every key must be a value key registered by a bucket (see <see cref="StoredKeys"/>);
/// other keys read as the default and their writes are dropped with a log line.
/// </summary>
public static partial class Tarvex
{
    /// <summary>The save-data store the typed operations reach; published by the start-up component. Null before start-up.</summary>
    public static SaveDataManager? SaveData { get; set; }

    /// <summary>Saves every dirty bucket, then flushes the preference store.</summary>
    public static void Save() => SaveData?.Save();

    public static int GetInt(string bucketKey, int defaultValue, string? subKey = null) =>
        SaveData != null ? SaveData.GetIntInternal(bucketKey, subKey, defaultValue) : defaultValue;

    public static float GetFloat(string bucketKey, float defaultValue, string? subKey = null) =>
        SaveData != null ? SaveData.GetFloatInternal(bucketKey, subKey, defaultValue) : defaultValue;

    public static bool GetBool(string bucketKey, bool defaultValue, string? subKey = null) =>
        SaveData != null ? SaveData.GetBoolInternal(bucketKey, subKey, defaultValue) : defaultValue;

    public static long GetLong(string bucketKey, long defaultValue, string? subKey = null) =>
        SaveData != null ? SaveData.GetLongInternal(bucketKey, subKey, defaultValue) : defaultValue;

    public static string GetString(string bucketKey, string defaultValue, string? subKey = null) =>
        SaveData != null ? SaveData.GetStringInternal(bucketKey, subKey, defaultValue) : defaultValue;

    public static void SetInt(string bucketKey, int value, string? subKey = null) => SaveData?.SetIntInternal(bucketKey, subKey, value);

    public static void SetFloat(string bucketKey, float value, string? subKey = null) => SaveData?.SetFloatInternal(bucketKey, subKey, value);

    public static void SetBool(string bucketKey, bool value, string? subKey = null) => SaveData?.SetBoolInternal(bucketKey, subKey, value);

    public static void SetLong(string bucketKey, long value, string? subKey = null) => SaveData?.SetLongInternal(bucketKey, subKey, value);

    public static void SetString(string bucketKey, string value, string? subKey = null) => SaveData?.SetStringInternal(bucketKey, subKey, value);

    /// <summary>The stored list, or a new empty list (also when there is no store yet).</summary>
    public static List<T> GetList<T>(string bucketKey, string? subKey = null) =>
        SaveData != null ? SaveData.GetList<T>(bucketKey, subKey) : new List<T>();

    public static void SetList<T>(string bucketKey, List<T> value, string? subKey = null) => SaveData?.SetList(bucketKey, subKey, value);

    /// <summary>The stored map, or a new empty map (also when there is no store yet).</summary>
    public static Dictionary<K, V> GetDictionary<K, V>(string bucketKey, string? subKey = null) where K : notnull =>
        SaveData != null ? SaveData.GetDictionary<K, V>(bucketKey, subKey) : new Dictionary<K, V>();

    public static void SetDictionary<K, V>(string bucketKey, Dictionary<K, V> value, string? subKey = null) where K : notnull =>
        SaveData?.SetDictionary(bucketKey, subKey, value);
}
