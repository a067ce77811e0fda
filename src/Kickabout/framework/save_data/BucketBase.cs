using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Storage;
using TXCore.Utils;

namespace TXCore.SaveData;

/// <summary>
/// A group of save-data values held in memory as one table and stored as one compressed record under
/// <see cref="GetBucketKey"/>. Writes touch only the table and raise the dirty flag; the record is
/// written by <see cref="SaveToDisk"/>, only when dirty.
/// </summary>
public abstract class BucketBase
{
    public const string KEY_VERSION = "version";
    public const string KEY_COMPRESSED = "compressed";
    public const string KEY_DATA = "data";

    protected Dictionary<string, object?> m_data = new();
    protected HashSet<string>? m_keysToRemove;
    protected HashSet<string> m_keysToIgnoreOnServerLoad = new();
    protected bool m_needsSaveToDisk;
    protected bool m_recievedRecentServerData;

    private IPreferenceStore? m_store;

    // The value keys this bucket registered; any other key in a record is another version's and is kept.
    private readonly HashSet<string> m_ownKeys = new(StringComparer.Ordinal);

    /// <summary>The version that wrote the stored record, when it is newer than this build: that record is never written over.</summary>
    public string? HeldForVersion { get; private set; }

    /// <summary>The preference store the record lives in; the save-data store hands it over when it adds the bucket.</summary>
    internal IPreferenceStore Store
    {
        get => m_store ?? Engine.Current.Preferences;
        set => m_store = value;
    }

    /// <summary>True when the table differs from the stored record.</summary>
    public bool NeedsSaveToDisk => m_needsSaveToDisk;

    // ---- overridable slots ----

    /// <summary>Registers this bucket's value keys; a key already registered by another bucket is a programming error.</summary>
    public virtual void AddKeys(Dictionary<string, BucketBase> keyBucketDict)
    {
    }

    public virtual void RemoveAnyOldKeys()
    {
    }

    public virtual void TransferAnyKeysToAnotherBucket()
    {
    }

    /// <summary>The preference key the bucket's record is stored under.</summary>
    public abstract string GetBucketKey();

    /// <summary>Runs after every load, whether or not a record was found.</summary>
    public virtual void ProcessDataFromDisk()
    {
    }

    public virtual void HandleLegacyServerData(Dictionary<string, object?> data)
    {
    }

    public virtual void HandleBucketServerData(Dictionary<string, object?> data)
    {
    }

    /// <summary>The short form of a legacy table key, or null when this bucket does not know it.</summary>
    public virtual string? CutLegacyKey(string fullKey) => null;

    /// <summary>Keeps the received integer under <paramref name="param"/> + <paramref name="append"/> when it is greater than ours.</summary>
    public virtual void CompareKeysGreater(Dictionary<string, object?> serverData, string param, string append)
    {
        string key = param + append;
        if (m_data.TryGetValue(key, out object? mine) && serverData.TryGetValue(key, out object? theirs)
            && TryGetInteger(mine, out long local) && TryGetInteger(theirs, out long received) && received > local)
        {
            SetValue(key, theirs);
        }
    }

    // ---- table ----

    public void SetValue(string key, object? value)
    {
        m_data[key] = value;
        m_needsSaveToDisk = true;
    }

    public object? GetValue(string key, object? defaultValue, out bool hasKey)
    {
        hasKey = m_data.TryGetValue(key, out object? value);
        return hasKey ? value : defaultValue;
    }

    internal bool TryGetValue(string key, out object? value) => m_data.TryGetValue(key, out value);

    /// <summary>
    /// Replaces the whole table, so a record never mixes two states of what it keeps. Keys this bucket does not
    /// know (written by another version) are carried over, so a save never strips them.
    /// </summary>
    internal void ReplaceTable(Dictionary<string, object?> table)
    {
        if (!ReferenceEquals(table, m_data))
        {
            foreach (var entry in m_data)
            {
                // The envelope's own fields, read from a record in the plain form, are not values.
                if (!m_ownKeys.Contains(entry.Key) && !table.ContainsKey(entry.Key)
                    && entry.Key is not (KEY_VERSION or KEY_COMPRESSED or KEY_DATA))
                {
                    table[entry.Key] = entry.Value;
                }
            }
        }
        m_data = table;
        m_needsSaveToDisk = true;
    }

