/*
 * Checks the preference stores: typed reads and writes in memory and in SQLite, then how the
 * SQLite store deals with reopening, damaged files, unreadable rows and a folder it cannot create.
 * Each test works in its own folder under the temp path and reads the store's messages from _log.
 * The damage tests first write a file or close a good store, alter the data from outside, then
 * open it again and look at both the values and the log.
 */
using Kickabout.Platform.Logging;
using Kickabout.Platform.Storage;

namespace Kickabout.Platform.Tests.Storage;

public class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// The GUID keeps tests that run side by side out of each other's folders.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kickabout-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();

    /// <summary>
    /// The sink is added to the static Log, so Dispose has to remove it or it would go on
    /// collecting after the test.
    /// </summary>
    public PreferenceStoreTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        try
        {
            // Tests that never touch the disk leave no folder; the resulting
            // DirectoryNotFoundException is an IOException and is swallowed like other clean-up
            // failures.
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    public static TheoryData<string> Kinds => new() { "memory", "sqlite" };

    /// <summary>
    /// Both kinds go through the same interface, so the theory holds them to the same behaviour.
    /// </summary>
    private IPreferenceStore Make(string kind) => kind == "memory" ? new MemoryPreferenceStore() : SqlitePreferenceStore.OpenInFolder(_dir);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TypedValuesReadBackAndMismatchedKindsGiveTheDefault(string kind)
    {
        var store = Make(kind);
        store.SetInt("CompleteCups", 3);
        store.SetFloat("f", 0.7f);
        store.SetString("s", "足球 ⚽");
        Assert.Equal(3, store.GetInt("CompleteCups"));
        Assert.Equal(0.7f, store.GetFloat("f"));
        Assert.Equal("足球 ⚽", store.GetString("s"));
        // Reading a key as another type neither converts nor throws: the string gives the int
        // default and the int gives the string default.
        Assert.Equal(-1, store.GetInt("s", -1));
        Assert.Equal("d", store.GetString("CompleteCups", "d"));
        Assert.True(store.HasKey("f"));
        store.DeleteKey("f");
        Assert.False(store.HasKey("f"));
        store.DeleteAll();
        Assert.False(store.HasKey("CompleteCups"));
        (store as IDisposable)?.Dispose();
    }

    [Fact]
    public void SqliteValuesSurviveReopening()
    {
        // The block closes the store before the second one opens, so the values below must come
        // from the file.
        using (var store = SqlitePreferenceStore.OpenInFolder(_dir))
        {
            Assert.True(store.IsPersistent);
            store.SetInt("a", 1);
            // A second write to the same key replaces the first, so 2 is expected after reopening.
            store.SetInt("a", 2);
            store.SetString("gone", "x");
            store.DeleteKey("gone");
            store.SetFloat("f", 1.5f);
        }
        using var again = SqlitePreferenceStore.OpenInFolder(_dir);
        Assert.Equal(2, again.GetInt("a"));
        Assert.Equal(1.5f, again.GetFloat("f"));
        Assert.False(again.HasKey("gone"));
    }

    [Fact]
    public void EveryCommitIsSyncedSoASaveSurvivesAPowerLoss()
    {
        using var store = SqlitePreferenceStore.OpenInFolder(_dir);
        // 2 is FULL: in WAL mode, NORMAL (1) may drop the last commits when the power goes.
        Assert.Equal(("wal", 2L), store.Durability());
    }

    [Fact]
    public void ADamagedDatabaseIsMovedAsideAndAFreshOneUsed()
    {
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, SqlitePreferenceStore.FileName);
        // The text sits where SQLite expects its file header, so the file cannot be read as a
        // database.
        File.WriteAllBytes(path, "this is not a database at all, just some junk bytes........"u8.ToArray().Concat(new byte[4096]).ToArray());

        using var store = new SqlitePreferenceStore(path);
        Assert.True(store.IsPersistent);
        // The damaged file is kept under another name, while the store stays persistent with a
        // fresh database.
        Assert.NotNull(store.MovedAsidePath);
        Assert.True(File.Exists(store.MovedAsidePath));
        Assert.True(_log.Contains("damaged"));
        store.SetInt("k", 5);
        Assert.Equal(5, store.GetInt("k"));
    }

    [Fact]
    public void RowsThatCannotBeReadAreSkippedOneLineEachAndTheRestLoad()
    {
        using (var store = SqlitePreferenceStore.OpenInFolder(_dir))
        {
            store.SetInt("CompleteCups", 4);
            store.SetString("Bank", "250");
        }
        // Rows another tool or a hand edit could leave: the schema allows NULL values.
        using (var db = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Path.Combine(_dir, SqlitePreferenceStore.FileName) + ";Pooling=False"))
        {
            // Pooling is off so that disposing really closes the connection and releases the file
            // before the store opens it again.
            db.Open();
            using var cmd = db.CreateCommand();
            // Each row breaks one rule: a missing value, an integer above 2147483647, or an
            // unknown kind. 4294967297 is 2^32 + 1, which would pass for kind 1 if cut to 32 bits.
            // The row without a key goes in last, because it needs the rebuilt table, whose key
            // column allows NULL.
            cmd.CommandText =
                "INSERT INTO prefs VALUES ('current_level', 1, NULL, NULL, NULL);" +
                "INSERT INTO prefs VALUES ('current_xp', 1, 9999999999, NULL, NULL);" +
                "INSERT INTO prefs VALUES ('volume', 2, NULL, NULL, NULL);" +
                "INSERT INTO prefs VALUES ('odd_kind', 4294967297, 1, NULL, NULL);" +
                "INSERT INTO prefs VALUES ('kind_four', 4, 1, NULL, NULL);" +
                // The key is NOT NULL in our schema, but a table made by another build or tool need not be.
                "CREATE TABLE prefs2 (key TEXT PRIMARY KEY, kind INTEGER, ivalue INTEGER, fvalue REAL, svalue TEXT);" +
                "INSERT INTO prefs2 SELECT * FROM prefs; DROP TABLE prefs; ALTER TABLE prefs2 RENAME TO prefs;" +
                "INSERT INTO prefs VALUES (NULL, 1, 3, NULL, NULL);";
            cmd.ExecuteNonQuery();
        }

        using var again = SqlitePreferenceStore.OpenInFolder(_dir);
        Assert.True(again.IsPersistent);
        // Unreadable rows do not count as a damaged database, so the file stays where it is.
        Assert.Null(again.MovedAsidePath);
        Assert.Equal(4, again.GetInt("CompleteCups"));
        Assert.Equal("250", again.GetString("Bank"));
        // A skipped row reads as if the key were absent, so the caller's default of 7 comes back.
        Assert.Equal(7, again.GetInt("current_level", 7));
        var skipped = _log.Entries.Where(e => e.Message.StartsWith("skipped", StringComparison.Ordinal)).Select(e => e.Message).ToList();
        // Five rows with a bad value or kind and one without a key make six messages, and the loop
        // ties each message to its row.
        Assert.Equal(6, skipped.Count);
        foreach (var key in new[] { "\"current_level\"", "\"current_xp\"", "\"volume\"", "\"odd_kind\"", "\"kind_four\"", "without a key" })
        {
            Assert.Single(skipped, m => m.Contains(key, StringComparison.Ordinal));
        }
        // A skipped key takes a new value as usual.
        again.SetInt("current_level", 2);
        Assert.Equal(2, again.GetInt("current_level"));
    }

    [Fact]
    public void ADatabaseWithManyDamagedPagesIsReportedInOneLine()
    {
        var path = Path.Combine(_dir, SqlitePreferenceStore.FileName);
        using (var store = SqlitePreferenceStore.OpenInFolder(_dir))
        {
            // 3000 values of 200 characters come to about 600 kB, enough to spread over many pages
            // of 4096 bytes.
            for (int i = 0; i < 3000; i++)
            {
                store.SetString("key" + i, new string('v', 200));
            }
        }
        // Scribble over the middle of the file: many tree pages then fail the check.
        var bytes = File.ReadAllBytes(path);
        // The fixed seed makes the damage the same on each run.
        var random = new Random(5);
        // Counting pages from zero, the loop starts at 2, so the file header in page 0 stays
        // intact and the damage lies deeper in. It hits every second page.
        for (int page = 2; page < bytes.Length / 4096 - 1; page += 2)
        {
            for (int j = 0; j < 64; j++)
            {
                // Offsets start at 8, which leaves the first eight bytes of the page as they were.
                bytes[page * 4096 + random.Next(8, 4096)] = (byte)random.Next(256);
            }
        }
        File.WriteAllBytes(path, bytes);

        using var fresh = new SqlitePreferenceStore(path);
        Assert.NotNull(fresh.MovedAsidePath);
        // The filter drops entries below Info and those from other channels, so exactly one line
        // from the store may remain, however many pages are bad.
        var lines = _log.Entries.Where(e => e.Level >= LogLevel.Info && e.Channel == SqlitePreferenceStore.LogChannel).ToList();
        var line = Assert.Single(lines);
        Assert.DoesNotContain('\n', line.Message);
        Assert.Contains("moved it to", line.Message);
    }

    [Fact]
    public void AnUnwritableFolderKeepsValuesInMemory()
    {
        // A folder below a regular file can be created by nobody, root included.
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "file"), "x");
        // The path uses the regular file "file" as if it were a folder, so creating "sub" below it
        // must fail.
        using var store = new SqlitePreferenceStore(Path.Combine(_dir, "file", "sub", SqlitePreferenceStore.FileName));
        // The store still opens and holds values, but reports itself as not persistent and logs an
        // error.
        Assert.False(store.IsPersistent);
        store.SetInt("k", 1);
        Assert.Equal(1, store.GetInt("k"));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Channel == SqlitePreferenceStore.LogChannel);
    }
}
