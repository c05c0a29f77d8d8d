using System.Globalization;
using Dustline.Platform.Device;
using Microsoft.Data.Sqlite;

namespace Dustline.Game.Records;

/// <summary>
/// Records in their own table of the save's SQLite file. A run is kept in one transaction the moment it is
/// offered, ghost and all, so a kill at any moment loses no record that was kept. A records table that cannot
/// be used (a wrong layout, values of the wrong type, unreadable rows) is renamed aside, kept, with one log
/// line, and records start afresh beside the rest of the save. A save that cannot be written keeps records in
/// memory for the run.
/// </summary>
public sealed class SqliteRecordStore : MemoryRecordStore, IDisposable
{
    public const string Table = "records";
    private const string Columns = "mode:INTEGER,level:INTEGER,vehicle:INTEGER,millis:INTEGER,medal:INTEGER,place:INTEGER,swipes:INTEGER,set_at:TEXT,ghost:BLOB";
    private const string Schema =
        "CREATE TABLE IF NOT EXISTS records (mode INTEGER NOT NULL, level INTEGER NOT NULL, vehicle INTEGER NOT NULL, " +
        "millis INTEGER NOT NULL, medal INTEGER NOT NULL, place INTEGER NOT NULL, swipes INTEGER NOT NULL, set_at TEXT NOT NULL, " +
        "ghost BLOB, PRIMARY KEY (mode, level, vehicle)) WITHOUT ROWID;";

    private readonly Log _log;
    private SqliteConnection? _db;

    public string FilePath { get; }
    /// <summary>The name a damaged table was kept under this run, if one was.</summary>
    public string? SetAsideAs { get; private set; }
    public bool CanSave => _db is not null;

    private SqliteRecordStore(string path, Log log)
    {
        FilePath = path; _log = log;
    }

    public static SqliteRecordStore Open(string path, Log log)
    {
        var store = new SqliteRecordStore(path, log);
        var opening = SqliteFile.Open(path, log, "The save file", "the game starts with a fresh save", store.Prepare);
        if (opening.Connection is { } db) store.Load(db);
        if (opening.Writable) store._db = opening.Connection;
        else opening.Dispose(); // the preference store has said why nothing is written
        return store;
    }

    /// <summary>Reads the records of a save without changing any file (the command line's listing).</summary>
    public static SqliteRecordStore OpenReadOnly(string path, Log log)
    {
        var store = new SqliteRecordStore(path, log);
        using var opening = SqliteFile.OpenCopy(path, store.Prepare);
        store.Load(opening.Connection!);
        return store;
    }

    private void Prepare(SqliteConnection db)
    {
        if (Problem(db) is { } why) SetAside(db, why);
        SqliteFile.Exec(db, Schema);
    }

    /// <summary>What is wrong with the records table, or null when it is usable (or not there yet).</summary>
    private static string? Problem(SqliteConnection db)
    {
        try
        {
            using var cols = db.CreateCommand();
            cols.CommandText = "SELECT group_concat(name || ':' || type, ',') FROM pragma_table_info('records');";
            if (cols.ExecuteScalar() is not string shape) return null;
            if (shape != Columns) return $"unexpected layout ({shape})";
            using var rows = db.CreateCommand();
            rows.CommandText =
                "SELECT count(*) FROM records WHERE typeof(mode) <> 'integer' OR typeof(level) <> 'integer' OR typeof(vehicle) <> 'integer' " +
                "OR typeof(millis) <> 'integer' OR millis <= 0 OR typeof(medal) <> 'integer' OR medal NOT BETWEEN 0 AND 3 " +
                "OR typeof(place) <> 'integer' OR typeof(swipes) <> 'integer' OR typeof(set_at) <> 'text' " +
                "OR (ghost IS NOT NULL AND typeof(ghost) <> 'blob');";
            long bad = (long)rows.ExecuteScalar()!;
            return bad > 0 ? $"{bad} row{(bad == 1 ? "" : "s")} with values of the wrong kind" : null;
        }
        catch (SqliteException e) { return e.Message.Split('\n')[0]; }
    }

