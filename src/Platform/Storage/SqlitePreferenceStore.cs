using Kickabout.Platform.Logging;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Kickabout.Platform.Storage;

/// <summary>
/// The desktop preference store: one SQLite database, all values cached in memory so reads never touch the
/// disk. Each write (or each batch, see <see cref="IPreferenceStore.BeginBatch"/>) is committed at once when the
/// database can take it; when it cannot (locked by another program, a full disk) the changes wait in memory and
/// go in one transaction at a later try, and a frame never waits for the lock. What still cannot be written at
/// quit is kept in a file beside the database for the next start. Only a database that is not one, or fails its
/// integrity check, counts as damaged: it is moved aside and a fresh one started. Nothing here throws into the game.
/// </summary>
public sealed class SqlitePreferenceStore : MemoryPreferenceStore, IDisposable
{
    public const string LogChannel = "Preferences";
    public const string FileName = "preferences.db";

    /// <summary>Beside the database: changes that could not be written before the last quit.</summary>
    public const string UnsavedSuffix = ".unsaved";

    /// <summary>Largest stored text read back; a longer row is refused, so a planted one cannot fill the memory.</summary>
    public const int MaxTextBytes = 16 * 1024 * 1024;

    private const int SQLITE_OK = 0;
    private const int SQLITE_ERROR = 1;
    private const int SQLITE_BUSY = 5;
    private const int SQLITE_LOCKED = 6;
    private const int SQLITE_IOERR = 10;
    private const int SQLITE_CORRUPT = 11;
    private const int SQLITE_FULL = 13;
    private const int SQLITE_NOTADB = 26;

    // Waiting at open is not a frame's wait; at quit the changes get a few seconds before they go to the side file.
    private const int OpenTimeoutSeconds = 2;
    private const long RetryIntervalMs = 250;

    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteCommand? _delete;
    private SqliteCommand? _deleteAllRows;

    // Changes not yet committed: a value, or null for a removed key.
    private readonly Dictionary<string, PreferenceValue?> _pending = new(StringComparer.Ordinal);
    private bool _pendingDeleteAll;
    private int _batchDepth;
    private long _nextRetryAt;
    private bool _waiting;
    private bool _holdsSideFile;

    public SqlitePreferenceStore(string path)
    {
        Path = path;
        Open();
    }

    public string Path { get; }

    /// <summary>How long <see cref="Dispose"/> keeps trying to write waiting changes before it keeps them aside.</summary>
    public int QuitFlushMilliseconds { get; set; } = 3000;

    /// <summary>False when the database could not be opened and values live only in memory.</summary>
    public bool IsPersistent => _connection != null;

    /// <summary>Changes that wait for the database to take them.</summary>
    public int PendingCount => _pending.Count + (_pendingDeleteAll ? 1 : 0);

    /// <summary>Where a damaged database was moved, when that happened at open.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>The open connection's journal mode and sync level, as SQLite reports them; for tests.</summary>
    internal (string JournalMode, long Synchronous) Durability()
    {
        using var cmd = _connection!.CreateCommand();
        cmd.CommandText = "PRAGMA journal_mode";
        string mode = (string)cmd.ExecuteScalar()!;
        cmd.CommandText = "PRAGMA synchronous";
        return (mode, (long)cmd.ExecuteScalar()!);
    }

    public static SqlitePreferenceStore OpenInFolder(string folder) => new(System.IO.Path.Combine(folder, FileName));

    public override void SetInt(string key, int value)
    {
        base.SetInt(key, value);
        Queue(key, PreferenceValue.OfInt(value));
    }

    public override void SetFloat(string key, float value)
    {
        base.SetFloat(key, value);
        Queue(key, PreferenceValue.OfFloat(value));
    }

    public override void SetString(string key, string value)
    {
        base.SetString(key, value);
        Queue(key, PreferenceValue.OfString(value ?? ""));
    }

    public override void DeleteKey(string key)
    {
        base.DeleteKey(key);
        Queue(key, null);
    }

    public override void DeleteAll()
    {
        base.DeleteAll();
        if (_connection == null)
        {
            return;
        }
        _pending.Clear();
        _pendingDeleteAll = true;
        CommitUnlessBatched();
    }

    // Inside a batch the batch's end commits, so a save called on the way cannot split it.
    public override void Save() => CommitUnlessBatched();

    public override IDisposable BeginBatch()
    {
        _batchDepth++;
        return new BatchScope(this);
    }

