using Dustline.Cli;
using Dustline.Game.Options;
using Dustline.Platform.Device;
using Dustline.Platform.Raylib.Window;
using Dustline.Platform.Rendering;

namespace Dustline.Launch;

/// <summary>
/// settings.toml for a window run: read before the window opens (it gives the window's size and mode), the command
/// line's flags fixed over it for this run only, and on the way out the window's size and mode written back when the
/// player changed them (dragged the edge, pressed F11).
/// </summary>
internal static class DesktopSettings
{
    public static string PathFor(AppOptions options) => PathFor(options.ConfigDir, options.DataDir);

    public static string PathFor(string? configDir, string? dataDir) =>
        Path.Combine(DataPaths.ConfigDirectory(configDir, dataDir), SettingsFile.FileName);

    public static GameSettings Load(AppOptions options, Log log)
    {
        var path = PathFor(options);
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        var settings = new GameSettings(path, SettingsFile.Read(path, log, SettingsAhead.Take()), log);
        log.Info($"Settings: {path} (read in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms)");
        if (options.SizeGiven)
        {
            settings.FixForRun(SettingKeys.WindowWidth, options.Size.Width);
            settings.FixForRun(SettingKeys.WindowHeight, options.Size.Height);
        }
        if (options.ModeGiven) settings.FixForRun(SettingKeys.WindowMode, options.FullScreen ? SettingKeys.FullScreen : SettingKeys.Windowed);
        if (options.Quality is int q) settings.FixForRun(SettingKeys.Quality, q);
        settings.CreateIfMissing();
        return settings;
    }

    public static int Width(GameSettings s) => s.Get(SettingKeys.WindowWidth);
    public static int Height(GameSettings s) => s.Get(SettingKeys.WindowHeight);
    public static bool FullScreen(GameSettings s) => s.Get(SettingKeys.WindowMode) == SettingKeys.FullScreen;

    /// <summary>The level the run starts at: the chosen one, else the default until a gameplay scene applies the device tier.</summary>
    public static int Quality(GameSettings s) => s.QualityChosen ? s.Get(SettingKeys.Quality) : QualitySettings.DefaultLevel;

    /// <summary>Follows the window each frame; <see cref="WindowTracker.Remember"/> writes what the player changed.</summary>
    public static WindowTracker Track(DesktopHost host, GameSettings settings) => new(host, settings);

    internal sealed class WindowTracker
    {
        private readonly GameSettings _settings;
        private (int W, int H)? _windowed;
        private bool? _full;

        public WindowTracker(DesktopHost host, GameSettings settings)
        {
            _settings = settings;
            host.AfterDraw += h =>
            {
                _full = h.Screen.FullScreen;
                if (_full == false) _windowed = h.Window.WindowedSize;
            };
        }

        public void Remember()
        {
            if (_full is { } full && full != FullScreen(_settings))
                _settings.Set(SettingKeys.WindowMode, full ? SettingKeys.FullScreen : SettingKeys.Windowed);
            if (_windowed is var (w, h) && (w, h) != (Width(_settings), Height(_settings))
                && w >= SettingKeys.WindowWidth.Min && h >= SettingKeys.WindowHeight.Min
                && w <= SettingKeys.WindowWidth.Max && h <= SettingKeys.WindowHeight.Max)
            {
                _settings.Set(SettingKeys.WindowWidth, w);
                _settings.Set(SettingKeys.WindowHeight, h);
            }
        }
    }
}
