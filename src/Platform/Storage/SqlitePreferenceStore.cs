using Kickabout.Platform.Logging;
using Microsoft.Data.Sqlite;

namespace Kickabout.Platform.Storage;

/// <summary>
/// The desktop preference store: one SQLite database, every write committed at once, all values cached
/// in memory so reads never touch the disk. A damaged database is moved aside and a fresh one started;
/// a folder that cannot be written leaves the store working in memory. Neither throws into the game.
/// </summary>
public sealed class SqlitePreferenceStore : MemoryPreferenceStore, IDisposable
{
    public const string LogChannel = "Preferences";
    public const string FileName = "preferences.db";

    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteCommand? _delete;
    private bool _reportedWriteFailure;

    public SqlitePreferenceStore(string path)
    {
        Path = path;
        Open();
    }

    public string Path { get; }

    /// <summary>False when the database could not be opened and values live only in memory.</summary>
    public bool IsPersistent => _connection != null;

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
        Write(key, PreferenceKind.Int, value);
    }

    public override void SetFloat(string key, float value)
    {
        base.SetFloat(key, value);
        Write(key, PreferenceKind.Float, value);
    }

    public override void SetString(string key, string value)
    {
        base.SetString(key, value);
        Write(key, PreferenceKind.String, value ?? "");
    }

    public override void DeleteKey(string key)
    {
        base.DeleteKey(key);
        if (_delete == null)
        {
            return;
        }
        Guard(() =>
        {
            _delete.Parameters["$k"].Value = key;
            _delete.ExecuteNonQuery();
        });
    }

    public override void DeleteAll()
    {
        base.DeleteAll();
        if (_connection == null)
        {
            return;
        }
        Guard(() =>
        {
            using var cmd = _connection.CreateCommand();
            cmd.CommandText = "DELETE FROM prefs";
            cmd.ExecuteNonQuery();
        });
    }

    public override void Save()
    {
        // Each write is its own committed transaction already.
    }

    public void Dispose()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _connection?.Dispose();
        _connection = null;
        _upsert = null;
        _delete = null;
        // Pooled connections would keep the file open (and a WAL file beside it) after dispose.
        SqliteConnection.ClearAllPools();
    }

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
            return;
        }
        if (failure is SqliteException { SqliteErrorCode: 14 or 8 } || !File.Exists(Path))
        {
            // SQLITE_CANTOPEN / SQLITE_READONLY: the folder is not writable; nothing to move aside.
            Log.Error(LogChannel, $"cannot open {Path} ({failure?.Message}); preferences are kept in memory only");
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

    private bool TryOpenAndLoad(out Exception? failure)
    {
        failure = null;
        try
        {
            var cs = new SqliteConnectionStringBuilder { DataSource = Path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString();
            _connection = new SqliteConnection(cs);
            _connection.Open();
            Exec("PRAGMA journal_mode=WAL");
            // FULL syncs the log at every commit, so a save that returned survives a power loss too.
            Exec("PRAGMA synchronous=FULL");
            Exec("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, ivalue INTEGER, fvalue REAL, svalue TEXT)");
            string? verdict = QuickCheck();
            if (verdict != null)
            {
                throw new InvalidDataException(verdict);
            }
            using (var read = _connection.CreateCommand())
            {
                read.CommandText = "SELECT key, kind, ivalue, fvalue, svalue FROM prefs";
                using var r = read.ExecuteReader();
                while (r.Read())
                {
                    LoadRow(r);
                }
            }
            _upsert = _connection.CreateCommand();
            _upsert.CommandText = "INSERT INTO prefs (key, kind, ivalue, fvalue, svalue) VALUES ($k, $t, $i, $f, $s) " +
                                  "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, ivalue = excluded.ivalue, fvalue = excluded.fvalue, svalue = excluded.svalue";
            _upsert.Parameters.Add("$k", SqliteType.Text);
            _upsert.Parameters.Add("$t", SqliteType.Integer);
            _upsert.Parameters.Add("$i", SqliteType.Integer);
            _upsert.Parameters.Add("$f", SqliteType.Real);
            _upsert.Parameters.Add("$s", SqliteType.Text);
            _upsert.Prepare();
            _delete = _connection.CreateCommand();
            _delete.CommandText = "DELETE FROM prefs WHERE key = $k";
            _delete.Parameters.Add("$k", SqliteType.Text);
            _delete.Prepare();
            return true;
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or InvalidCastException or FormatException)
        {
            failure = e;
            CloseQuietly();
            return false;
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

    private void Write(string key, PreferenceKind kind, object value)
    {
        if (_upsert == null)
        {
            return;
        }
        Guard(() =>
        {
            _upsert.Parameters["$k"].Value = key;
            _upsert.Parameters["$t"].Value = (int)kind;
            _upsert.Parameters["$i"].Value = kind == PreferenceKind.Int ? value : DBNull.Value;
            _upsert.Parameters["$f"].Value = kind == PreferenceKind.Float ? (double)(float)value : DBNull.Value;
            _upsert.Parameters["$s"].Value = kind == PreferenceKind.String ? value : DBNull.Value;
            _upsert.ExecuteNonQuery();
        });
    }

    private void Guard(Action write)
    {
        try
        {
            write();
        }
        catch (SqliteException e)
        {
            if (!_reportedWriteFailure)
            {
                _reportedWriteFailure = true;
                Log.Error(LogChannel, $"cannot write to {Path} ({e.Message}); later changes are kept in memory only until restart");
            }
        }
    }

    private void CloseQuietly()
    {
        try
        {
            _upsert?.Dispose();
            _delete?.Dispose();
            _connection?.Dispose();
        }
        catch (SqliteException)
        {
        }
        _upsert = null;
        _delete = null;
        _connection = null;
        SqliteConnection.ClearAllPools();
    }
}
