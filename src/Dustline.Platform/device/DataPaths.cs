namespace Dustline.Platform.Device;

/// <summary>
/// Where the game keeps its files. The save lives under the XDG data directory and the log under the
/// XDG state directory; an explicit data directory (the --data-dir flag) holds both, so a test or a
/// CI run never touches the user's home.
/// </summary>
public sealed record DataPaths(string DataDirectory, string LogDirectory)
{
    public const string AppFolder = "dustline";
    public const string SaveFileName = "save.db";
    public const string LogFileName = "dustline.log";

    public string SaveFile => Path.Combine(DataDirectory, SaveFileName);
    public string LogFile => Path.Combine(LogDirectory, LogFileName);

    /// <summary>Resolves the locations from an override directory or the XDG environment.</summary>
    /// <param name="dataDirectory">The --data-dir value, or null for the user's directories.</param>
    /// <param name="environment">Reads an environment variable (tests pass their own).</param>
    public static DataPaths Resolve(string? dataDirectory, Func<string, string?>? environment = null)
    {
        if (!string.IsNullOrWhiteSpace(dataDirectory))
        {
            var full = Path.GetFullPath(dataDirectory);
            return new DataPaths(full, full);
        }
        environment ??= Environment.GetEnvironmentVariable;
        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return new DataPaths(
            Path.Combine(XdgBase(environment("XDG_DATA_HOME"), home, ".local/share"), AppFolder),
            Path.Combine(XdgBase(environment("XDG_STATE_HOME"), home, ".local/state"), AppFolder));
    }

    // The XDG rules ignore relative paths in these variables.
    private static string XdgBase(string? value, string home, string fallback) =>
        !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : Path.Combine(home, fallback);
}
