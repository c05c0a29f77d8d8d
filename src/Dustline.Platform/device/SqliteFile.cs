using Microsoft.Data.Sqlite;

namespace Dustline.Platform.Device;

/// <summary>
/// Opens the game's SQLite files (save, analytics log) the same way: WAL, checkpoints only when asked, and a
/// file that cannot be read moved aside (kept, never deleted) so the game starts with a fresh one.
/// </summary>
public static class SqliteFile
{
    /// <summary>
    /// Opens or creates <paramref name="path"/>. <paramref name="prepare"/> makes the schema and throws
    /// <see cref="InvalidDataException"/> for a file it cannot use. <paramref name="what"/> names the file in the
    /// log ("The save file"), <paramref name="afterwards"/> says what happens next ("the game starts with a fresh save").
    /// </summary>
    public static SqliteConnection OpenOrSetAside(string path, Log log, string what, string afterwards,
        Action<SqliteConnection> prepare, out string? setAsideTo)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        setAsideTo = null;
        var db = TryOpen(path, prepare, out var problem);
        if (db is not null) return db;
        setAsideTo = SetAsideName(path);
        MoveAside(path, setAsideTo);
        log.Warning($"{what} {path} could not be read ({problem}); it was moved to {setAsideTo} and {afterwards}.");
        return TryOpen(path, prepare, out problem)
            ?? throw new IOException($"Cannot create {char.ToLowerInvariant(what[0])}{what[1..]} {path}: {problem}");
    }

    public static void Exec(SqliteConnection db, string sql)
    {
        using var c = db.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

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
        foreach (var suffix in new[] { "", "-wal", "-shm" })
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
    }
}
