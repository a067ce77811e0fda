using System.Globalization;
using System.Text.Json;
using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Storage;

namespace TXCore.SaveData;

/// <summary>
/// The bucketed save-data store. Every value key belongs to the bucket that registered it; reads and
/// writes go to that bucket's in-memory table under the full key (value key followed by the optional
/// sub-key), and dirty buckets reach the preference store on <see cref="Save"/>, on pause and on quit.
/// </summary>
public class SaveDataManager
{
    /// <summary>A project's hook for buckets of its own.</summary>
    public interface IDelegate
    {
        void CreateProjectBuckets(List<BucketBase> bucketsToAdd);
    }

    private static readonly JsonSerializerOptions s_listOptions = new() { IncludeFields = true };

    protected IDelegate? m_delegate;
    protected Dictionary<string, BucketBase> m_keyBucketDict = new();
    protected Dictionary<string, BucketBase> m_storageKeyBucketDict = new();
    protected List<BucketBase> m_buckets = new();

    private readonly IPreferenceStore m_store;

    /// <param name="store">Where records and the plain preferences live; the running engine's store when omitted.</param>
    public SaveDataManager(IPreferenceStore? store = null)
    {
        m_store = store ?? Engine.Current.Preferences;
    }

    /// <summary>All buckets in creation order.</summary>
    public IReadOnlyList<BucketBase> Buckets => m_buckets;

    // ---- set-up ----

    /// <summary>Builds the framework buckets (and the project's, through <paramref name="del"/>) and loads them.</summary>
    public void Initialise(IDelegate? del)
    {
        m_delegate = del;
        m_buckets = new List<BucketBase>();
        m_keyBucketDict = new Dictionary<string, BucketBase>();
        m_storageKeyBucketDict = new Dictionary<string, BucketBase>();
        CreateBuckets();
        CreateBucketDictionary();
        LoadFromDisk();
        TransferAnyDataBetweenBuckets();
        RemoveAnyOldKeys();
    }

    public virtual bool WantsServerTransfer() => false;

    public virtual void CreateBuckets()
    {
        AddBucket(new BucketDevice(), false);
        AddBucket(new BucketUseStats(), false);
        AddBucket(new BucketAudio(), false);
        AddBucket(new BucketHaptic(), false);
        if (m_delegate != null)
        {
            var projectBuckets = new List<BucketBase>();
            m_delegate.CreateProjectBuckets(projectBuckets);
            for (int i = 0; i < projectBuckets.Count; i++)
            {
                AddBucket(projectBuckets[i], false);
            }
        }
    }

    public virtual void TransferAnyDataBetweenBuckets()
    {
        for (int i = 0; i < m_buckets.Count; i++)
        {
            m_buckets[i].TransferAnyKeysToAnotherBucket();
        }
    }

    /// <summary>Adds a bucket; one with a storage key already present replaces the old one only when allowed.</summary>
    public void AddBucket(BucketBase bucket, bool allowReplaceBucket)
    {
        string storageKey = bucket.GetBucketKey();
        bucket.Store = m_store;
        if (m_storageKeyBucketDict.TryGetValue(storageKey, out BucketBase? existing))
        {
            if (!allowReplaceBucket)
            {
                return;
            }
            m_buckets.Remove(existing);
            m_buckets.Add(bucket);
            m_storageKeyBucketDict[storageKey] = bucket;
            return;
        }
        m_buckets.Add(bucket);
        m_storageKeyBucketDict.Add(storageKey, bucket);
    }

    public void CreateBucketDictionary()
    {
        for (int i = 0; i < m_buckets.Count; i++)
        {
            m_buckets[i].AddKeys(m_keyBucketDict);
        }
    }

    public void LoadFromDisk()
    {
        for (int i = 0; i < m_buckets.Count; i++)
        {
            m_buckets[i].LoadFromDisk();
        }
    }

    public void RemoveAnyOldKeys()
    {
        for (int i = 0; i < m_buckets.Count; i++)
        {
            m_buckets[i].RemoveAnyOldKeys();
        }
    }

    public void MoveStuffFromDefaultBucket()
    {
    }

    /// <summary>The first bucket's short form of a legacy key, else the key unchanged.</summary>
    public string CutLegacyKey(string fullKey)
    {
        for (int i = 0; i < m_buckets.Count; i++)
        {
            string? cut = m_buckets[i].CutLegacyKey(fullKey);
            if (!string.IsNullOrEmpty(cut))
            {
                return cut;
            }
        }
        return fullKey;
    }

    public BucketBase? GetBucketForKey(string paramKey)
    {
        return paramKey != null && m_keyBucketDict.TryGetValue(paramKey, out BucketBase? bucket) ? bucket : null;
    }

    public BucketBase? GetBucketForStorageKey(string storageKey)
    {
        return m_storageKeyBucketDict.TryGetValue(storageKey, out BucketBase? bucket) ? bucket : null;
    }

