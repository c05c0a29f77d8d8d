using System.Globalization;
using System.Text;
using Dustline.Platform.Device;
using Tomlyn;
using Tomlyn.Model;

namespace Dustline.Game.Options;

/// <summary>
/// settings.toml: read once at start, written whole when the player changes an option. A value of the wrong type
/// or out of range is logged in one line naming it and its default is used; the file itself is left as it is until
/// the player changes something. A file that is not TOML is kept aside as settings.toml.bad-TIME.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.toml";

    /// <summary>A file's text and its parse, made ahead of need on another thread (<see cref="ParseAhead"/>).</summary>
    public sealed record Parsed(string Path, string Text, TomlTable Table);

    /// <summary>
    /// Reads and parses the file without logging or touching it (a bad file is left for <see cref="Read"/> to set
    /// aside): the start-up reads it while the command line is still being parsed. Null when there is nothing to use.
    /// </summary>
    public static Parsed? ParseAhead(string path)
    {
        try
        {
            _ = SettingKeys.All.Count; // the settings' own set-up, off the launching thread too
            if (!File.Exists(path)) return null;
            var text = File.ReadAllText(path);
            return TomlSerializer.Deserialize(text, SettingsToml.Default.TomlTable) is { } table ? new Parsed(path, text, table) : null;
        }
        catch (Exception) { return null; } // Read meets the same problem again and reports it
    }

    /// <summary>The values the file holds that are valid; every other setting keeps its default. A parse made ahead
    /// is used when it is of this file as it reads now.</summary>
    public static Dictionary<Setting, object> Read(string path, Log log, Parsed? ahead = null)
    {
        var values = new Dictionary<Setting, object>();
        string text;
        try
        {
            if (!File.Exists(path)) return values;
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Settings: {path} cannot be read ({e.Message}); using the defaults.");
            return values;
        }

        TomlTable table;
        if (ahead is not null && ahead.Path == path && ahead.Text == text) table = ahead.Table;
        else
        {
            try { table = TomlSerializer.Deserialize(text, SettingsToml.Default.TomlTable) ?? new TomlTable(); }
            catch (Exception e) when (e is TomlException or InvalidOperationException or FormatException)
            {
                KeepAside(path, log, OneLine(e.Message));
                return values;
            }
        }

        foreach (var s in SettingKeys.All)
        {
            if (!table.TryGetValue(s.Section, out var section) || section is not TomlTable t || !t.TryGetValue(s.Key, out var raw)) continue;
            if (s.FromToml(raw, out string problem) is { } value) values[s] = value;
            else log.Warning($"Settings: {s.Path} = {Describe(raw)} is not valid ({problem}); using the default {Describe(s.ToToml(s.DefaultValue))}.");
        }
        foreach (var (name, section) in table)
        {
            if (section is not TomlTable t) { log.Warning($"Settings: '{name}' outside a known section is ignored."); continue; }
            foreach (var (key, _) in t)
                if (!SettingKeys.All.Any(s => s.Section == name && s.Key == key)) log.Warning($"Settings: [{name}] {key} is not a setting; ignored.");
        }
        return values;
    }

    /// <summary>Writes every setting, commented, grouped by section; through a temporary file, so a crash leaves the old one.</summary>
    public static void Write(string path, Func<Setting, object> valueOf)
    {
        var text = Format(valueOf);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temp = path + ".tmp";
        try
        {
            File.WriteAllText(temp, text, new UTF8Encoding(false));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    public static string Format(Func<Setting, object> valueOf)
    {
        var sb = new StringBuilder();
        sb.Append("# Dustline settings. Edit freely while the game is closed; a value it cannot use is logged and its default used.\n");
        string? section = null;
        foreach (var s in SettingKeys.All)
        {
            if (s.Section != section)
            {
                section = s.Section;
                sb.Append('\n');
                if (SettingKeys.SectionComments.TryGetValue(section, out var about))
                    foreach (var line in about.Split('\n')) sb.Append("# ").Append(line).Append('\n');
                sb.Append('[').Append(section).Append("]\n");
            }
            if (s.Comment.Length > 0) sb.Append("# ").Append(s.Comment).Append('\n');
            // One key at a time through the TOML writer, so quoting and escapes are its own.
            var one = new TomlTable { [s.Key] = s.ToToml(valueOf(s)) };
            sb.Append(TomlSerializer.Serialize(one, SettingsToml.Default.TomlTable).TrimEnd('\r', '\n')).Append('\n');
        }
        return sb.ToString();
    }

    private static void KeepAside(string path, Log log, string why)
    {
        var aside = $"{path}.bad-{DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        try
        {
            File.Move(path, aside);
            log.Warning($"Settings: {path} is not valid TOML ({why}); kept as {aside}, using the defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Settings: {path} is not valid TOML ({why}) and cannot be moved aside ({e.Message}); using the defaults.");
        }
    }

    private static string Describe(object? value) => value is TomlArray a
        ? "[" + string.Join(", ", a.Select(NameListSetting.Describe)) + "]"
        : NameListSetting.Describe(value);

    private static string OneLine(string text) =>
        string.Join(' ', text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
}
