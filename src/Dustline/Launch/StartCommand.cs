namespace Dustline.Launch;

/// <summary>
/// The command that starts the game the way this process was started, for messages that tell a person
/// what to run: <c>dotnet run ...</c> from a checkout, <c>dotnet .../dustline.dll</c> from a build folder,
/// or the executable itself.
/// </summary>
internal static class StartCommand
{
    public const string VirtualDisplay = "xvfb-run -a -s \"-screen 0 1280x720x24\"";

    /// <summary>This process's command, under a virtual X server.</summary>
    public static string UnderVirtualDisplay() =>
        $"{VirtualDisplay} {Of(Environment.ProcessPath ?? "dotnet", GameDll, Environment.CurrentDirectory, File.Exists)}";

    // Where the game's main assembly is or, compiled ahead of time into the executable, would be.
    private static string GameDll => Path.Combine(AppContext.BaseDirectory, typeof(StartCommand).Assembly.GetName().Name + ".dll");

    /// <param name="processPath">The running program: the dotnet host, or the game's own executable.</param>
    /// <param name="gameDll">Where the game's main assembly lives.</param>
    public static string Of(string processPath, string gameDll, string currentDirectory, Func<string, bool> fileExists)
    {
        bool viaHost = Path.GetFileNameWithoutExtension(processPath) == "dotnet";
        if (viaHost) return $"dotnet {Shown(gameDll, currentDirectory)}";
        // The executable of a checkout's build (what dotnet run starts): bin/CONFIGURATION/TARGET under the project.
        var target = Path.GetDirectoryName(gameDll) ?? "";
        var configuration = Path.GetFileName(Path.GetDirectoryName(target) ?? "");
        var project = Path.GetFullPath(Path.Combine(target, "..", "..", ".."));
        if (fileExists(Path.Combine(project, "Dustline.csproj")) && configuration.Length > 0)
            return $"dotnet run -c {configuration} --project {Shown(project, currentDirectory)}";
        return Shown(processPath, currentDirectory);
    }

    // Relative to where the person is when that is shorter, quoted when it holds a space.
    private static string Shown(string path, string currentDirectory)
    {
        var full = Path.GetFullPath(path);
        var relative = Path.GetRelativePath(currentDirectory, full);
        var shown = relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative) ? full : relative;
        return shown.Contains(' ') ? $"'{shown}'" : shown;
    }
}
