/*
 * Builds the `prefs` command with its `set` and `reset` subcommands; bare `prefs` lists. The
 * actions resolve the data paths from their own parse and return the exit code. Listing uses a
 * read-only store and a log without a sink, while `set` and `reset` go through `Open`, whose log
 * prints store warnings, then change the store, commit, and read `CanSave` to choose between 0 and
 * 1.
 */
using System.CommandLine;
using System.Globalization;
using Dustline.Platform.Device;

namespace Dustline.Cli;

/// <summary>`prefs`: prints, sets and clears the saved values of the preference store.</summary>
internal static class PrefsCommand
{
    public static Command Create(CliContext context)
    {
        var prefs = new Command("prefs", "Prints the saved values, one 'KEY VALUE' a line, sorted by key.");
        prefs.SetAction(r => List(context, r));

        var key = new Argument<string>("KEY") { Description = "The key, e.g. Coins." };
        var value = new Argument<int>("VALUE")
        {
            Description = "A 32-bit integer.",
            CustomParser = r =>
            {
                string text = r.Tokens[0].Value;
                // Invariant culture with a leading sign only: `-5` and `+5` parse, while `1,000`
                // and `2147483648` (one past the maximum) fall through to the error.
                if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)) return v;
                r.AddError($"prefs set: VALUE must be a 32-bit integer ({int.MinValue} to {int.MaxValue}); got '{text}'.");
                // Only satisfies the return type; the error added above is what marks the value as
                // bad.
                return 0;
            },
        };
        var set = new Command("set", "Stores VALUE under KEY.") { key, value };
        set.SetAction(r => Set(context, r, r.GetRequiredValue(key), r.GetValue(value)));

        var yes = new Option<bool>("--yes") { Description = "Confirms that every saved value is to be deleted." };
        var reset = new Command("reset", "Deletes every saved value (needs --yes).") { yes };
        reset.SetAction(r => Reset(context, r, r.GetValue(yes)));

        prefs.Add(set);
        prefs.Add(reset);
        return prefs;
    }

    private static int List(CliContext context, ParseResult r)
    {
        var paths = context.Paths(r);
        if (!File.Exists(paths.SaveFile)) return 0; // nothing saved yet; do not create a save just to list it
        SqlitePreferenceStore store;
        // Listing reads a copy: it changes no file, not even a damaged one.
        try { store = SqlitePreferenceStore.OpenReadOnly(paths.SaveFile, new Log()); }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            context.Err.WriteLine($"dustline: the save file {paths.SaveFile} cannot be read ({CliContext.OneLine(e.Message)}).");
            return 1;
        }
        using (store)
            foreach (var (k, v) in store.Snapshot()) context.Out.WriteLine($"{k} {v.ToString(CultureInfo.InvariantCulture)}");
        return 0;
    }

    private static int Set(CliContext context, ParseResult r, string key, int value)
    {
        // Blank keys, spaces included, are refused before the paths are resolved or the store is
        // opened.
        if (string.IsNullOrWhiteSpace(key)) return context.Fail("prefs set: KEY must not be empty.");
        using var store = Open(context, context.Paths(r, create: true));
        store.SetInt(key, value);
        store.Commit();
        return store.CanSave ? 0 : 1; // the store has said why
    }

    private static int Reset(CliContext context, ParseResult r, bool confirmed)
    {
        if (!confirmed) return context.Fail("prefs reset deletes every saved value; run 'prefs reset --yes' to confirm.");
        var paths = context.Paths(r);
        // With no save file there is nothing to delete, so the store is not opened and the command
        // succeeds.
        if (!File.Exists(paths.SaveFile)) { context.Out.WriteLine("prefs reset: nothing was saved."); return 0; }
        using var store = Open(context, paths);
        // Counted before `DeleteAll`, since afterwards the old values are gone; a count of 1
        // prints `1 saved value`, 0 or 3 print `values`.
        int count = store.Snapshot().Count;
        store.DeleteAll();
        store.Commit();
        // Checked after the commit and before the message, so no deletion is reported when the
        // store cannot save.
        if (!store.CanSave) return 1;
        context.Out.WriteLine($"prefs reset: deleted {count} saved value{(count == 1 ? "" : "s")}.");
        return 0;
    }

    private static SqlitePreferenceStore Open(CliContext context, DataPaths paths)
    {
        var log = new Log();
        // Attached before the store opens, so that warnings logged during opening also reach the
        // error stream.
        log.AddSink(new WriterLogSink(context.Err));
        return SqlitePreferenceStore.Open(paths.SaveFile, log);
    }

    /// <summary>Shows store warnings (a save moved aside, a save that cannot be written) on the command's error stream.</summary>
    private sealed class WriterLogSink(TextWriter writer) : ILogSink
    {
        public void Write(in LogLine line)
        {
            // Lines below `Warning` are dropped, which keeps routine store messages out of the
            // command's error stream.
            if (line.Level >= LogLevel.Warning) writer.WriteLine($"dustline: {line.Text}");
        }
    }
}
