/*
 * Puts SqlitePreferenceStore through locks, foreign tables and oversized rows, using real database
 * files in a temporary folder. A second SQLite connection plays the other program, and StoredInt
 * reads what was really committed, apart from what the store holds in memory. A memory log sink,
 * added before each test and removed after it, shows how often a problem was reported. Several
 * tests open the store again on the same folder to stand for the next start of the game.
 */
using Kickabout.Platform.Logging;
using Kickabout.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Kickabout.Platform.Tests.Storage;

/// <summary>The store against another program holding its database, a foreign table, and rows too large to read.</summary>
public class StoreUnderPressureTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kickabout-pressure-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();

    public StoreUnderPressureTests()
    {
        Directory.CreateDirectory(_dir);
        // The log is shared by the whole process, so Dispose must take this sink out again or it
        // would go on collecting entries from later tests.
        Log.AddSink(_log);
    }

    private string DbPath => Path.Combine(_dir, SqlitePreferenceStore.FileName);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        // Pooled connections keep the database file open after they are disposed, which can make
        // deleting the folder fail on Windows.
        SqliteConnection.ClearAllPools();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>Another program's connection holding the write lock until disposed.</summary>
    private SqliteConnection HoldLock(string begin = "BEGIN EXCLUSIVE")
    {
        // Without pooling, disposing the connection really closes it, which rolls back the open
        // transaction and frees the lock.
        var other = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        other.Open();
        using var cmd = other.CreateCommand();
        cmd.CommandText = begin;
        cmd.ExecuteNonQuery();
        return other;
    }

    /// <summary>
    /// Reads through a separate read-only connection, so it sees committed rows and not the store's
    /// memory. A missing row or a null value gives -1.
    /// </summary>
    private static int StoredInt(string path, string key)
    {
        using var db = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT ivalue FROM prefs WHERE key = $k";
        cmd.Parameters.AddWithValue("$k", key);
        return cmd.ExecuteScalar() is long v ? (int)v : -1;
    }

    [Fact]
    public void WritesWhileAnotherProgramHoldsTheLockWaitInMemoryAndGoInWhenItLetsGo()
    {
        using var store = SqlitePreferenceStore.OpenInFolder(_dir);
        store.SetInt("CompleteCups", 12);
        using (HoldLock())
        {
            // Without the wait-free lock request each of these stood still for the driver's 30 s, then was dropped.
            store.SetInt("CompleteCups", 13);
            store.SetString("cup", "final");
            Assert.Equal(13, store.GetInt("CompleteCups"));
            // One pending change for each key: CompleteCups and cup. The retry below finds the
            // lock still held and must lose neither.
            Assert.Equal(2, store.PendingCount);
            store.RetryPending();
            Assert.Equal(2, store.PendingCount);
        }
        store.Save();
        Assert.Equal(0, store.PendingCount);
        Assert.Equal(13, StoredInt(DbPath, "CompleteCups"));
        // Two refused writes and a refused retry together log a single error, so a long lock does
        // not flood the log.
        Assert.Single(_log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("another program holds it locked"));
    }

    [Fact]
    public void ChangesStillLockedOutAtQuitAreKeptForTheNextStart()
    {
        var store = SqlitePreferenceStore.OpenInFolder(_dir);
        // The lock outlasts this store, so a short limit keeps Dispose from holding up the test.
        store.QuitFlushMilliseconds = 100;
        store.SetInt("CompleteCups", 12);
        using (HoldLock())
        {
            store.SetInt("CompleteCups", 13);
            store.DeleteKey("gone");
            store.Dispose();
        }
        Assert.True(File.Exists(DbPath + SqlitePreferenceStore.UnsavedSuffix));
        // The database still has 12; the 13 is only in the side file.
        Assert.Equal(12, StoredInt(DbPath, "CompleteCups"));

        // Taken in while the lock still holds, then written over by this run: once the lock goes, the side
        // file must go too, or the next start would bring the older value back.
        var held = HoldLock();
        using (var again = SqlitePreferenceStore.OpenInFolder(_dir))
        {
            Assert.Equal(13, again.GetInt("CompleteCups"));
            again.SetInt("CompleteCups", 14);
            held.Dispose();
            again.Save();
            Assert.False(File.Exists(DbPath + SqlitePreferenceStore.UnsavedSuffix));
        }
        Assert.Equal(14, StoredInt(DbPath, "CompleteCups"));
        // A further start proves that 14 is what lasts, with no leftover 13 laid over it.
        using var fourth = SqlitePreferenceStore.OpenInFolder(_dir);
        Assert.Equal(14, fourth.GetInt("CompleteCups"));
    }

    [Fact]
    public void ARollbackDatabaseLockedAtOpenIsNeverTakenForDamage()
    {
        // In rollback journal mode an exclusive lock shuts out readers too, unlike in WAL mode.
        // The store therefore cannot look at the table when it opens, and must not read that
        // failure as a broken file.
        using (var db = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            db.Open();
            using var cmd = db.CreateCommand();
            cmd.CommandText = "PRAGMA journal_mode=DELETE; CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, ivalue INTEGER, fvalue REAL, svalue TEXT);" +
                              "INSERT INTO prefs VALUES ('CompleteCups', 1, 12, NULL, NULL);";
            cmd.ExecuteNonQuery();
        }
        byte[] before = File.ReadAllBytes(DbPath);
        using (HoldLock())
        {
            using var store = new SqlitePreferenceStore(DbPath);
            Assert.Null(store.MovedAsidePath);
            Assert.False(store.IsPersistent);
            store.SetInt("CompleteCups", 0);
        }
        // The 0 set above stayed in memory: the file is the same byte for byte, and CompleteCups
        // is still 12 in it.
        Assert.Equal(before, File.ReadAllBytes(DbPath));
        Assert.Empty(Directory.GetFiles(_dir, "*.damaged-*"));
    }

    [Fact]
    public void ABatchReachesTheDiskWholeAtItsEnd()
    {
        using var store = SqlitePreferenceStore.OpenInFolder(_dir);
        using (store.BeginBatch())
        {
            store.SetInt("cup", 1);
            using (store.BeginBatch())
            {
                store.SetInt("CompleteCups", 5);
            }
            // Closing the inner batch writes nothing, and neither does Save inside the outer one.
            // Both keys are committed when the outer batch is disposed.
            Assert.Equal(-1, StoredInt(DbPath, "CompleteCups"));
            store.Save();
            Assert.Equal(-1, StoredInt(DbPath, "cup"));
        }
        Assert.Equal(1, StoredInt(DbPath, "cup"));
        Assert.Equal(5, StoredInt(DbPath, "CompleteCups"));
    }

    [Fact]
    public void AForeignDatabaseIsMovedAsideExactlyAsItWasFound()
    {
        using (var db = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            db.Open();
            using var cmd = db.CreateCommand();
            // The table has the expected name but other columns, so the name alone must not pass
            // it as the store's own.
            cmd.CommandText = "PRAGMA journal_mode=DELETE; CREATE TABLE prefs (name TEXT, value BLOB); INSERT INTO prefs VALUES ('a', x'01');";
            cmd.ExecuteNonQuery();
        }
        byte[] before = File.ReadAllBytes(DbPath);
        using var store = new SqlitePreferenceStore(DbPath);
        Assert.NotNull(store.MovedAsidePath);
        // The header once said WAL here: the check ran after the switch.
        Assert.Equal(before, File.ReadAllBytes(store.MovedAsidePath!));
    }

    [Fact]
    public void ARowOverTheSizeLimitIsRefusedInOneLineAndTheRestLoad()
    {
        using (var store = SqlitePreferenceStore.OpenInFolder(_dir))
        {
            store.SetInt("CompleteCups", 4);
            // Each x is one byte in UTF-8, so this is exactly one byte over the limit.
            store.SetString("BUCKET_CUP", new string('x', SqlitePreferenceStore.MaxTextBytes + 1));
        }
        using var again = SqlitePreferenceStore.OpenInFolder(_dir);
        Assert.Equal(4, again.GetInt("CompleteCups"));
        Assert.False(again.HasKey("BUCKET_CUP"));
        // The sink was listening during both openings, so writing and loading the row give one
        // warning between them.
        Assert.Single(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"BUCKET_CUP\"") && e.Message.Contains("limit"));
    }
}