    // ---- saving ----

    /// <summary>Writes every dirty bucket, then flushes the preference store; the records reach the disk together or not at all.</summary>
    public void Save()
    {
        using (m_store.BeginBatch())
        {
            SaveToDisk();
        }
        m_store.Save();
    }

    /// <summary>Writes every dirty bucket, in creation order.</summary>
    public void SaveToDisk()
    {
        for (int i = 0; i < m_buckets.Count; i++)
        {
            m_buckets[i].SaveToDisk();
        }
    }

    /// <summary>Saves when the application moves to the background; coming back saves nothing.</summary>
    public void OnApplicationPause(bool pause)
    {
        if (pause)
        {
            Save();
        }
    }

    public void OnApplicationQuit() => Save();

    // ---- typed reads ----

    public int GetInt(string key, string? subKey, int defaultValue) => GetIntInternal(key, subKey, defaultValue);
    public bool GetBool(string key, string? subKey, bool defaultValue) => GetBoolInternal(key, subKey, defaultValue);
    public float GetFloat(string key, string? subKey, float defaultValue) => GetFloatInternal(key, subKey, defaultValue);
    public long GetLong(string key, string? subKey, long defaultValue) => GetLongInternal(key, subKey, defaultValue);
    public string GetString(string key, string? subKey, string defaultValue) => GetStringInternal(key, subKey, defaultValue);

    public int GetIntInternal(string key, string? subKey, int defaultValue)
    {
        BucketBase? bucket = GetBucketForKey(key);
        if (bucket == null)
        {
            return defaultValue;
        }
        if (bucket.TryGetValue(key, subKey, out object? value))
        {
            return value switch
            {
                int i => i,
                long l when l >= int.MinValue && l <= int.MaxValue => (int)l,
                _ => defaultValue,
            };
        }
        return m_store.HasKey(key) ? m_store.GetInt(key, defaultValue) : defaultValue;
    }

    /// <summary>An int read with default 1 or 0; true only for exactly 1.</summary>
    public bool GetBoolInternal(string key, string? subKey, bool defaultValue)
    {
        return GetIntInternal(key, subKey, defaultValue ? 1 : 0) == 1;
    }

    public float GetFloatInternal(string key, string? subKey, float defaultValue)
    {
        BucketBase? bucket = GetBucketForKey(key);
        if (bucket == null)
        {
            return defaultValue;
        }
        if (bucket.TryGetValue(key, subKey, out object? value))
        {
            return value switch
            {
                float f => f,
                int i => i,
                long l => l,
                double d => (float)d,
                _ => defaultValue,
            };
        }
        return m_store.HasKey(key) ? m_store.GetFloat(key, defaultValue) : defaultValue;
    }