    /// <summary>Looks up <paramref name="key"/> followed by <paramref name="subKey"/> without building the joined text.</summary>
    internal bool TryGetValue(string key, string? subKey, out object? value)
    {
        if (string.IsNullOrEmpty(subKey))
        {
            return m_data.TryGetValue(key, out value);
        }
        int length = key.Length + subKey.Length;
        Span<char> fullKey = length <= 256 ? stackalloc char[length] : new char[length];
        key.AsSpan().CopyTo(fullKey);
        subKey.AsSpan().CopyTo(fullKey[key.Length..]);
        if (m_data.TryGetAlternateLookup<ReadOnlySpan<char>>(out var lookup))
        {
            return lookup.TryGetValue(fullKey, out value);
        }
        // A table with a comparer of its own (set by a project bucket) takes the joined text.
        return m_data.TryGetValue(fullKey.ToString(), out value);
    }

    /// <summary>Removes one table key; the bucket turns dirty only when something was removed.</summary>
    public bool DeleteKey(string key)
    {
        if (!m_data.Remove(key))
        {
            return false;
        }
        m_needsSaveToDisk = true;
        return true;
    }

    /// <summary>Empties the table and removes the record from the store at once; the next save writes an empty record.</summary>
    public void DeleteAll()
    {
        m_data.Clear();
        if (HeldForVersion == null)
        {
            Store.DeleteKey(GetBucketKey());
        }
        m_needsSaveToDisk = true;
    }

    public Dictionary<string, object?> GetData() => m_data;

    public void SetRecievedServerDataFlag(bool value) => m_recievedRecentServerData = value;

    public bool GetRecievedServerDataFlag() => m_recievedRecentServerData;

    // ---- record ----

    /// <summary>Writes the record when the table is dirty. A table that cannot be encoded stays dirty and keeps the old record.</summary>
    public void SaveToDisk()
    {
        if (!m_needsSaveToDisk || HeldForVersion != null)
        {
            return;
        }
        string? record = GetCompressedData();
        if (record == null)
        {
            Logger.LogError(SharedSystems.SAVE_DATA, $"bucket \"{GetBucketKey()}\" holds a value that cannot be encoded; its stored record is left as it was");
            return;
        }
        Store.SetString(GetBucketKey(), record);
        m_needsSaveToDisk = false;
    }

    /// <summary>
    /// Replaces the table with the stored record. A record that cannot be used leaves an empty table (one
    /// log line) marked dirty, so the next save replaces the damaged record.
    /// </summary>
    public void LoadFromDisk()
    {
        string key = GetBucketKey();
        string text = Store.GetString(key, "");
        m_data = new Dictionary<string, object?>();
        m_needsSaveToDisk = false;
        HeldForVersion = null;
        if (text.Length > Compression.MAX_UNPACKED_BYTES)
        {
            // The same limit as a packed record's contents: a plain one is parsed whole.
            Logger.LogError(SharedSystems.SAVE_DATA, $"the stored record of bucket \"{key}\" is {text.Length / (1024 * 1024)} MB, over the {Compression.MAX_UNPACKED_BYTES / (1024 * 1024)} MB limit; the bucket starts empty and the record is replaced at the next save");
            m_needsSaveToDisk = true;
        }
        else if (text.Length > 0)
        {
            var envelope = JsonSerializer.JsonDecode(text, out bool success) as Dictionary<string, object?>;
            if (envelope != null && envelope.TryGetValue(KEY_VERSION, out object? written) && IsNewerThanThisBuild(written))
            {
                HeldForVersion = Convert.ToString(written, System.Globalization.CultureInfo.InvariantCulture);
                Logger.LogWarning(SharedSystems.SAVE_DATA, $"the stored record of bucket \"{key}\" was written by version {HeldForVersion}, newer than this one ({EmbededVersion.Version}); it is kept as it is for that version, and this run's changes to it are not saved");
            }
            Dictionary<string, object?>? table = success && envelope != null ? BuildDecompressedData(envelope) : null;
            if (table != null)
            {
                m_data = table;
            }
            else if (HeldForVersion == null)
            {
                Logger.LogError(SharedSystems.SAVE_DATA, $"the stored record of bucket \"{key}\" cannot be read; the bucket starts empty and the record is replaced at the next save");
                m_needsSaveToDisk = true;
            }
        }
        ProcessDataFromDisk();
    }

