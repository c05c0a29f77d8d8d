using Dustline.Cli;
using Dustline.Game.Kit.Levels;
using Dustline.Game.Records;
using Dustline.Platform.Core;
using Dustline.Platform.Device;

namespace Dustline.Launch;

/// <summary>
/// The files and engine of one run: the log (standard error and a capped file), the save, and the
/// engine over them. Disposing commits the save and folds its write-ahead log into the file.
/// </summary>
internal sealed class GameSession : IDisposable
{
    private readonly FileLogSink? _logFile;

    private GameSession(DataPaths paths, Log log, FileLogSink? logFile, SqlitePreferenceStore store, SqliteRecordStore records, Engine engine)
    {
        Paths = paths; Log = log; _logFile = logFile; Store = store; Records = records; Engine = engine;
    }

    public DataPaths Paths { get; }
    public Log Log { get; }
    public SqlitePreferenceStore Store { get; }
    /// <summary>Best runs and their ghosts, in their own table of the save.</summary>
    public SqliteRecordStore Records { get; }
    public Engine Engine { get; }

    public static GameSession Open(AppOptions options) => Open(options, OpenLog(options));

    /// <summary>The first half of <see cref="Open(AppOptions)"/>: the data paths and the log, nothing slow.</summary>
    public static SessionLog OpenLog(AppOptions options)
    {
        var paths = DataPaths.Resolve(options.DataDir);
        var log = new Log();
        log.AddSink(new StandardErrorLogSink());
        FileLogSink? file = null;
        try { file = new FileLogSink(paths.LogFile); log.AddSink(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The log file {paths.LogFile} cannot be written ({e.Message}); logging to standard error only.");
        }
        log.Info($"Save: {paths.SaveFile}");
        log.Info($"Log: {(file is null ? "(standard error only)" : paths.LogFile)}");
        return new SessionLog(paths, log, file);
    }

    /// <summary>The second half: the save and the engine over it.</summary>
    public static GameSession Open(AppOptions options, SessionLog logged)
    {
        var (paths, log, file) = logged;
        var store = SqlitePreferenceStore.Open(paths.SaveFile, log);
        int seed = options.Seed ?? Random.Shared.Next();
        if (options.Seed is null) log.Info($"Seed: {seed} (pass --seed {seed} to repeat this run)");
        var engine = new Engine(store, log, seed);
        // After the preferences: a save that could not be read has been set aside by then.
        var records = SqliteRecordStore.Open(paths.SaveFile, log);
        RecordBook.Install(engine, records);
        // Scene loads are the quiet moments to fold the write-ahead log into the save.
        engine.Scenes.SceneLoaded += _ => Checkpoint(store, log);
        return new GameSession(paths, log, file, store, records, engine);
    }

    private static void Checkpoint(SqlitePreferenceStore store, Log log)
    {
        try { store.Checkpoint(); }
        catch (Microsoft.Data.Sqlite.SqliteException e) { log.Warning($"Save checkpoint failed: {e.Message}"); }
    }

    public void Dispose()
    {
        Engine.Dispose();
        Records.Dispose();
        Store.Dispose();
        Log.Info("Save committed; bye.");
        _logFile?.Dispose();
    }
}

/// <summary>Where a session keeps its files, and its log (already writing).</summary>
internal sealed record SessionLog(DataPaths Paths, Log Log, FileLogSink? File);
