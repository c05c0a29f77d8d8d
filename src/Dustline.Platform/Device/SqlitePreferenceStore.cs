using Microsoft.Data.Sqlite;

[assembly: System.Runtime.CompilerServices.InternalsVisibleTo("Dustline.Tests")]

namespace Dustline.Platform.Device;

/// <summary>
/// Preference store in an SQLite file (WAL). Reads come from memory; writes are queued and committed in
/// one transaction at the end of the frame, so a write costs the frame almost nothing and survives a kill
/// once that frame has ended. A file that is not a valid store is moved aside, never deleted. A save that
/// cannot be written (read-only file or folder, a failing disk) is never moved: the store keeps what it
/// could read, says once that progress cannot be saved, and from then on keeps changes in memory only.
/// </summary>
public sealed class SqlitePreferenceStore : MemoryPreferenceStore, IDisposable
{
    /// <summary>The start of the one log line (and the on-screen notice) when saving is not possible.</summary>
    public const string CannotSaveNotice = "Progress cannot be saved";

    private const string Schema = "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID;";
    private readonly Log _log;
    private SqliteConnection? _db;
    private readonly Dictionary<string, int?> _pending = new(StringComparer.Ordinal);
    private bool _deleteAll;
    private SqliteCommand? _upsert, _delete;
    private int _commitsSinceCheckpoint;

    public string FilePath { get; }
    /// <summary>Where a bad file was moved, if it was.</summary>
    public string? QuarantinedTo { get; }
    /// <summary>Why nothing is written (null while saving works).</summary>
    public string? CannotSaveReason { get; private set; }
    public bool CanSave => CannotSaveReason is null;
    /// <summary>Raised once, on the frame thread, when a write fails and saving stops.</summary>
    public event Action<string>? SavingStopped;

    private SqlitePreferenceStore(string path, Log log, SqliteOpening opening, bool announce)
    {
        FilePath = path; _log = log; QuarantinedTo = opening.SetAsideTo;
        if (opening.Connection is { } db) Load(db);
        if (opening.Writable)
        {
            _db = opening.Connection;
            Prepare();
        }
        else
        {
            CannotSaveReason = opening.CannotWrite;
            opening.Dispose();
            if (announce) _log.Warning(NoticeLine(CannotSaveReason!));
        }
    }

    /// <summary>Opens (or creates) the store; a corrupt file is renamed aside and a fresh store is made; a file that
    /// cannot be written is read and left as it is.</summary>
    public static SqlitePreferenceStore Open(string path, Log log)
    {
        var opening = SqliteFile.Open(path, log, "The save file", "the game starts with a fresh save", Validate);
        return new SqlitePreferenceStore(path, log, opening, announce: true);
    }

    /// <summary>Reads the store without changing any file (listing); throws <see cref="InvalidDataException"/> for a
    /// file that is not a valid store and the file system's exceptions for one that cannot be read.</summary>
    public static SqlitePreferenceStore OpenReadOnly(string path, Log log) =>
        new(path, log, SqliteFile.OpenCopy(path, Validate), announce: false);

    private static string NoticeLine(string reason) => $"{CannotSaveNotice}: {reason}. Nothing is written to it; changes last only while this run goes on.";

    private static void Validate(SqliteConnection db)
    {
        using (var check = db.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check;";
            var r = check.ExecuteScalar() as string;
            if (r != "ok") throw new InvalidDataException($"integrity check said: {r}");
        }
        Exec(db, Schema);
        using (var cols = db.CreateCommand())
        {
            cols.CommandText = "SELECT group_concat(name || ':' || type, ',') FROM pragma_table_info('prefs');";
            var shape = cols.ExecuteScalar() as string;
            if (shape != "key:TEXT,value:INTEGER") throw new InvalidDataException($"unexpected table layout ({shape})");
        }
        using (var types = db.CreateCommand())
        {
            types.CommandText = "SELECT count(*) FROM prefs WHERE typeof(value) <> 'integer' OR value < -2147483648 OR value > 2147483647;";
            if ((long)types.ExecuteScalar()! > 0) throw new InvalidDataException("values that are not 32-bit integers");
        }
    }

    private static void Exec(SqliteConnection db, string sql) => SqliteFile.Exec(db, sql);

    private void Prepare()
    {
        _upsert = _db!.CreateCommand();
        _upsert.CommandText = "INSERT INTO prefs(key, value) VALUES($k, $v) ON CONFLICT(key) DO UPDATE SET value = excluded.value;";
        _upsert.Parameters.Add("$k", SqliteType.Text);
        _upsert.Parameters.Add("$v", SqliteType.Integer);
        _upsert.Prepare();
        _delete = _db.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $k;";
        _delete.Parameters.Add("$k", SqliteType.Text);
        _delete.Prepare();
    }

    private void Load(SqliteConnection db)
    {
        using var c = db.CreateCommand();
        c.CommandText = "SELECT key, value FROM prefs;";
        using var r = c.ExecuteReader();
        while (r.Read()) Values[r.GetString(0)] = (int)r.GetInt64(1);
    }

    public override void SetInt(string key, int value) { base.SetInt(key, value); _pending[key] = value; }
    public override void DeleteKey(string key) { base.DeleteKey(key); _pending[key] = null; }
    public override void DeleteAll() { base.DeleteAll(); _pending.Clear(); _deleteAll = true; }

    public override void Commit()
    {
        if (_pending.Count == 0 && !_deleteAll) return;
        if (_db is null) { _pending.Clear(); _deleteAll = false; return; }
        try { Write(_db); }
        catch (SqliteException e) { StopSaving($"writing {FilePath} failed ({e.Message.Split('\n')[0]})"); return; }
        if (++_commitsSinceCheckpoint >= 500) Checkpoint();
    }

    private void Write(SqliteConnection db)
    {
        using var tx = db.BeginTransaction();
        if (_deleteAll)
        {
            using var c = db.CreateCommand();
            c.Transaction = tx;
            c.CommandText = "DELETE FROM prefs;";
            c.ExecuteNonQuery();
        }
        foreach (var (k, v) in _pending)
        {
            var cmd = v is null ? _delete! : _upsert!;
            cmd.Transaction = tx;
            cmd.Parameters["$k"].Value = k;
            if (v is int value) cmd.Parameters["$v"].Value = value;
            cmd.ExecuteNonQuery();
        }
        tx.Commit();
        _deleteAll = false;
        _pending.Clear();
    }

    // A later write that fails (disk full, file made read-only) must not stop the game: say so once, keep memory.
    private void StopSaving(string reason)
    {
        CannotSaveReason = reason;
        _pending.Clear();
        _deleteAll = false;
        CloseDatabase();
        _log.Warning(NoticeLine(reason));
        SavingStopped?.Invoke(reason);
    }

    /// <summary>Folds the write-ahead log into the file; call at quiet moments (scene loads, exit).</summary>
    public void Checkpoint()
    {
        if (_db is null) return;
        _commitsSinceCheckpoint = 0;
        Exec(_db, "PRAGMA wal_checkpoint(PASSIVE);");
    }

    public void Dispose()
    {
        Commit();
        if (_db is not null)
            try { Exec(_db, "PRAGMA wal_checkpoint(TRUNCATE);"); } catch (SqliteException) { }
        CloseDatabase();
    }

    private void CloseDatabase()
    {
        _upsert?.Dispose(); _delete?.Dispose();
        _upsert = _delete = null;
        _db?.Dispose();
        _db = null;
    }

    /// <summary>Test seam: the open connection, so a test can make the disk refuse writes.</summary>
    internal SqliteConnection? Connection => _db;
}