    /// <summary>Longs are held as decimal text; text that is not a number reads 0. No plain-store fallback.</summary>
    public long GetLongInternal(string key, string? subKey, long defaultValue)
    {
        BucketBase? bucket = GetBucketForKey(key);
        if (bucket == null || !bucket.TryGetValue(key, subKey, out object? value) || value is not string text)
        {
            return defaultValue;
        }
        return long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long result) ? result : 0;
    }

    public string GetStringInternal(string key, string? subKey, string defaultValue)
    {
        BucketBase? bucket = GetBucketForKey(key);
        if (bucket == null)
        {
            return defaultValue;
        }
        if (bucket.TryGetValue(key, subKey, out object? value))
        {
            return value is string text ? text : defaultValue;
        }
        return m_store.HasKey(key) ? m_store.GetString(key, defaultValue) : defaultValue;
    }

    // ---- typed writes ----

    public void SetInt(string key, string? subKey, int value) => SetIntInternal(key, subKey, value);
    public void SetBool(string key, string? subKey, bool value) => SetBoolInternal(key, subKey, value);
    public void SetFloat(string key, string? subKey, float value) => SetFloatInternal(key, subKey, value);
    public void SetLong(string key, string? subKey, long value) => SetLongInternal(key, subKey, value);
    public void SetString(string key, string? subKey, string value) => SetStringInternal(key, subKey, value);

    public void SetIntInternal(string key, string? subKey, int value) => SetValue(key, subKey, value);

    public void SetBoolInternal(string key, string? subKey, bool value) => SetValue(key, subKey, value ? 1 : 0);

    public void SetFloatInternal(string key, string? subKey, float value)
    {
        if (!float.IsFinite(value))
        {
            // A record cannot carry it back, and the bucket could never be saved again.
            Logger.LogWarning(SharedSystems.SAVE_DATA, $"float write of {value} to \"{key}\" ignored: only finite values can be stored");
            return;
        }
        SetValue(key, subKey, value);
    }

    public void SetLongInternal(string key, string? subKey, long value) => SetValue(key, subKey, value.ToString(CultureInfo.InvariantCulture));

    public void SetStringInternal(string key, string? subKey, string value) => SetValue(key, subKey, value ?? "");

    // ---- lists and maps ----

    /// <summary>The list stored under the key, or a new empty list when there is none or it cannot be read.</summary>
    public List<T> GetList<T>(string key, string? subKey)
    {
        string text = GetStringInternal(key, subKey, "");
        if (text.Length == 0)
        {
            return new List<T>();
        }
        try
        {
            return System.Text.Json.JsonSerializer.Deserialize<SavedList<T>>(text, s_listOptions)?.savedList ?? new List<T>();
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Logger.LogWarning(SharedSystems.SAVE_DATA, $"the list under \"{key}\" cannot be read ({e.Message}); an empty list is returned");
            return new List<T>();
        }
    }

    /// <summary>Stores the list as the text {"savedList":[...]}; a list that cannot be rendered is dropped.</summary>
    public void SetList<T>(string key, string? subKey, List<T> list)
    {
        try
        {
            string text = System.Text.Json.JsonSerializer.Serialize(new SavedList<T> { savedList = list }, s_listOptions);
            SetStringInternal(key, subKey, text);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Logger.LogWarning(SharedSystems.SAVE_DATA, $"the list for \"{key}\" cannot be stored ({e.Message}); the write is dropped");
        }
    }

    /// <summary>The map stored under the key, or a new empty map when there is none or it cannot be read.</summary>
    public Dictionary<K, V> GetDictionary<K, V>(string key, string? subKey) where K : notnull
    {
        string text = GetStringInternal(key, subKey, "");
        if (text.Length == 0)
        {
            return new Dictionary<K, V>();
        }
        try
        {
            SavedDictionary<K, V>? saved = System.Text.Json.JsonSerializer.Deserialize<SavedDictionary<K, V>>(text, s_listOptions);
            var map = new Dictionary<K, V>();
            if (saved?.key == null)
            {
                return map;
            }
            if (saved.value == null || saved.value.Count < saved.key.Count)
            {
                throw new JsonException("fewer values than keys");
            }
            for (int i = 0; i < saved.key.Count; i++)
            {
                map.Add(saved.key[i], saved.value[i]);
            }
            return map;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Logger.LogWarning(SharedSystems.SAVE_DATA, $"the map under \"{key}\" cannot be read ({e.Message}); an empty map is returned");
            return new Dictionary<K, V>();
        }
    }

    /// <summary>Stores the map as parallel lists {"key":[...],"value":[...]}; a map that cannot be rendered is dropped.</summary>
    public void SetDictionary<K, V>(string key, string? subKey, Dictionary<K, V> dictionary) where K : notnull
    {
        try
        {
            var saved = new SavedDictionary<K, V> { key = new List<K>(dictionary.Count), value = new List<V>(dictionary.Count) };
            foreach (var pair in dictionary)
            {
                saved.key.Add(pair.Key);
                saved.value.Add(pair.Value);
            }
            SetStringInternal(key, subKey, System.Text.Json.JsonSerializer.Serialize(saved, s_listOptions));
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Logger.LogWarning(SharedSystems.SAVE_DATA, $"the map for \"{key}\" cannot be stored ({e.Message}); the write is dropped");
        }
    }

    // ---- deleting ----

    /// <summary>Removes the full key from the bucket of <paramref name="key"/>.</summary>
    public void DeleteKey(string key, string? subKey)
    {
        BucketBase? bucket = GetBucketForKey(key);
        if (bucket == null)
        {
            Logger.LogWarning(SharedSystems.SAVE_DATA, $"no bucket holds the key \"{key}\"; the delete is ignored");
            return;
        }
        bucket.DeleteKey(FullKey(key, subKey));
    }

    /// <summary>Empties every bucket and removes every record at once; the next save writes empty records.</summary>
    public void DeleteAll()
    {
        for (int i = 0; i < m_buckets.Count; i++)
        {
            m_buckets[i].DeleteAll();
        }
    }

    private void SetValue(string key, string? subKey, object value)
    {
        BucketBase? bucket = GetBucketForKey(key);
        if (bucket == null)
        {
            // Never guess a destination: another bucket or the plain store would hide the mistake.
            Logger.LogWarning(SharedSystems.SAVE_DATA, $"no bucket holds the key \"{key}\"; the write is ignored");
            return;
        }
        bucket.SetValue(FullKey(key, subKey), value);
    }

    private static string FullKey(string key, string? subKey) => string.IsNullOrEmpty(subKey) ? key : key + subKey;

#pragma warning disable IDE1006 // the stored field names are part of the text format
    private sealed class SavedList<T>
    {
        public List<T>? savedList;
    }

    private sealed class SavedDictionary<K, V>
    {
        public List<K>? key;
        public List<V>? value;
    }
#pragma warning restore IDE1006
}
