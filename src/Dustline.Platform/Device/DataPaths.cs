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

    /// <summary>
    /// Where the player's options file lives: an explicit config directory (--config-dir), else an explicit data
    /// directory (so --data-dir keeps a run away from the home folder), else <c>$XDG_CONFIG_HOME/dustline</c>
    /// (default <c>~/.config/dustline</c>).
    /// </summary>
    public static string ConfigDirectory(string? configDirectory, string? dataDirectory, Func<string, string?>? environment = null)
    {
        if (!string.IsNullOrWhiteSpace(configDirectory)) return Path.GetFullPath(configDirectory);
        if (!string.IsNullOrWhiteSpace(dataDirectory)) return Path.GetFullPath(dataDirectory);
        environment ??= Environment.GetEnvironmentVariable;
        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(XdgBase(environment("XDG_CONFIG_HOME"), home, ".config"), AppFolder);
    }

    /// <summary>
    /// What makes an explicit data folder unusable, or null: a file in its place, or (with <paramref name="create"/>)
    /// a folder that is missing and cannot be created. Without <paramref name="create"/> a missing folder is fine:
    /// there is simply nothing saved yet.
    /// </summary>
    public static string? FolderProblem(string directory, bool create)
    {
        string full;
        try { full = Path.GetFullPath(directory); }
        catch (Exception e) when (e is ArgumentException or PathTooLongException) { return $"it is not a usable path ({e.Message})"; }
        if (File.Exists(full)) return "it is a file, not a folder";
        if (Directory.Exists(full) || !create) return null;
        try { Directory.CreateDirectory(full); return null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"it cannot be created ({e.Message})"; }
    }

    // The XDG rules ignore relative paths in these variables.
    private static string XdgBase(string? value, string home, string fallback) =>
        !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : Path.Combine(home, fallback);
}