    /// <summary>
    /// Tries again to write changes that are waiting, at most a few times a second; the host calls it every
    /// frame. Does nothing (and allocates nothing) while nothing waits.
    /// </summary>
    public void RetryPending()
    {
        if ((_pending.Count == 0 && !_pendingDeleteAll) || _connection == null || _batchDepth > 0)
        {
            return;
        }
        long now = Environment.TickCount64;
        if (now < _nextRetryAt)
        {
            return;
        }
        _nextRetryAt = now + RetryIntervalMs;
        TryCommit();
    }

    public void Dispose()
    {
        if (_connection != null && PendingCount > 0)
        {
            FlushAtQuit();
        }
        CloseQuietly();
    }

    private void FlushAtQuit()
    {
        var deadline = Environment.TickCount64 + QuitFlushMilliseconds;
        while (!TryCommit() && Environment.TickCount64 < deadline)
        {
            Thread.Sleep(50);
        }
        if (PendingCount == 0)
        {
            return;
        }
        string side = Path + UnsavedSuffix;
        if (UnsavedFile.TryWrite(side, _pendingDeleteAll, _pending))
        {
            Log.Error(LogChannel, $"{Path} could still not be written at quit; {PendingCount} changes are kept in {side} for the next start");
        }
        else
        {
            Log.Error(LogChannel, $"{Path} could still not be written at quit, nor {side}; {PendingCount} changes are lost");
        }
    }

    private void Queue(string key, PreferenceValue? value)
    {
        if (_connection == null)
        {
            return;
        }
        _pending[key] = value;
        CommitUnlessBatched();
    }

    private void CommitUnlessBatched()
    {
        if (_batchDepth == 0)
        {
            TryCommit();
        }
    }

    private void EndBatch()
    {
        if (_batchDepth > 0 && --_batchDepth == 0)
        {
            TryCommit();
        }
    }

    /// <summary>
    /// Writes every waiting change in one transaction; true when nothing waits any more. The write lock is asked
    /// for without waiting, so a database held by another program costs a frame nothing: the changes stay and
    /// are tried again later.
    /// </summary>
    private bool TryCommit()
    {
        if (_connection == null || (_pending.Count == 0 && !_pendingDeleteAll))
        {
            return true;
        }
        var db = _connection.Handle!;
        int rc = raw.sqlite3_exec(db, "BEGIN IMMEDIATE");
        if (rc != SQLITE_OK)
        {
            // Asked a few times a second while the lock is held: the message is read only for the first line.
            NoteWait(rc, _waiting ? null : raw.sqlite3_errmsg(db).utf8_to_string());
            return false;
        }
        try
        {
            if (_pendingDeleteAll)
            {
                _deleteAllRows!.ExecuteNonQuery();
            }
            foreach (var change in _pending)
            {
                if (change.Value is PreferenceValue v)
                {
                    _upsert!.Parameters["$k"].Value = change.Key;
                    _upsert.Parameters["$t"].Value = (int)v.Kind;
                    _upsert.Parameters["$i"].Value = v.Kind == PreferenceKind.Int ? v.Int : DBNull.Value;
                    _upsert.Parameters["$f"].Value = v.Kind == PreferenceKind.Float ? (double)v.Float : DBNull.Value;
                    _upsert.Parameters["$s"].Value = v.Kind == PreferenceKind.String ? v.Text : DBNull.Value;
                    _upsert.ExecuteNonQuery();
                }
                else
                {
                    _delete!.Parameters["$k"].Value = change.Key;
                    _delete.ExecuteNonQuery();
                }
            }
            rc = raw.sqlite3_exec(db, "COMMIT");
            if (rc != SQLITE_OK)
            {
                string message = raw.sqlite3_errmsg(db).utf8_to_string();
                raw.sqlite3_exec(db, "ROLLBACK");
                NoteWait(rc, message);
                return false;
            }
        }
        catch (SqliteException e)
        {
            raw.sqlite3_exec(db, "ROLLBACK");
            NoteWait(e.SqliteErrorCode, e.Message);
            return false;
        }
        int written = PendingCount;
        _pending.Clear();
        _pendingDeleteAll = false;
        if (_holdsSideFile)
        {
            // What the side file kept is in the database now; left there, it would undo later changes at the next start.
            _holdsSideFile = false;
            DeleteSideFile();
        }
        if (_waiting)
        {
            _waiting = false;
            Log.Info(LogChannel, $"{Path} can be written again; the {written} waiting changes are saved");
        }
        return true;
    }

