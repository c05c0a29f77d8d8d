using Dustline.Platform.Core;
using Dustline.Platform.Device;

namespace Dustline.Game.Options;

/// <summary>
/// The player's options for one engine: what settings.toml holds (or the defaults), and over it what the command
/// line fixed for this run. A change the player makes replaces the run's value, is written to the file at once
/// and raises <see cref="Changed"/>. Without a file (tests) the options live in memory only.
/// </summary>
public sealed class GameSettings
{
    private readonly Dictionary<Setting, object> _stored;
    private readonly Dictionary<Setting, object> _forRun = new();
    private readonly Log? _log;
    private bool _writeFailed;

    public GameSettings(string? filePath = null, Dictionary<Setting, object>? stored = null, Log? log = null)
    {
        FilePath = filePath; _stored = stored ?? new(); _log = log;
    }

    /// <summary>The engine's settings; defaults in memory unless the host installed a file's.</summary>
    public static GameSettings For(Engine engine) => engine.Services.GetOrAdd(() => new GameSettings());

    /// <summary>Reads <paramref name="path"/> (a missing file gives the defaults) and installs the settings in the engine.</summary>
    public static GameSettings Load(Engine engine, string path)
    {
        var settings = engine.Services.Add(new GameSettings(path, SettingsFile.Read(path, engine.Log), engine.Log));
        engine.Services.Find<DesktopLayer>()?.Use(settings);
        return settings;
    }

    public string? FilePath { get; }
    public event Action<Setting>? Changed;

    public T Get<T>(Setting<T> setting) where T : notnull =>
        _forRun.TryGetValue(setting, out var v) || _stored.TryGetValue(setting, out v) ? (T)v : setting.Default;

    /// <summary>The value in the file (or its default), whatever the command line fixed for this run.</summary>
    public T Stored<T>(Setting<T> setting) where T : notnull => _stored.TryGetValue(setting, out var v) ? (T)v : setting.Default;

    /// <summary>True when this run's value comes from the command line.</summary>
    public bool IsFixedForRun(Setting setting) => _forRun.ContainsKey(setting);

    /// <summary>A value for this run only (a command-line flag): it wins over the file and is never written to it.</summary>
    public void FixForRun<T>(Setting<T> setting, T value) where T : notnull => _forRun[setting] = value;

    /// <summary>The player's change: it takes the place of the run's value, and the file is written with it.</summary>
    public void Set<T>(Setting<T> setting, T value) where T : notnull
    {
        bool same = !_forRun.ContainsKey(setting) && setting.SameValue(Get(setting), value);
        _forRun.Remove(setting);
        _stored[setting] = value;
        if (same) return;
        Save();
        Changed?.Invoke(setting);
    }

    /// <summary>Several changes, one write (a reset of every binding).</summary>
    public void SetMany(IEnumerable<(Setting Setting, object Value)> changes)
    {
        var changed = new List<Setting>();
        foreach (var (s, v) in changes)
        {
            if (!_forRun.ContainsKey(s) && s.SameValue(_stored.TryGetValue(s, out var old) ? old : s.DefaultValue, v)) continue;
            _forRun.Remove(s);
            _stored[s] = v;
            changed.Add(s);
        }
        if (changed.Count == 0) return;
        Save();
        foreach (var s in changed) Changed?.Invoke(s);
    }

    /// <summary>Writes the file if it does not exist yet, so a player finds every option in it.</summary>
    public void CreateIfMissing()
    {
        if (FilePath is { } path && !File.Exists(path)) Save();
    }

    public bool HudTimer => Get(SettingKeys.Timer);
    public bool HudGhost => Get(SettingKeys.Ghost);
    public bool HudSpeedometer => Get(SettingKeys.Speedometer);
    /// <summary>True when the player or the command line chose a quality level; the device tier then leaves it alone.</summary>
    public bool QualityChosen => Get(SettingKeys.Quality) != SettingKeys.QualityAuto;

    private void Save()
    {
        if (FilePath is null) return;
        try
        {
            SettingsFile.Write(FilePath, s => _stored.TryGetValue(s, out var v) ? v : s.DefaultValue);
            _writeFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once per run of failures: the options still apply for this run.
            if (!_writeFailed) _log?.Warning($"Settings: {FilePath} cannot be written ({e.Message}); the options apply to this run only.");
            _writeFailed = true;
        }
    }
}
