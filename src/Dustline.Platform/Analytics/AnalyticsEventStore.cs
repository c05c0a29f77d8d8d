/*
 * Persists analytics events in one SQLite table and reads them back. InMemory and Open both create
 * the table before the private constructor prepares the insert that Append reuses for each row.
 * Parameters travel as a JSON array in a text column, converted by a matching pair of methods.
 * ReadFrom and FormatTime are shared with the printer and the summary, so changing the stored
 * format affects those readers too.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Dustline.Platform.Device;
using Microsoft.Data.Sqlite;

namespace Dustline.Platform.Analytics;

/// <summary>
/// The <c>events</c> table in SQLite (its own file beside the save, or in memory). Appends are batched by
/// the caller and written in one transaction; the write-ahead log is folded in only at quiet moments.
/// </summary>
public sealed class AnalyticsEventStore : IDisposable
{
    private const string Schema =
        "CREATE TABLE IF NOT EXISTS events (id INTEGER PRIMARY KEY AUTOINCREMENT, utc TEXT NOT NULL, name TEXT NOT NULL, params TEXT NOT NULL DEFAULT '[]');";

    private readonly SqliteConnection _db;
    private readonly SqliteCommand _insert;

    /// <summary>
    /// The events table must already exist, since preparing the insert compiles it against the
    /// schema. The store takes ownership of the connection and disposes it.
    /// </summary>
    private AnalyticsEventStore(SqliteConnection db, string? path)
    {
        _db = db; FilePath = path;
        _insert = _db.CreateCommand();
        _insert.CommandText = "INSERT INTO events(utc, name, params) VALUES($u, $n, $p);";
        _insert.Parameters.Add("$u", SqliteType.Text);
        _insert.Parameters.Add("$n", SqliteType.Text);
        _insert.Parameters.Add("$p", SqliteType.Text);
        _insert.Prepare();
    }

    /// <summary>The file, or null when the store lives in memory.</summary>
    public string? FilePath { get; }

    /// <summary>
    /// An in-memory database lasts only while its connection is open, so the events vanish when the
    /// store is disposed.
    /// </summary>
    public static AnalyticsEventStore InMemory()
    {
        var db = new SqliteConnection("Data Source=:memory:");
        db.Open();
        Exec(db, Schema);
        return new AnalyticsEventStore(db, null);
    }

    /// <summary>Opens or creates the file; one that cannot be read is moved aside and a fresh one made. Throws
    /// <see cref="IOException"/> when the file cannot be written.</summary>
    public static AnalyticsEventStore Open(string path, Log log)
    {
        var opening = SqliteFile.Open(path, log, "The analytics log", "a new one is started", Prepare);
        if (opening.Writable) return new AnalyticsEventStore(opening.Connection!, path);
        // Releases the opening before reporting failure; AnalyticsService catches the IOException
        // and falls back to an in-memory store.
        opening.Dispose();
        throw new IOException(opening.CannotWrite);
    }

    private static void Prepare(SqliteConnection db)
    {
        Exec(db, Schema);
        using var check = db.CreateCommand();
        // Returns no rows to count, but makes SQLite compile a query against the table, so an
        // unusable one fails here rather than at the first append.
        check.CommandText = "SELECT count(*) FROM events WHERE 0;";
        check.ExecuteScalar();
    }

    /// <summary>
    /// Stores the whole batch or nothing: an exception before Commit disposes the transaction,
    /// which rolls it back. The event's own Id is not written; SQLite assigns the row id, so ids
    /// read back can differ from those in memory.
    /// </summary>
    public void Append(IReadOnlyList<AnalyticsEvent> batch)
    {
        if (batch.Count == 0) return;
        using var tx = _db.BeginTransaction();
        // Microsoft.Data.Sqlite refuses to run a command that does not carry the connection's
        // active transaction.
        _insert.Transaction = tx;
        foreach (var e in batch)
        {
            _insert.Parameters["$u"].Value = FormatTime(e.Utc);
            _insert.Parameters["$n"].Value = e.Name;
            _insert.Parameters["$p"].Value = ParametersToJson(e.Parameters);
            _insert.ExecuteNonQuery();
        }
        tx.Commit();
        _insert.Transaction = null;
    }

    /// <summary>Stored events, oldest first, optionally only those of one name.</summary>
    public IReadOnlyList<AnalyticsEvent> Read(string? name = null) => ReadFrom(_db, name);

    /// <summary>Folds the write-ahead log into the file (scene loads, exit).</summary>
    public void Checkpoint()
    {
        // PASSIVE copies what it can without waiting for other readers or writers. An in-memory
        // store has no log file to fold.
        if (FilePath is not null) Exec(_db, "PRAGMA wal_checkpoint(PASSIVE);");
    }

    internal static IReadOnlyList<AnalyticsEvent> ReadFrom(SqliteConnection db, string? name)
    {
        using var c = db.CreateCommand();
        c.CommandText = name is null
            ? "SELECT id, utc, name, params FROM events ORDER BY id;"
            : "SELECT id, utc, name, params FROM events WHERE name = $n ORDER BY id;";
        if (name is not null) c.Parameters.AddWithValue("$n", name);
        var list = new List<AnalyticsEvent>();
        using var r = c.ExecuteReader();
        while (r.Read())
        {
            // Both flags together yield a UTC DateTime, whether or not the text carries a zone
            // mark.
            var utc = DateTime.Parse(r.GetString(1), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
            list.Add(new AnalyticsEvent(r.GetInt64(0), utc, r.GetString(2), ParametersFromJson(r.GetString(3))));
        }
        return list;
    }

    /// <summary>
    /// Fixed width and UTC make text order equal time order, which the summary's "utc &gt;= $since"
    /// filter relies on. Digits beyond milliseconds are cut off: 10:11:12.3459 is stored as
    /// 10:11:12.345Z.
    /// </summary>
    internal static string FormatTime(DateTime utc) => utc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);

    /// <summary>
    /// Keeps the order of parameters and marks each value's type by its key: a parameter level = 3
    /// becomes [{"name":"level","int":3}].
    /// </summary>
    internal static string ParametersToJson(IReadOnlyList<Parameter> ps)
    {
        if (ps.Count == 0) return "[]";
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartArray();
            foreach (var p in ps)
            {
                w.WriteStartObject();
                w.WriteString("name", p.Name);
                if (p.IsString) w.WriteString("string", p.StringValue);
                else w.WriteNumber("int", p.LongValue!.Value);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>
    /// Reverses ParametersToJson. Text that is not valid JSON gives an empty list, since parsing
    /// fails before any element is read; a wrongly shaped element ends the loop but keeps the
    /// parameters before it.
    /// </summary>
    internal static IReadOnlyList<Parameter> ParametersFromJson(string json)
    {
        var list = new List<Parameter>();
        try
        {
            using var doc = JsonDocument.Parse(json);
            foreach (var el in doc.RootElement.EnumerateArray())
            {
                var n = el.GetProperty("name").GetString() ?? "";
                if (n.Length == 0) continue;
                // "string" wins if both keys are present; an element with neither is dropped.
                if (el.TryGetProperty("string", out var s)) list.Add(new Parameter(n, s.GetString() ?? ""));
                else if (el.TryGetProperty("int", out var i)) list.Add(new Parameter(n, i.GetInt64()));
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException) { /* a damaged row keeps its name */ }
        return list;
    }

    private static void Exec(SqliteConnection db, string sql) => SqliteFile.Exec(db, sql);

    public void Dispose()
    {
        // TRUNCATE folds in the log and cuts it to zero length. A SQLite failure here is swallowed
        // so that the command and connection are still disposed.
        try { if (FilePath is not null) Exec(_db, "PRAGMA wal_checkpoint(TRUNCATE);"); } catch (SqliteException) { }
        _insert.Dispose();
        _db.Dispose();
    }
}
