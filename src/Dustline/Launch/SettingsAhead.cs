using Dustline.Game.Options;

namespace Dustline.Launch;

/// <summary>
/// settings.toml read and parsed on a pool thread while the command line is still being parsed: the window cannot
/// open before it has its size from there, and the parse costs as much as the command line. The read after the
/// parse checks that the file still holds what was parsed, and reports what is wrong with it as it always did.
/// </summary>
internal static class SettingsAhead
{
    private static Task<SettingsFile.Parsed?>? _parse;

    /// <summary>For a window run only: the subcommands do not read the settings.</summary>
    public static void Start(string[] args)
    {
        string path;
        try { path = DesktopSettings.PathFor(EarlyArgs.Value(args, "--config-dir"), EarlyArgs.Value(args, "--data-dir")); }
        catch (Exception e) when (e is ArgumentException or IOException or NotSupportedException) { return; } // the parse reports it
        _parse = Task.Run(() => SettingsFile.ParseAhead(path));
    }

    /// <summary>The parse made ahead (once), or null when none was started.</summary>
    public static SettingsFile.Parsed? Take() => Interlocked.Exchange(ref _parse, null)?.GetAwaiter().GetResult();
}
