/*
 * Dumps a stored analytics log to a text writer, as plain lines or as a JSON array. Print opens
 * the database, reads the events through AnalyticsEventStore and hands them to Write, which
 * formats lines itself or delegates to ToJson. Diagnostics go to the separate error writer, so
 * JSON output stays parseable.
 */
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Dustline.Platform.Analytics;

/// <summary>Prints the analytics log (the executable's <c>events</c> subcommand).</summary>
public static class AnalyticsEventPrinter
{
    public const string FileName = "events.db";

    /// <summary>Prints the events of a file, newest last; returns the process exit code.</summary>
    public static int Print(string databasePath, TextWriter output, TextWriter error, string? name = null, bool json = false)
    {
        // A missing log counts as an empty one: exit code 0, and in JSON mode still a valid empty
        // array.
        if (!File.Exists(databasePath))
        {
            error.WriteLine($"No analytics events yet: {databasePath} does not exist.");
            if (json) output.WriteLine("[]");
            return 0;
        }
        IReadOnlyList<AnalyticsEvent> events;
        try
        {
            // Read-only mode keeps SQLite from creating or altering the file, and without pooling
            // the file handle is released on dispose.
            using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = databasePath, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            db.Open();
            // ReadFrom returns a filled list, so the connection can close before anything is
            // written.
            events = AnalyticsEventStore.ReadFrom(db, name);
        }
        catch (SqliteException e)
        {
            error.WriteLine($"Cannot read the analytics log {databasePath}: {e.Message.Split('\n')[0]}");
            return 1;
        }
        Write(events, output, json);
        return 0;
    }

    public static void Write(IEnumerable<AnalyticsEvent> events, TextWriter output, bool json)
    {
        if (json) { output.WriteLine(ToJson(events)); return; }
        foreach (var e in events)
        {
            var line = new StringBuilder();
            line.Append(AnalyticsEventStore.FormatTime(e.Utc)).Append("  ").Append(e.Name);
            foreach (var p in e.Parameters) line.Append("  ").Append(p);
            output.WriteLine(line.ToString());
        }
    }

    public static string ToJson(IEnumerable<AnalyticsEvent> events)
    {
        using var ms = new MemoryStream();
        // The inner using must end before the stream is read, because disposing the writer flushes
        // its buffered JSON into it.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartArray();
            foreach (var e in events)
            {
                w.WriteStartObject();
                w.WriteNumber("id", e.Id);
                w.WriteString("time", AnalyticsEventStore.FormatTime(e.Utc));
                w.WriteString("name", e.Name);
                w.WriteStartObject("parameters");
                foreach (var p in e.Parameters)
                {
                    // A parameter that is not a string is taken to hold an integer, so LongValue
                    // is read without a null check.
                    if (p.IsString) w.WriteString(p.Name, p.StringValue);
                    else w.WriteNumber(p.Name, p.LongValue!.Value);
                }
                w.WriteEndObject();
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }
}