    private void NoteWait(int code, string? message)
    {
        _nextRetryAt = Environment.TickCount64 + RetryIntervalMs;
        if (_waiting)
        {
            return;
        }
        _waiting = true;
        Log.Error(LogChannel, $"cannot write to {Path} just now ({Reason(code, message)}); changes are kept and written as soon as it can take them");
    }

    private static string Reason(int code, string? message) => (code & 0xFF) switch
    {
        SQLITE_BUSY or SQLITE_LOCKED => "another program holds it locked",
        SQLITE_FULL => "the disk is full",
        SQLITE_IOERR => "disk I/O error",
        _ => OneLine(message),
    };

    /// <summary>A database that is not one, or fails its check; a lock, a full disk or an I/O error never is.</summary>
    private static bool IsDamage(Exception? failure) => failure switch
    {
        InvalidDataException or InvalidCastException or FormatException => true,
        SqliteException e => (e.SqliteErrorCode & 0xFF) is SQLITE_CORRUPT or SQLITE_NOTADB or SQLITE_ERROR,
        _ => false,
    };

    private void Open()
    {
        try
        {
            var dir = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(LogChannel, $"cannot create the data folder for {Path} ({e.Message}); preferences are kept in memory only");
            return;
        }

        if (TryOpenAndLoad(out var failure))
        {
            TakeUnsaved();
            return;
        }
        if (!File.Exists(Path) || !IsDamage(failure))
        {
            // Not writable, locked, a full disk: the file is the player's progress and stays as it is.
            Values.Clear();
            bool read = File.Exists(Path) && TryReadOnlyLoad();
            string reason = failure is SqliteException se ? Reason(se.SqliteErrorCode, se.Message) : OneLine(failure?.Message);
            Log.Error(LogChannel, read
                ? $"cannot write to {Path} ({reason}); playing on with what it holds, this run's changes are kept in memory only"
                : $"cannot open {Path} ({reason}); preferences are kept in memory only");
            return;
        }

        // The file exists but is not a usable database: keep it for inspection and start afresh.
        CloseQuietly();
#pragma warning disable RS0030 // the name of a file kept for a person to inspect carries the real time
        var aside = $"{Path}.damaged-{DateTime.UtcNow:yyyyMMddHHmmss}";
#pragma warning restore RS0030
        try
        {
            File.Move(Path, aside, overwrite: true);
            foreach (var extra in new[] { "-wal", "-shm" })
            {
                if (File.Exists(Path + extra))
                {
                    File.Move(Path + extra, aside + extra, overwrite: true);
                }
            }
            MovedAsidePath = aside;
            Log.Error(LogChannel, $"the preference database {Path} was damaged ({OneLine(failure?.Message)}); moved it to {aside} and started a fresh one");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(LogChannel, $"the preference database {Path} is damaged and cannot be moved aside ({e.Message}); preferences are kept in memory only");
            return;
        }
        Values.Clear();
        if (!TryOpenAndLoad(out failure))
        {
            CloseQuietly();
            Log.Error(LogChannel, $"cannot start a fresh preference database at {Path} ({failure?.Message}); preferences are kept in memory only");
        }
    }

    /// <summary>Changes an earlier run could not write: they count as made now, and the side file goes once they are in.</summary>
    private void TakeUnsaved()
    {
        string side = Path + UnsavedSuffix;
        if (!File.Exists(side))
        {
            return;
        }
        if (!UnsavedFile.TryRead(side, out bool deleteAll, out var changes))
        {
            Log.Warning(LogChannel, $"the changes kept in {side} cannot be read; the file is left as it is");
            return;
        }
        if (deleteAll)
        {
            Values.Clear();
            _pendingDeleteAll = true;
        }
        foreach (var change in changes)
        {
            if (change.Value is PreferenceValue v)
            {
                Values[change.Key] = v;
            }
            else
            {
                Values.Remove(change.Key);
            }
            _pending[change.Key] = change.Value;
        }
        _holdsSideFile = true;
        Log.Info(LogChannel, $"took {changes.Count} changes kept from the last run");
        TryCommit();
    }