    private void SetAside(SqliteConnection db, string why)
    {
        string name = $"records_damaged_{DateTime.Now:yyyyMMdd_HHmmss}";
        for (int n = 2; TableExists(db, name); n++) name = $"records_damaged_{DateTime.Now:yyyyMMdd_HHmmss}_{n}";
        try { SqliteFile.Exec(db, $"ALTER TABLE records RENAME TO {name};"); }
        catch (SqliteException)
        {
            // Not even renamable: let it go, the rest of the save is untouched.
            SqliteFile.Exec(db, "DROP TABLE IF EXISTS records;");
            name = "(dropped: it could not be renamed)";
        }
        SetAsideAs = name;
        _log.Warning($"The records table of {FilePath} could not be read ({why}); it was kept as {name} and records start afresh.");
    }

    private static bool TableExists(SqliteConnection db, string name)
    {
        using var c = db.CreateCommand();
        c.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = $n;";
        c.Parameters.AddWithValue("$n", name);
        return (long)c.ExecuteScalar()! > 0;
    }

    private void Load(SqliteConnection db)
    {
        using var c = db.CreateCommand();
        c.CommandText = "SELECT mode, level, vehicle, millis, medal, place, swipes, set_at, ghost FROM records;";
        using var r = c.ExecuteReader();
        while (r.Read())
        {
            var key = new RecordKey(r.GetInt32(0), r.GetInt32(1), r.GetInt32(2));
            var at = DateTime.TryParse(r.GetString(7), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var d) ? d : DateTime.UnixEpoch;
            var run = new RunRecord(key, r.GetInt64(3) / 1000.0, (Medal)r.GetInt32(4), r.GetInt32(5), r.GetInt32(6), at);
            Rows[key] = (run, r.IsDBNull(8) ? null : (byte[])r.GetValue(8));
        }
    }

    public override RunRecord? Offer(RunRecord run, byte[]? ghost)
    {
        var before = Best(run.Key);
        if (!run.BeatsOrNone(before)) return before;
        if (_db is not null)
        {
            try { Write(_db, run, ghost); }
            catch (SqliteException e)
            {
                _log.Warning($"Records cannot be saved: writing {FilePath} failed ({e.Message.Split('\n')[0]}); they last only while this run goes on.");
                _db.Dispose();
                _db = null;
            }
        }
        return base.Offer(run, ghost);
    }

    private static void Write(SqliteConnection db, RunRecord run, byte[]? ghost)
    {
        using var tx = db.BeginTransaction();
        using var c = db.CreateCommand();
        c.Transaction = tx;
        c.CommandText =
            "INSERT INTO records (mode, level, vehicle, millis, medal, place, swipes, set_at, ghost) VALUES ($m, $l, $v, $ms, $medal, $p, $s, $at, $g) " +
            "ON CONFLICT (mode, level, vehicle) DO UPDATE SET millis = excluded.millis, medal = excluded.medal, place = excluded.place, " +
            "swipes = excluded.swipes, set_at = excluded.set_at, ghost = excluded.ghost WHERE excluded.millis < records.millis;";
        c.Parameters.AddWithValue("$m", run.Key.Mode);
        c.Parameters.AddWithValue("$l", run.Key.Level);
        c.Parameters.AddWithValue("$v", run.Key.Vehicle);
        c.Parameters.AddWithValue("$ms", run.Millis);
        c.Parameters.AddWithValue("$medal", (int)run.Medal);
        c.Parameters.AddWithValue("$p", run.Place);
        c.Parameters.AddWithValue("$s", run.Swipes);
        c.Parameters.AddWithValue("$at", run.SetAt.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture));
        c.Parameters.Add("$g", SqliteType.Blob).Value = (object?)ghost ?? DBNull.Value;
        c.ExecuteNonQuery();
        tx.Commit();
    }

    public void Dispose()
    {
        _db?.Dispose();
        _db = null;
    }

    /// <summary>Test seam: the open connection, so a test can make the disk refuse writes.</summary>
    internal SqliteConnection? Connection => _db;
}
