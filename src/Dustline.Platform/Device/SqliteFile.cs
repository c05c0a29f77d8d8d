using Microsoft.Data.Sqlite;

namespace Dustline.Platform.Device;

/// <summary>
/// How a game file was opened: <see cref="Connection"/> is the file itself when it can be written, else a
/// private copy of it (or null when nothing could be read). <see cref="CannotWrite"/> says why the file
/// cannot be written this run; the caller then works from memory and writes nothing.
/// </summary>
public sealed class SqliteOpening : IDisposable
{
    internal SqliteOpening(SqliteConnection? connection, string? cannotWrite, string? setAsideTo, string? copyFolder)
    {
        Connection = connection; CannotWrite = cannotWrite; SetAsideTo = setAsideTo; _copyFolder = copyFolder;
    }

    private readonly string? _copyFolder;

    public SqliteConnection? Connection { get; private set; }
    public bool Writable => CannotWrite is null;
    public string? CannotWrite { get; }
    /// <summary>Where a bad file was moved, if it was.</summary>
    public string? SetAsideTo { get; }

    /// <summary>Closes a read-only copy and deletes it; the writable file's connection stays with the caller.</summary>
    public void Dispose()
    {
        if (Writable) return;
        Connection?.Dispose();
        Connection = null;
        SqliteFile.DeleteCopy(_copyFolder);
    }
}

/// <summary>
/// Opens the game's SQLite files (save, analytics log) the same way: WAL, checkpoints only when asked. A file
/// that is not a valid database is moved aside (kept, never deleted) and a fresh one made; a valid file that
/// cannot be written (read-only file or folder, a folder in its place) is never moved: it is read from a
/// private copy, and the caller runs without writing.
/// </summary>
public static class SqliteFile
{
    /// <summary>
    /// Opens or creates <paramref name="path"/>. <paramref name="prepare"/> makes the schema and throws
    /// <see cref="InvalidDataException"/> for a file it cannot use. <paramref name="what"/> names the file in the
    /// log ("The save file"), <paramref name="afterwards"/> says what happens after a move ("the game starts with a fresh save").
    /// </summary>
    public static SqliteOpening Open(string path, Log log, string what, string afterwards, Action<SqliteConnection> prepare)
    {
        if (Directory.Exists(path)) return Unwritable($"{path} is a folder, not a file");
        try { Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unwritable($"its folder cannot be created ({e.Message})");
        }

        bool existed = File.Exists(path);
        if (!existed || CanOpenForWriting(path))
        {
            var db = TryOpen(path, prepare, out var problem);
            if (db is not null && !IsReadOnly(db)) return new SqliteOpening(db, null, null, null);
            db?.Dispose();
            if (db is not null) problem = "it opens read-only";
            if (!existed)
            {
                if (File.Exists(path)) TryDelete(path); // an empty file left by the failed create
                return Unwritable($"{path} cannot be created ({problem})");
            }
        }
        return OpenExisting(path, log, what, afterwards, prepare);
    }

    /// <summary>Reads a file without changing anything beside it: a private copy of it (and its write-ahead log) is
    /// opened. Throws <see cref="InvalidDataException"/> for a file that is not a usable database, and the file
    /// system's exceptions for one that cannot be read.</summary>
    public static SqliteOpening OpenCopy(string path, Action<SqliteConnection> prepare) => OpenCopy(path, prepare, "it was opened as a copy");

    private static SqliteOpening OpenCopy(string path, Action<SqliteConnection> prepare, string why)
    {
        var copy = CopyOf(path, out var folder);
        var db = TryOpen(copy, prepare, out var problem);
        if (db is null)
        {
            DeleteCopy(folder);
            throw new InvalidDataException(problem);
        }
        return new SqliteOpening(db, why, null, folder);
    }

    private static SqliteOpening OpenExisting(string path, Log log, string what, string afterwards, Action<SqliteConnection> prepare)
    {
        try
        {
            // A valid file that this run cannot write: read from the copy, never move it.
            return OpenCopy(path, prepare, $"{path} cannot be written");
        }
        catch (InvalidDataException bad)
        {
            // Not a database we can use: move it aside (kept) and start a fresh one.
            string target = SetAsideName(path);
            try { MoveAside(path, target); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return Unwritable($"{path} could not be read ({bad.Message}) and could not be moved aside ({e.Message})");
            }
            log.Warning($"{what} {path} could not be read ({bad.Message}); it was moved to {target} and {afterwards}.");
            var fresh = TryOpen(path, prepare, out var problem);
            if (fresh is not null && !IsReadOnly(fresh)) return new SqliteOpening(fresh, null, target, null);
            fresh?.Dispose();
            return new SqliteOpening(null, $"a fresh {path} cannot be created ({problem})", target, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unwritable($"{path} cannot be read ({e.Message})");
        }
    }

    private static SqliteOpening Unwritable(string why) => new(null, why, null, null);

    public static void Exec(SqliteConnection db, string sql)
    {
        using var c = db.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    private static bool CanOpenForWriting(string path)
    {
        try { using var _ = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    private static bool IsReadOnly(SqliteConnection db) => SQLitePCL.raw.sqlite3_db_readonly(db.Handle, "main") == 1;

    private static SqliteConnection? TryOpen(string path, Action<SqliteConnection> prepare, out string problem)
    {
        problem = "";
        SqliteConnection? db = null;
        try
        {
            db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString());
            db.Open();
            Exec(db, "PRAGMA journal_mode=WAL;");
            Exec(db, "PRAGMA synchronous=NORMAL;");
            // Checkpoints run at scene loads and on exit, not in the middle of a frame.
            Exec(db, "PRAGMA wal_autocheckpoint=0;");
            prepare(db);
            return db;
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or InvalidOperationException)
        {
            problem = e.Message.Split('\n')[0];
            db?.Dispose();
            SqliteConnection.ClearAllPools();
            return null;
        }
    }

    // The copy holds the file and its write-ahead log (committed frames of a killed run), not the shared-memory index.
    private static string CopyOf(string path, out string folder)
    {
        folder = Path.Combine(Path.GetTempPath(), "dustline-read-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string copy = Path.Combine(folder, Path.GetFileName(path));
        try
        {
            File.Copy(path, copy);
            if (File.Exists(path + "-wal")) File.Copy(path + "-wal", copy + "-wal");
            return copy;
        }
        catch
        {
            DeleteCopy(folder);
            throw;
        }
    }

    internal static void DeleteCopy(string? folder)
    {
        if (folder is null) return;
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(folder, recursive: true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // Two bad files within one second must not collide (File.Move would throw and lose the start).
    private static string SetAsideName(string path)
    {
        string stamp = $"{path}.corrupt-{DateTime.Now:yyyyMMdd-HHmmss}";
        string name = stamp;
        for (int n = 2; File.Exists(name) || File.Exists(name + "-wal") || File.Exists(name + "-shm"); n++) name = $"{stamp}-{n}";
        return name;
    }

    private static void MoveAside(string path, string target)
    {
        File.Move(path, target);
        foreach (var suffix in new[] { "-wal", "-shm" })
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
    }
}
