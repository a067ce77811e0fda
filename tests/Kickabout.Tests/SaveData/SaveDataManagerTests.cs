/*
 * Exercises the bucketed save store: typed values go into in-memory tables, Save turns changed
 * tables into records in a preference store, and a newly opened manager reads them back. Each test
 * starts with a fresh host and an initialised manager. StoredTable unpacks a record without a
 * manager, so a test can tell what was stored from what is only in memory. Tests about loading put
 * a record into Prefs first and call Open afterwards, because opening is when records are read.
 * Buckets beyond the framework's four come in through the delegate, played here by ProjectBuckets.
 */
using Kickabout.Platform.Storage;
using Kickabout.Platform.Testing;
using TXCore.SaveData;
using TXCore.Utils;

namespace Kickabout.Tests.SaveData;

public class SaveDataManagerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists before Open creates a
    /// manager without naming a store. The assertions on Prefs rely on that manager using this
    /// host's preferences.
    /// </summary>
    private readonly TestHost m_host = new();
    private readonly SaveDataManager m_store;

    public SaveDataManagerTests()
    {
        m_store = Open();
    }

    /// <summary>
    /// xUnit creates a new instance of the class for every test case and disposes it afterwards, so
    /// no case sees preferences left by another.
    /// </summary>
    public void Dispose() => m_host.Dispose();

    private IPreferenceStore Prefs => m_host.Preferences;

    private SaveDataManager Open(SaveDataManager.IDelegate? del = null)
    {
        // Each call gives a separate manager over the same preferences. This plays the part of a
        // restart: what the earlier manager held only in memory is not seen by the new one.
        var manager = new SaveDataManager();
        manager.Initialise(del);
        return manager;
    }

    /// <summary>The table stored under a bucket's storage key, as a fresh load would see it.</summary>
    private Dictionary<string, object?>? StoredTable(string storageKey)
    {
        // The cast turns a decoded value that is not a table into null, which is handed back as it
        // is, so callers that expect a record fail on the null.
        var envelope = JsonSerializer.JsonDecode(Prefs.GetString(storageKey, "")) as Dictionary<string, object?>;
        return envelope == null ? null : BucketBase.BuildDecompressedData(envelope);
    }

    [Fact]
    public void BuildsTheFourFrameworkBucketsInOrder()
    {
        // The comparison is by position, so adding, dropping or moving a framework bucket fails
        // here.
        Assert.Equal(new[] { "BUCKET_DEVICE", "BUCKET_USE_STATS", "Audio", "BUCKET_HAPTIC_MANAGER" },
            m_store.Buckets.Select(b => b.GetBucketKey()));
        // Value keys and storage keys are different things: SFX_ENABLED is a value inside the
        // record stored as "Audio". CompleteCups is registered by no bucket, which is why other
        // tests use it as the foreign key.
        Assert.Equal("Audio", m_store.GetBucketForKey("SFX_ENABLED")!.GetBucketKey());
        Assert.Equal("BUCKET_HAPTIC_MANAGER", m_store.GetBucketForKey("haptic_enabled")!.GetBucketKey());
        Assert.Equal("BUCKET_DEVICE", m_store.GetBucketForKey("vendor_id")!.GetBucketKey());
        Assert.Null(m_store.GetBucketForKey("CompleteCups"));
    }

    /// <summary>
    /// Each name selects a case of the switch in the test below. A name without a case would save
    /// nothing and fail at the stored table.
    /// </summary>
    public static TheoryData<string> SaveTriggers => new() { "save", "pause", "quit" };

    [Theory]
    [MemberData(nameof(SaveTriggers))]
    public void AWriteIsVisibleAtOnceButStoredOnlyWhenSaved(string trigger)
    {
        // Reading the default first shows that nothing was stored, so the later false can only
        // come from the write.
        Assert.True(m_store.GetBool("MUSIC_ENABLED", null, true));
        m_store.SetBool("MUSIC_ENABLED", null, false);
        Assert.False(m_store.GetBool("MUSIC_ENABLED", null, true));
        Assert.False(Prefs.HasKey("Audio"));

        switch (trigger)
        {
            case "save": m_store.Save(); break;
            case "pause": m_store.OnApplicationPause(true); break;
            case "quit": m_store.OnApplicationQuit(); break;
        }
        // Bools are stored as the integers 1 and 0, so the raw table holds 0 here and not false.
        Assert.Equal(0, StoredTable("Audio")!["MUSIC_ENABLED"]);
        Assert.False(Open().GetBool("MUSIC_ENABLED", null, true));
    }

    /// <summary>
    /// The write before the resume matters: the bucket has something to save, so the missing record
    /// shows that resuming does not save, not that there was nothing to do.
    /// </summary>
    [Fact]
    public void ResumingSavesNothing()
    {
        m_store.SetInt("stats_boot_count", null, 3);
        m_store.OnApplicationPause(false);
        Assert.False(Prefs.HasKey("BUCKET_USE_STATS"));
    }

    [Fact]
    public void OnlyDirtyBucketsAreWrittenAndEachOnce()
    {
        var counting = new CountingStore();
        var manager = new SaveDataManager(counting);
        manager.Initialise(null);
        manager.SetInt("stats_boot_count", null, 1);
        manager.SetInt("stats_session_count", null, 2);
        manager.SetBool("haptic_enabled", null, false);
        manager.Save();
        // Two changes in the statistics bucket make one record, the untouched device and audio
        // buckets make none, and the whole save is flushed once.
        Assert.Equal(new[] { "BUCKET_USE_STATS", "BUCKET_HAPTIC_MANAGER" }, counting.Written);
        Assert.Equal(1, counting.Flushes);

        // With the list cleared, a second save must write no record, which holds only if the first
        // one reset the buckets' pending state.
        counting.Written.Clear();
        manager.Save();
        Assert.Empty(counting.Written);
    }

    [Fact]
    public void ASubKeyIsAppendedToTheValueKey()
    {
        // The entry's name is the two parts joined, "stats_boot_count" + "_level3", while the
        // bucket is found by the value key alone. A null and an empty sub key both miss the
        // suffixed entry.
        m_store.SetInt("stats_boot_count", "_level3", 5);
        Assert.Equal(5, m_store.GetInt("stats_boot_count", "_level3", 0));
        Assert.Equal(0, m_store.GetInt("stats_boot_count", null, 0));
        Assert.Equal(0, m_store.GetInt("stats_boot_count", "", 0));
        Assert.Equal(5, m_store.GetBucketForKey("stats_boot_count")!.GetData()["stats_boot_count_level3"]);
        Assert.Equal("BUCKET_USE_STATS", m_store.GetBucketForKey("stats_boot_count")!.GetBucketKey());
    }

    [Fact]
    public void ThePlainStoreIsConsultedOnlyUntilTheBucketHoldsTheKey()
    {
        // These go straight into the preference store, outside any bucket record, each with a kind
        // chosen for one of the reads below.
        Prefs.SetInt("SFX_ENABLED", 0);
        Prefs.SetFloat("stats_boot_count", 9f);
        Prefs.SetString("vendor_id", "plain-id");
        Prefs.SetString("stats_install_time", "123");
        Prefs.SetInt("CompleteCups", 4);

        Assert.False(m_store.GetBool("SFX_ENABLED", null, true));
        // Prefs holds no "SFX_ENABLEDsub", yet the answer is the plain 0 and not the default true:
        // the fallback looks up the value key without its sub key.
        Assert.False(m_store.GetBool("SFX_ENABLED", "sub", true));
        Assert.Equal(9f, m_store.GetFloat("stats_boot_count", null, 1f));
        Assert.Equal(7, m_store.GetInt("stats_boot_count", null, 7)); // stored with another kind
        Assert.Equal("plain-id", m_store.GetString("vendor_id", null, ""));
        Assert.Equal(-1, m_store.GetLong("stats_install_time", null, -1)); // longs never fall back
        Assert.Equal(0, m_store.GetInt("CompleteCups", null, 0)); // belongs to no bucket

        // The plain entries are still there after these writes; the bucket's own value now wins
        // over them.
        m_store.SetBool("SFX_ENABLED", null, true);
        m_store.SetString("vendor_id", null, "bucket-id");
        Assert.True(m_store.GetBool("SFX_ENABLED", null, false));
        Assert.Equal("bucket-id", m_store.GetString("vendor_id", null, ""));
    }

    [Fact]
    public void ValuesOfEveryKindSurviveASaveAndReload()
    {
        // 2^53 + 1 is 9007199254740993, the first positive integer a double cannot hold; passing
        // through one would give back 9007199254740992. The check at the end of the test shows how
        // this is avoided: longs are stored as text.
        long beyondDoubles = (1L << 53) + 1;
        m_store.SetLong("stats_install_time", null, beyondDoubles);
        m_store.SetLong("accumulative_session_time", null, long.MinValue);
        m_store.SetInt("stats_boot_count", null, int.MinValue);
        m_store.SetInt("stats_session_count", null, int.MaxValue);
        m_store.SetFloat("stats_boot_count", "_f", 0.7f);
        // A whole float has no fraction to mark it as one, and .NET writes 0.00001f with an
        // exponent, so both test the number reader and not just the value.
        m_store.SetFloat("stats_boot_count", "_whole", 2f);
        m_store.SetFloat("stats_boot_count", "_tiny", 0.00001f);
        m_store.SetString("vendor_id", null, "é\"\\\n😀");
        m_store.SetBool("haptic_enabled", null, false);
        m_store.Save();

        var reloaded = Open();
        Assert.Equal(beyondDoubles, reloaded.GetLong("stats_install_time", null, 0));
        Assert.Equal(long.MinValue, reloaded.GetLong("accumulative_session_time", null, 0));
        Assert.Equal(int.MinValue, reloaded.GetInt("stats_boot_count", null, 0));
        Assert.Equal(int.MaxValue, reloaded.GetInt("stats_session_count", null, 0));
        Assert.Equal(0.7f, reloaded.GetFloat("stats_boot_count", "_f", 0));
        Assert.Equal(2f, reloaded.GetFloat("stats_boot_count", "_whole", 0));
        Assert.Equal(0.00001f, reloaded.GetFloat("stats_boot_count", "_tiny", 0));
        Assert.Equal("é\"\\\n😀", reloaded.GetString("vendor_id", null, ""));
        Assert.False(reloaded.GetBool("haptic_enabled", null, true));
        Assert.IsType<string>(StoredTable("BUCKET_USE_STATS")!["stats_install_time"]);
    }

    /// <summary>
    /// Text that is present but is no valid long reads as 0, not as the caller's default of 99. The
    /// last row is long.MaxValue + 1, so overflow counts as unreadable too.
    /// </summary>
    [Theory]
    [InlineData("not a number", 0L)]
    [InlineData("", 0L)]
    [InlineData("-42", -42L)]
    [InlineData("9223372036854775808", 0L)]
    public void LongsAreParsedFromText(string text, long expected)
    {
        m_store.SetString("stats_install_time", null, text);
        Assert.Equal(expected, m_store.GetLong("stats_install_time", null, 99));
    }

    /// <summary>
    /// Unlike unreadable text, a missing entry and an entry stored as an integer both give the
    /// caller's default.
    /// </summary>
    [Fact]
    public void LongReadsOfNothingOrOfANumberGiveTheDefault()
    {
        Assert.Equal(99, m_store.GetLong("stats_install_time", null, 99));
        m_store.SetInt("stats_install_time", null, 5);
        Assert.Equal(99, m_store.GetLong("stats_install_time", null, 99));
    }

    [Fact]
    public void ReadsOfAnotherKindGiveTheDefault()
    {
        m_store.SetString("stats_boot_count", null, "7");
        Assert.Equal(3, m_store.GetInt("stats_boot_count", null, 3));
        Assert.Equal(3f, m_store.GetFloat("stats_boot_count", null, 3f));
        m_store.SetInt("vendor_id", null, 1);
        Assert.Equal("d", m_store.GetString("vendor_id", null, "d"));
        // An integer is the right kind for a bool, so the default true is not used here; the 2
        // itself reads as false.
        m_store.SetInt("MUSIC_ENABLED", null, 2);
        Assert.False(m_store.GetBool("MUSIC_ENABLED", null, true));
    }

    /// <summary>
    /// Both keys live in the statistics bucket. A delete that finds nothing must leave the bucket's
    /// pending state alone, or the 8 would be lost at the save.
    /// </summary>
    [Fact]
    public void DeletingAnAbsentKeyKeepsAnEarlierWritePending()
    {
        m_store.SetInt("stats_boot_count", null, 8);
        m_store.DeleteKey("stats_session_count", null);
        m_store.Save();
        Assert.Equal(8, StoredTable("BUCKET_USE_STATS")!["stats_boot_count"]);
    }

    [Fact]
    public void DeletingAPresentKeyIsStoredAtTheNextSave()
    {
        m_store.SetInt("stats_boot_count", "x", 8);
        m_store.SetInt("stats_boot_count", null, 1);
        m_store.Save();
        // The delete counts as a change: it shows at once in memory, and the next save rewrites
        // the record. Only the entry with the sub key goes; the plain "stats_boot_count" stays.
        m_store.DeleteKey("stats_boot_count", "x");
        Assert.Equal(0, m_store.GetInt("stats_boot_count", "x", 0));
        m_store.Save();
        Assert.Equal(new[] { "stats_boot_count" }, StoredTable("BUCKET_USE_STATS")!.Keys);
    }

    [Fact]
    public void DeleteAllRemovesRecordsAtOnceAndSavesEmptyTables()
    {
        m_store.SetInt("stats_boot_count", null, 8);
        m_store.SetBool("MUSIC_ENABLED", null, false);
        m_store.Save();
        Prefs.SetInt("CompleteCups", 3);

        // No save comes between this call and the checks below, so the records must leave the
        // preference store at once, and the in-memory tables must be emptied with them.
        m_store.DeleteAll();
        foreach (string key in StoredKeys.BUCKET_RECORDS)
        {
            Assert.False(Prefs.HasKey(key));
        }
        Assert.True(m_store.GetBool("MUSIC_ENABLED", null, true));

        // The buckets are still due for saving after the deletion, so each record comes back
        // holding an empty table. The plain CompleteCups entry, which belongs to no bucket, is
        // left alone.
        m_store.Save();
        foreach (string key in StoredKeys.BUCKET_RECORDS)
        {
            Assert.Empty(StoredTable(key)!);
        }
        Assert.Equal(3, Prefs.GetInt("CompleteCups"));
    }

    [Fact]
    public void KeysOfNoBucketAreIgnoredWithALogLine()
    {
        m_store.SetInt("stats_boot_count", null, 1);
        m_store.Save();
        // A snapshot of every record and the number of preferences, so that both a changed record
        // and a stray new key would be noticed.
        string before = string.Join("|", StoredKeys.BUCKET_RECORDS.Select(k => Prefs.GetString(k, "")));
        int prefCount = ((MemoryPreferenceStore)Prefs).Count;

        m_store.SetInt("CompleteCups", null, 5);
        m_store.SetString("nobody", "sub", "x");
        m_store.SetLong("Bank", null, 5);
        m_store.DeleteKey("CompleteCups", null);
        m_store.Save();

        Assert.All(m_store.Buckets, b => Assert.False(b.NeedsSaveToDisk));
        Assert.Equal(before, string.Join("|", StoredKeys.BUCKET_RECORDS.Select(k => Prefs.GetString(k, ""))));
        Assert.Equal(prefCount, ((MemoryPreferenceStore)Prefs).Count);
        Assert.Equal(0, m_store.GetInt("CompleteCups", null, 0));
        // Three sets and one delete make four lines. The read just above used a foreign key as
        // well and adds none.
        Assert.Equal(4, m_host.Logs.Entries.Count(e => e.Message.Contains("no bucket holds")));
    }

    /// <summary>
    /// JSON has no form for NaN or infinity. Refusing them at the write keeps the earlier 1.5 and
    /// lets the rest of the bucket be saved.
    /// </summary>
    [Fact]
    public void NonFiniteFloatsAreRefusedSoTheBucketStaysSavable()
    {
        m_store.SetFloat("stats_boot_count", null, 1.5f);
        m_store.SetFloat("stats_boot_count", null, float.NaN);
        m_store.SetFloat("stats_boot_count", null, float.PositiveInfinity);
        m_store.Save();
        Assert.Equal(1.5f, Open().GetFloat("stats_boot_count", null, 0));
    }

    /// <summary>
    /// Each row pairs a label, shown when an assertion fails, with a record that breaks at a
    /// different layer: the JSON text, the envelope's shape, the Base64, the gzip stream, the
    /// payload, or a limit on depth or size.
    /// </summary>
    public static TheoryData<string, string> DamagedRecords()
    {
        // The data is pasted in without escaping, so it must hold no quote or backslash. Base64
        // text and "%%%" meet that.
        string Envelope(string data) => "{\"version\":\"0.0.1.0\", \"compressed\":true, \"data\":\"" + data + "\"}";
        string valid = new BucketAudio().GetCompressedData()!;
        return new()
        {
            { "not JSON", "garbage" },
            { "not an object", "[1, 2, 3]" },
            { "a number", "5" },
            { "bad Base64", Envelope("%%%") },
            { "bad gzip", Envelope(Convert.ToBase64String("hello there"u8.ToArray())) },
            { "payload not a table", Envelope(Compression.CompressStringGZip("[1]")) },
            { "payload not JSON", Envelope(Compression.CompressStringGZip("{\"a\":")) },
            { "data not text", "{\"compressed\":true, \"data\":5}" },
            { "no data", "{\"compressed\":true}" },
            { "truncated", valid[..(valid.Length / 2)] },
            { "deep nesting", new string('[', 200_000) },
            { "deep payload", Envelope(Compression.CompressStringGZip(new string('{', 50_000))) },
            // A valid table, but one that unpacks beyond what any record may take.
            // The plain form is parsed whole, so it has the same limit.
            { "plain and too large", "{\"compressed\":false, \"MUSIC_ENABLED\":\"" + new string('x', Compression.MAX_UNPACKED_BYTES) + "\"}" },
            { "unpacks too large", Envelope(Compression.CompressStringGZip("{" + new string(' ', Compression.MAX_UNPACKED_BYTES) + "}")) },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void ADamagedRecordLeavesAWorkingEmptyBucketThatIsRepairedAtTheNextSave(string what, string record)
    {
        Prefs.SetString("Audio", record);
        // An intact neighbour, to show that damage in one record does not disturb the loading of
        // another.
        Prefs.SetString("BUCKET_HAPTIC_MANAGER", new BucketHaptic().GetCompressedData()!);
        // The constructor has already opened one manager; clearing the log leaves only what the
        // next Open reports.
        m_host.Logs.Clear();

        var manager = Open();

        Assert.Single(m_host.Logs.Entries, e => e.Message.Contains("\"Audio\""));
        Assert.True(manager.GetBool("MUSIC_ENABLED", null, true), what);
        manager.SetBool("SFX_ENABLED", null, false);
        Assert.False(manager.GetBool("SFX_ENABLED", null, true));

        manager.Save();
        // The repaired record holds just the value written after loading; nothing is carried over
        // from the damaged text.
        Assert.Equal(new Dictionary<string, object?> { ["SFX_ENABLED"] = 0 }, StoredTable("Audio"));
        Assert.Equal(new Dictionary<string, object?>(), StoredTable("BUCKET_HAPTIC_MANAGER"));
    }

    /// <summary>
    /// A record with a higher version is still read, so its MUSIC_ENABLED of 0 is seen, but the
    /// bucket must not write it back. Two saves and a DeleteAll leave the text exactly as it was,
    /// with a single log line about the version.
    /// </summary>
    [Fact]
    public void ARecordOfANewerVersionIsNeverWrittenOverNorDeleted()
    {
        string newer = "{\"version\":\"99.1.0\", \"compressed\":false, \"MUSIC_ENABLED\":0, \"SPEECH_ENABLED\":1}";
        Prefs.SetString("Audio", newer);

        var manager = Open();
        Assert.False(manager.GetBool("MUSIC_ENABLED", null, true));
        manager.SetBool("MUSIC_ENABLED", null, true);
        manager.Save();
        manager.DeleteAll();
        manager.Save();

        Assert.Equal(newer, Prefs.GetString("Audio"));
        Assert.Single(m_host.Logs.Entries, e => e.Message.Contains("99.1.0"));
    }

    /// <summary>
    /// This record is both newer and unreadable. The newer version decides: it is kept where a
    /// damaged record of this version would be replaced, and it causes one log line in total, not
    /// one for each problem.
    /// </summary>
    [Fact]
    public void ARecordOfANewerVersionThisOneCannotReadIsReportedOnceAndKept()
    {
        string newer = "{\"version\":\"99.1.0\", \"compressed\":true, \"data\":\"packed some newer way\"}";
        Prefs.SetString("Audio", newer);
        m_host.Logs.Clear();
        Open().Save();
        Assert.Equal(newer, Prefs.GetString("Audio"));
        Assert.Single(m_host.Logs.Entries);
    }

    [Fact]
    public void KeysAnotherVersionKeepsInARecordOutliveItsReplacement()
    {
        Prefs.SetString("BUCKET_HAPTIC_MANAGER", "{\"version\":\"0.0.1.0\", \"compressed\":false, \"haptic_enabled\":1, \"haptic_pattern\":\"soft\"}");
        var manager = Open();
        var haptic = manager.GetBucketForKey("haptic_enabled")!;
        // The new table does not mention haptic_pattern, a key this bucket does not know. It must
        // be carried over from the loaded record, or data kept by another version would be lost.
        haptic.ReplaceTable(new Dictionary<string, object?> { ["haptic_enabled"] = 0 });
        haptic.SaveToDisk();
        var stored = StoredTable("BUCKET_HAPTIC_MANAGER")!;
        Assert.Equal(0, stored["haptic_enabled"]);
        Assert.Equal("soft", stored["haptic_pattern"]);
    }

    /// <summary>
    /// Loading a damaged record leaves its bucket due for saving, so a save with no write before it
    /// still puts an empty table in its place.
    /// </summary>
    [Fact]
    public void ADamagedRecordIsReplacedEvenWithoutAWrite()
    {
        Prefs.SetString("Audio", "garbage");
        Open().Save();
        Assert.Empty(StoredTable("Audio")!);
    }

    [Fact]
    public void TheUncompressedFormIsReadAsItStands()
    {
        // The first record has no version and the second has no "compressed" entry. Both are
        // accepted as the plain form, without a log line.
        Prefs.SetString("Audio", "{\"compressed\":false, \"MUSIC_ENABLED\":0}");
        Prefs.SetString("BUCKET_HAPTIC_MANAGER", "{\"haptic_enabled\":0, \"version\":\"0.0.1.0\"}");
        var manager = Open();
        // In the plain form the envelope itself is the table, so "compressed" turns up among the
        // bucket's values.
        Assert.Equal(new Dictionary<string, object?> { ["compressed"] = false, ["MUSIC_ENABLED"] = 0 }, manager.GetBucketForKey("MUSIC_ENABLED")!.GetData());
        Assert.False(manager.GetBool("MUSIC_ENABLED", null, true));
        Assert.False(manager.GetBool("haptic_enabled", null, true));
        Assert.Empty(m_host.Logs.Entries);
    }

    [Fact]
    public void TheRecordIsACompressedEnvelope()
    {
        m_store.SetBool("MUSIC_ENABLED", null, true);
        m_store.SetBool("SFX_ENABLED", null, false);
        m_store.Save();
        var envelope = Assert.IsType<Dictionary<string, object?>>(JsonSerializer.JsonDecode(Prefs.GetString("Audio", "")));
        // The keys are sorted before comparing, so the order of entries in the envelope does not
        // matter.
        Assert.Equal(new[] { "compressed", "data", "version" }, envelope.Keys.Order());
        Assert.Equal("0.0.1.0", envelope["version"]);
        Assert.Equal(true, envelope["compressed"]);
        string payload = Compression.DecompressStringGZip((string)envelope["data"]!)!;
        // The payload is compared as exact text: bools as 1 and 0, entries in the order they were
        // written, and a space after the comma.
        Assert.Equal("{\"MUSIC_ENABLED\":1, \"SFX_ENABLED\":0}", payload);
    }

    [Fact]
    public void ListsAndMapsAreStoredAsTextShapes()
    {
        // Lists and maps are packed into one string value, so GetString shows their stored text. A
        // map becomes two parallel arrays matched by position: "a" goes with 1.5 and "b" with -2.
        m_store.SetList("vendor_id", null, new List<int> { 3, 5 });
        Assert.Equal("{\"savedList\":[3,5]}", m_store.GetString("vendor_id", null, ""));
        m_store.SetDictionary("vendor_id", "map", new Dictionary<string, float> { ["a"] = 1.5f, ["b"] = -2f });
        Assert.Equal("{\"key\":[\"a\",\"b\"],\"value\":[1.5,-2]}", m_store.GetString("vendor_id", "map", ""));
        m_store.Save();

        var reloaded = Open();
        Assert.Equal(new List<int> { 3, 5 }, reloaded.GetList<int>("vendor_id", null));
        Assert.Equal(new Dictionary<string, float> { ["a"] = 1.5f, ["b"] = -2f }, reloaded.GetDictionary<string, float>("vendor_id", "map"));
    }

    [Fact]
    public void ListsOfRecordsKeepTheirFields()
    {
        var entries = new List<Entry> { new() { name = "YOU", score = 3 }, new() { name = "Kai", score = 1 } };
        m_store.SetList("vendor_id", null, entries);
        List<Entry> back = m_store.GetList<Entry>("vendor_id", null);
        Assert.Equal(new[] { ("YOU", 3), ("Kai", 1) }, back.Select(e => (e.name, e.score)));
    }

    /// <summary>
    /// Every text is read both as a list and as a map. The rows cover a null list, an element of
    /// the wrong type, arrays of unequal length, a repeated key and a missing value array; none may
    /// throw or give a partly filled result.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("garbage")]
    [InlineData("{\"savedList\":null}")]
    [InlineData("{\"savedList\":[\"x\"]}")]
    [InlineData("{\"key\":[\"a\",\"b\"],\"value\":[1]}")]
    [InlineData("{\"key\":[\"a\",\"a\"],\"value\":[1,2]}")]
    [InlineData("{\"key\":[\"a\"]}")]
    public void UnreadableListsAndMapsReadAsNewEmptyOnes(string text)
    {
        m_store.SetString("vendor_id", null, text);
        Assert.Empty(m_store.GetList<int>("vendor_id", null));
        Assert.Empty(m_store.GetDictionary<string, int>("vendor_id", null));
        Assert.Empty(m_store.GetList<int>("CompleteCups", null));
    }

    /// <summary>
    /// A foreign key must not fall through to the plain preferences or end up in some other
    /// bucket's table.
    /// </summary>
    [Fact]
    public void AListForNoBucketIsDropped()
    {
        m_store.SetList("CompleteCups", null, new List<int> { 1 });
        Assert.False(Prefs.HasKey("CompleteCups"));
        Assert.All(m_store.Buckets, b => Assert.Empty(b.GetData()));
    }

    [Fact]
    public void ProjectBucketsComeAfterTheFrameworkOnesAndMayNotReplaceThem()
    {
        // The second bucket claims the framework's storage key "Audio". It is turned down whole,
        // so its value key "volume" is not registered either.
        var project = new ProjectBuckets(new ProjectBucket("PROJECT", "coins"), new ProjectBucket("Audio", "volume"));
        var manager = Open(project);
        Assert.Equal(new[] { "BUCKET_DEVICE", "BUCKET_USE_STATS", "Audio", "BUCKET_HAPTIC_MANAGER", "PROJECT" },
            manager.Buckets.Select(b => b.GetBucketKey()));
        manager.SetInt("coins", null, 10);
        manager.Save();
        Assert.Equal(10, StoredTable("PROJECT")!["coins"]);
        Assert.Null(manager.GetBucketForKey("volume"));
        // The hook runs once during opening, even though no PROJECT record existed, and the later
        // save does not run it again.
        Assert.Equal(1, project.Buckets[0].Processed);
    }

    [Fact]
    public void AddBucketReplacesOnlyWhenAllowed()
    {
        var replacement = new ProjectBucket("Audio", "volume");
        m_store.AddBucket(new ProjectBucket("Audio", "ignored"), false);
        Assert.IsType<BucketAudio>(m_store.GetBucketForStorageKey("Audio"));
        // The replacement is added at the end and does not take the old bucket's third place. The
        // count stays at four because the old one is removed.
        m_store.AddBucket(replacement, true);
        Assert.Same(replacement, m_store.GetBucketForStorageKey("Audio"));
        Assert.Same(replacement, m_store.Buckets[^1]);
        Assert.Equal(4, m_store.Buckets.Count);
    }

    [Fact]
    public void AValueKeyRegisteredTwiceStopsInitialise()
    {
        // The storage key PROJECT is free, so the clash is only over vendor_id, which the device
        // bucket has already registered. The message must name the key to make the mistake easy to
        // find.
        var error = Assert.Throws<InvalidOperationException>(() => Open(new ProjectBuckets(new ProjectBucket("PROJECT", "vendor_id"))));
        Assert.Contains("vendor_id", error.Message);
    }

    [Fact]
    public void ServerDataFillsOnlyMissingKeysThatAreNotIgnored()
    {
        var bucket = new ProjectBucket("PROJECT", "coins");
        bucket.Ignore("secret");
        bucket.SetValue("coins", 1);
        // Taken before the server data arrives and checked after it, so the test also relies on
        // GetData returning the live table and not a copy.
        var local = bucket.GetData();
        var received = new Dictionary<string, object?> { ["coins"] = 50, ["gems"] = 2, ["secret"] = 9 };
        // Encoding and decoding the envelope gives the bucket parsed values, as it would get from
        // received text, and not the objects built here.
        var envelope = JsonSerializer.JsonDecode(JsonSerializer.JsonEncode(
            new Dictionary<string, object?> { ["compressed"] = true, ["data"] = Compression.CompressStringGZip(JsonSerializer.JsonEncode(received)!) })!)
            as Dictionary<string, object?>;

        bucket.HandleServerData(envelope!);
        Assert.Equal(new Dictionary<string, object?> { ["coins"] = 1, ["gems"] = 2 }, local);

        // The two parts are joined to "coins". The received 50 is greater than the local 1 and
        // replaces it; below, the received 1 for "gems" is smaller than the local 2 and is
        // dropped.
        bucket.CompareKeysGreater(received, "co", "ins");
        Assert.Equal(50, local["coins"]);
        bucket.CompareKeysGreater(new Dictionary<string, object?> { ["gems"] = 1 }, "gems", "");
        Assert.Equal(2, local["gems"]);
        Assert.True(bucket.NeedsSaveToDisk);
    }

    [Fact]
    public void CutLegacyKeyAsksEachBucketInTurn()
    {
        // "old_coins" loses the prefix that the project bucket recognises. No bucket recognises
        // "other", so it comes back unchanged.
        var manager = Open(new ProjectBuckets(new ProjectBucket("PROJECT", "coins") { Legacy = "old_" }));
        Assert.Equal("coins", manager.CutLegacyKey("old_coins"));
        Assert.Equal("other", manager.CutLegacyKey("other"));
    }

    public sealed class Entry
    {
        public string name = "";
        public int score;
    }

    /// <summary>
    /// A minimal bucket with one record name and one registered value key. Entries under other
    /// names can still sit in its table, as "gems" does in the server data test.
    /// </summary>
    private sealed class ProjectBucket(string storageKey, string valueKey) : BucketBase
    {
        public int Processed;
        public string? Legacy;

        public override string GetBucketKey() => storageKey;

        public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict) => RegisterKey(keyBucketDict, valueKey);

        public override void ProcessDataFromDisk() => Processed++;

        /// <summary>
        /// Null means that the key is not this bucket's, which lets the manager go on to the next
        /// one. With the prefix "old_", "old_coins" gives "coins".
        /// </summary>
        public override string? CutLegacyKey(string fullKey) =>
            Legacy != null && fullKey.StartsWith(Legacy, StringComparison.Ordinal) ? fullKey[Legacy.Length..] : null;

        public void Ignore(string key) => m_keysToIgnoreOnServerLoad.Add(key);
    }

    private sealed class ProjectBuckets(params BucketBase[] buckets) : SaveDataManager.IDelegate
    {
        /// <summary>
        /// Lists the buckets as they were handed in, including any that the manager turned down.
        /// </summary>
        public ProjectBucket[] Buckets => buckets.OfType<ProjectBucket>().ToArray();

        public void CreateProjectBuckets(List<BucketBase> bucketsToAdd) => bucketsToAdd.AddRange(buckets);
    }

    /// <summary>
    /// Notes each record write in order and still stores the value, so a manager built on it works
    /// normally. Save only counts and does not call the base.
    /// </summary>
    private sealed class CountingStore : MemoryPreferenceStore
    {
        public readonly List<string> Written = new();
        public int Flushes;

        public override void SetString(string key, string value)
        {
            Written.Add(key);
            base.SetString(key, value);
        }

        public override void Save() => Flushes++;
    }
}