    /// <summary>The stored text for the current table, or null when the table cannot be encoded.</summary>
    public string? GetCompressedData()
    {
        Dictionary<string, object?>? envelope = BuildCompressedData();
        return envelope == null ? null : JsonSerializer.JsonEncode(envelope);
    }

    /// <summary>The envelope for the current table: version, compressed flag and the packed payload.</summary>
    public Dictionary<string, object?>? BuildCompressedData()
    {
        string? payload = JsonSerializer.JsonEncode(m_data);
        if (payload == null)
        {
            return null;
        }
        return new Dictionary<string, object?>(3)
        {
            [KEY_VERSION] = EmbededVersion.Version,
            [KEY_COMPRESSED] = true,
            [KEY_DATA] = Compression.CompressStringGZip(payload),
        };
    }

    /// <summary>
    /// The table carried by a decoded envelope: the unpacked payload when "compressed" is true, else the
    /// envelope itself (the uncompressed form). Null when the payload cannot be unpacked to a table.
    /// </summary>
    public static Dictionary<string, object?>? BuildDecompressedData(Dictionary<string, object?> data)
    {
        if (!(data.TryGetValue(KEY_COMPRESSED, out object? flag) && flag is true))
        {
            return data;
        }
        if (!data.TryGetValue(KEY_DATA, out object? packed) || packed is not string packedText)
        {
            return null;
        }
        string? payload = Compression.DecompressStringGZip(packedText);
        if (payload == null)
        {
            return null;
        }
        return JsonSerializer.JsonDecode(payload, out bool success) is Dictionary<string, object?> table && success ? table : null;
    }

    // ---- server hooks ----

    /// <summary>Merges a received record: keys we lack (and do not ignore) are taken over.</summary>
    public void HandleServerData(Dictionary<string, object?> data)
    {
        Dictionary<string, object?>? received = BuildDecompressedData(data);
        if (received == null)
        {
            Logger.LogWarning(SharedSystems.SAVE_DATA, $"received data for bucket \"{GetBucketKey()}\" cannot be read; ignored");
            return;
        }
        foreach (var entry in received)
        {
            if (!m_data.ContainsKey(entry.Key) && !m_keysToIgnoreOnServerLoad.Contains(entry.Key))
            {
                SetValue(entry.Key, entry.Value);
            }
        }
        HandleBucketServerData(data);
    }

    /// <summary>True when the record's version names a later release than this build's.</summary>
    internal static bool IsNewerThanThisBuild(object? written)
    {
        var mine = ReleaseOf(EmbededVersion.Version);
        // The build writes its version as text; a number there is a hand-made record and names no release.
        var theirs = written is string text ? ReleaseOf(text) : null;
        return mine != null && theirs != null && theirs > mine;
    }

    // "1.4.2-beta+abc" is release 1.4.2; what is no version reads as none.
    private static Version? ReleaseOf(string text)
    {
        int end = text.IndexOfAny(['-', '+', ' ']);
        return Version.TryParse(end < 0 ? text : text[..end], out var v) ? v : null;
    }

    /// <summary>Adds a value key of this bucket; refuses a key another bucket registered.</summary>
    protected void RegisterKey(Dictionary<string, BucketBase> keyBucketDict, string key)
    {
        m_ownKeys.Add(key);
        if (!keyBucketDict.TryAdd(key, this))
        {
            throw new InvalidOperationException($"value key \"{key}\" of bucket \"{GetBucketKey()}\" is already registered by bucket \"{keyBucketDict[key].GetBucketKey()}\"");
        }
    }

    private static bool TryGetInteger(object? value, out long result)
    {
        switch (value)
        {
            case int i:
                result = i;
                return true;
            case long l:
                result = l;
                return true;
            default:
                result = 0;
                return false;
        }
    }
}
