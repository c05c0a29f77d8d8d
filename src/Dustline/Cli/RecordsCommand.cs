/*
 * Builds the `records` subcommand and runs it: the action resolves the data paths, loads the
 * records through a read-only store, then prints them as text lines or one JSON array. Failures to
 * read the save go to the error writer with exit code 1, so the output writer carries records
 * alone.
 */
using System.CommandLine;
using System.Globalization;
using System.Text.Json;
using Dustline.Game.Records;
using Dustline.Platform.Device;

namespace Dustline.Cli;

/// <summary>`records`: prints the best run of every level and vehicle, one a line: mode, level, vehicle, seconds, medal.</summary>
internal static class RecordsCommand
{
    public static Command Create(CliContext context)
    {
        var json = new Option<bool>("--json") { Description = "Print a JSON array instead of one line a record." };
        var records = new Command("records", "Prints the best times: mode, level, vehicle, seconds with two decimals, medal.") { json };
        records.SetAction(r => List(context, context.Paths(r), r.GetValue(json)));
        return records;
    }

    private static int List(CliContext context, DataPaths paths, bool json)
    {
        // Stays empty when there is no save file: text mode then prints nothing, `--json` prints
        // an empty array, and the exit code is 0.
        IReadOnlyList<RunRecord> all = [];
        if (File.Exists(paths.SaveFile))
        {
            // Reads a copy, as `prefs` does: the listing changes no file, not even a damaged one.
            try
            {
                using var store = SqliteRecordStore.OpenReadOnly(paths.SaveFile, new Log());
                // The store is disposed on leaving the try block, before printing starts, so the
                // list must not read from it lazily.
                all = store.All();
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                context.Err.WriteLine($"dustline: the save file {paths.SaveFile} cannot be read ({CliContext.OneLine(e.Message)}).");
                return 1;
            }
        }
        if (json) { context.Out.WriteLine(ToJson(all)); return 0; }
        foreach (var r in all)
            context.Out.WriteLine(string.Join(' ', RecordText.ModeName(r.Key.Mode), r.Key.Level.ToString(CultureInfo.InvariantCulture),
                RecordText.VehicleName(r.Key.Vehicle), RecordText.Seconds(r.Seconds), RecordText.MedalName(r.Medal)));
        return 0;
    }

    private static string ToJson(IReadOnlyList<RunRecord> all)
    {
        using var ms = new MemoryStream();
        // The writer buffers, and disposing it flushes into the stream; this block has to end
        // before the bytes are taken.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartArray();
            foreach (var r in all)
            {
                w.WriteStartObject();
                w.WriteString("mode", RecordText.ModeName(r.Key.Mode));
                w.WriteNumber("level", r.Key.Level);
                w.WriteString("vehicle", RecordText.VehicleName(r.Key.Vehicle));
                // A number, so trailing zeros are dropped: 83.456 gives 83.46, but 83.5 stays
                // 83.5.
                w.WriteNumber("seconds", Math.Round(r.Seconds, 2));
                w.WriteString("medal", RecordText.MedalName(r.Medal));
                // Place and swipes are left out unless positive, so readers must treat both as
                // optional.
                if (r.Place > 0) w.WriteNumber("place", r.Place);
                if (r.Swipes > 0) w.WriteNumber("swipes", r.Swipes);
                // The Z is literal text in this format, so the conversion to UTC must come first:
                // 14:30 at +02:00 is written 12:30:00Z.
                w.WriteString("date", r.SetAt.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture));
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }
}