    private void DeleteSideFile()
    {
        try
        {
            File.Delete(Path + UnsavedSuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private bool TryOpenAndLoad(out Exception? failure)
    {
        failure = null;
        try
        {
            var cs = new SqliteConnectionStringBuilder
            {
                DataSource = Path,
                Mode = SqliteOpenMode.ReadWriteCreate,
                Pooling = false,
                DefaultTimeout = OpenTimeoutSeconds,
            }.ToString();
            _connection = new SqliteConnection(cs);
            _connection.Open();
            // Checked before anything is changed, so a database moved aside is the file as it was found.
            string? verdict = QuickCheck() ?? SchemaCheck();
            if (verdict != null)
            {
                throw new InvalidDataException(verdict);
            }
            Exec("PRAGMA journal_mode=WAL");
            // FULL syncs the log at every commit, so a save that returned survives a power loss too.
            Exec("PRAGMA synchronous=FULL");
            Exec("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, ivalue INTEGER, fvalue REAL, svalue TEXT)");
            LoadRows(_connection);
            PrepareWrites();
            // Writes never wait on the library's own retry loop (whole seconds); the write lock is asked for without waiting.
            raw.sqlite3_busy_timeout(_connection.Handle!, 0);
            return true;
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or InvalidCastException or FormatException)
        {
            failure = e;
            CloseQuietly();
            return false;
        }
    }

    /// <summary>Reads what a database that cannot be written holds (a full disk cannot take the files a writer needs).</summary>
    private bool TryReadOnlyLoad()
    {
        string uri = new Uri(System.IO.Path.GetFullPath(Path)).AbsoluteUri;
        foreach (var source in new[] { Path, uri + "?immutable=1" })
        {
            try
            {
                var cs = new SqliteConnectionStringBuilder
                {
                    DataSource = source,
                    Mode = SqliteOpenMode.ReadOnly,
                    Pooling = false,
                    DefaultTimeout = OpenTimeoutSeconds,
                }.ToString();
                using var connection = new SqliteConnection(cs);
                connection.Open();
                Values.Clear();
                LoadRows(connection);
                return true;
            }
            catch (Exception e) when (e is SqliteException or InvalidOperationException or UriFormatException)
            {
            }
        }
        Values.Clear();
        return false;
    }

    private void LoadRows(SqliteConnection connection)
    {
        using var read = connection.CreateCommand();
        // Sizes first: a row over the limit is never read into memory.
        // octet_length reads a value's size from its row header, so a huge row is measured without being read.
        read.CommandText = "SELECT key, kind, ivalue, fvalue, CASE WHEN octet_length(svalue) > $cap OR octet_length(key) > $cap THEN NULL ELSE svalue END, " +
                           "max(coalesce(octet_length(svalue), 0), coalesce(octet_length(key), 0)), CASE WHEN octet_length(key) > 256 THEN substr(key, 1, 64) ELSE key END FROM prefs";
        read.Parameters.AddWithValue("$cap", MaxTextBytes);
        using var r = read.ExecuteReader();
        while (r.Read())
        {
            if (r.GetInt64(5) > MaxTextBytes)
            {
                Log.Warning(LogChannel, $"skipped the stored preference \"{OneLine(r.IsDBNull(6) ? "" : r.GetString(6))}\": it holds {r.GetInt64(5) / (1024 * 1024)} MB, over the {MaxTextBytes / (1024 * 1024)} MB limit");
                continue;
            }
            LoadRow(r);
        }
    }

    private void PrepareWrites()
    {
        _upsert = _connection!.CreateCommand();
        _upsert.CommandText = "INSERT INTO prefs (key, kind, ivalue, fvalue, svalue) VALUES ($k, $t, $i, $f, $s) " +
                              "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, ivalue = excluded.ivalue, fvalue = excluded.fvalue, svalue = excluded.svalue";
        _upsert.Parameters.Add("$k", SqliteType.Text);
        _upsert.Parameters.Add("$t", SqliteType.Integer);
        _upsert.Parameters.Add("$i", SqliteType.Integer);
        _upsert.Parameters.Add("$f", SqliteType.Real);
        _upsert.Parameters.Add("$s", SqliteType.Text);
        _upsert.CommandTimeout = 1;
        _upsert.Prepare();
        _delete = _connection.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $k";
        _delete.Parameters.Add("$k", SqliteType.Text);
        _delete.CommandTimeout = 1;
        _delete.Prepare();
        _deleteAllRows = _connection.CreateCommand();
        _deleteAllRows.CommandText = "DELETE FROM prefs";
        _deleteAllRows.CommandTimeout = 1;
    }

    /// <summary>Null when there is no prefs table yet or it has the columns this store writes; else what differs.</summary>
    private string? SchemaCheck()
    {
        using var cmd = _connection!.CreateCommand();
        cmd.CommandText = "SELECT name FROM pragma_table_info('prefs')";
        var columns = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        using (var r = cmd.ExecuteReader())
        {
            while (r.Read())
            {
                columns.Add(r.IsDBNull(0) ? "" : r.GetString(0));
            }
        }
        if (columns.Count == 0)
        {
            return null;
        }
        foreach (var wanted in new[] { "key", "kind", "ivalue", "fvalue", "svalue" })
        {
            if (!columns.Contains(wanted))
            {
                return $"its prefs table has no column {wanted}";
            }
        }
        return null;
    }

    private sealed class BatchScope(SqlitePreferenceStore store) : IDisposable
    {
        private bool _ended;

        public void Dispose()
        {
            if (!_ended)
            {
                _ended = true;
                store.EndBatch();
            }
        }
    }

    /// <summary>
    /// Takes one stored row into memory. A row written by another tool or damaged by hand (a NULL or
    /// out-of-range value, an unknown kind) is skipped with one line; the other rows still load.
    /// </summary>
    private void LoadRow(SqliteDataReader r)
    {
        string? key = null;
        try
        {
            if (r.IsDBNull(0))
            {
                throw new InvalidDataException("the key is NULL");
            }
            key = r.GetString(0);
            long kind = r.GetInt64(1);
            switch (kind)
            {
                case (long)PreferenceKind.Int: Values[key] = PreferenceValue.OfInt(r.GetInt32(2)); break;
                case (long)PreferenceKind.Float: Values[key] = PreferenceValue.OfFloat((float)r.GetDouble(3)); break;
                case (long)PreferenceKind.String: Values[key] = PreferenceValue.OfString(r.IsDBNull(4) ? "" : r.GetString(4)); break;
                default: throw new InvalidDataException($"unknown kind {kind}");
            }
        }
        catch (Exception e) when (e is InvalidOperationException or OverflowException or InvalidCastException or FormatException or InvalidDataException)
        {
            Log.Warning(LogChannel, $"skipped the stored preference {(key == null ? "without a key" : "\"" + OneLine(key) + "\"")}: it cannot be read ({OneLine(e.Message)})");
        }
    }

    /// <summary>
    /// Null when the database checks out, else the first problem the check found and how many more there
    /// are; the whole report, which can run to dozens of lines, goes to the debug log only.
    /// </summary>
    private string? QuickCheck()
    {
        using var check = _connection!.CreateCommand();
        check.CommandText = "PRAGMA quick_check";
        var lines = new List<string>();
        using (var r = check.ExecuteReader())
        {
            while (r.Read())
            {
                string row = r.IsDBNull(0) ? "" : r.GetString(0);
                lines.AddRange(row.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
            }
        }
        if (lines.Count == 1 && lines[0] == "ok")
        {
            return null;
        }
        Log.Debug(LogChannel, "integrity report of " + Path + ": " + string.Join(" | ", lines));
        // The report opens with a heading naming the database; the first real problem says more.
        var problems = lines.FindAll(l => !l.StartsWith("***", StringComparison.Ordinal));
        string first = problems.Count > 0 ? problems[0] : "no report";
        return problems.Count > 1 ? $"integrity check: {first} and {problems.Count - 1} more problems" : $"integrity check: {first}";
    }

    /// <summary>Text made safe for a single log line: control characters replaced, long text cut.</summary>
    private static string OneLine(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return "";
        }
        const int MaxLength = 160;
        var chars = text.Length > MaxLength ? text.AsSpan(0, MaxLength).ToArray() : text.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            if (char.IsControl(chars[i]))
            {
                chars[i] = ' ';
            }
        }
        return text.Length > MaxLength ? new string(chars) + "..." : new string(chars);
    }

    private void Exec(string sql)
    {
        using var cmd = _connection!.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private void CloseQuietly()
    {
        try
        {
            _upsert?.Dispose();
            _delete?.Dispose();
            _deleteAllRows?.Dispose();
            _connection?.Dispose();
        }
        catch (SqliteException)
        {
        }
        _upsert = null;
        _delete = null;
        _deleteAllRows = null;
        _connection = null;
        SqliteConnection.ClearAllPools();
    }
}
