using Microsoft.Data.Sqlite;

namespace Dustline.Platform.Device;

/// <summary>
/// Preference store in an SQLite file (WAL). Reads come from memory; writes are queued and committed in
/// one transaction at the end of the frame, so a write costs the frame almost nothing and survives a kill
/// once that frame has ended. A file that is not a valid store is moved aside, never deleted.
/// </summary>
public sealed class SqlitePreferenceStore : MemoryPreferenceStore, IDisposable
{
    private const string Schema = "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID;";
    private readonly SqliteConnection _db;
    private readonly Dictionary<string, int?> _pending = new(StringComparer.Ordinal);
    private bool _deleteAll;
    private SqliteCommand _upsert = null!, _delete = null!;
    private int _commitsSinceCheckpoint;

    public string FilePath { get; }
    /// <summary>Where a bad file was moved, if it was.</summary>
    public string? QuarantinedTo { get; }

    private SqlitePreferenceStore(string path, SqliteConnection db, string? quarantined)
    {
        FilePath = path; _db = db; QuarantinedTo = quarantined;
        Prepare();
        Load();
    }

    /// <summary>Opens (or creates) the store; a corrupt file is renamed aside and a fresh store is made.</summary>
    public static SqlitePreferenceStore Open(string path, Log log)
    {
        var db = SqliteFile.OpenOrSetAside(path, log, "The save file", "the game starts with a fresh save", Validate, out var setAside);
        return new SqlitePreferenceStore(path, db, setAside);
    }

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
        _upsert = _db.CreateCommand();
        _upsert.CommandText = "INSERT INTO prefs(key, value) VALUES($k, $v) ON CONFLICT(key) DO UPDATE SET value = excluded.value;";
        _upsert.Parameters.Add("$k", SqliteType.Text);
        _upsert.Parameters.Add("$v", SqliteType.Integer);
        _upsert.Prepare();
        _delete = _db.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $k;";
        _delete.Parameters.Add("$k", SqliteType.Text);
        _delete.Prepare();
    }

    private void Load()
    {
        using var c = _db.CreateCommand();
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
        using var tx = _db.BeginTransaction();
        if (_deleteAll)
        {
            using var c = _db.CreateCommand();
            c.Transaction = tx;
            c.CommandText = "DELETE FROM prefs;";
            c.ExecuteNonQuery();
            _deleteAll = false;
        }
        foreach (var (k, v) in _pending)
        {
            var cmd = v is null ? _delete : _upsert;
            cmd.Transaction = tx;
            cmd.Parameters["$k"].Value = k;
            if (v is int value) cmd.Parameters["$v"].Value = value;
            cmd.ExecuteNonQuery();
        }
        tx.Commit();
        _pending.Clear();
        if (++_commitsSinceCheckpoint >= 500) Checkpoint();
    }

    /// <summary>Folds the write-ahead log into the file; call at quiet moments (scene loads, exit).</summary>
    public void Checkpoint()
    {
        _commitsSinceCheckpoint = 0;
        Exec(_db, "PRAGMA wal_checkpoint(PASSIVE);");
    }

    public void Dispose()
    {
        Commit();
        try { Exec(_db, "PRAGMA wal_checkpoint(TRUNCATE);"); } catch (SqliteException) { }
        _upsert.Dispose(); _delete.Dispose();
        _db.Dispose();
    }
}
