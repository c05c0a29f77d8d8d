/*
 * Tests the records table directly on a save file that it shares with the preferences. Most tests
 * write through one store, close it, sometimes harm the file with raw SQL, and reopen it to see
 * what is left. Exec and Count use connections of their own for that, while Run and Track build
 * the records and ghosts to store. The last test makes writes fail on an open store instead.
 */
using System.Numerics;
using Dustline.Game.Kit.State;
using Dustline.Game.Records;
using Dustline.Platform.Device;
using Dustline.Tests.Host;
using Microsoft.Data.Sqlite;

namespace Dustline.Tests.Records;

/// <summary>The records table in the save: kept across runs beside the preferences, a damaged table set aside, never the save.</summary>
public sealed class SqliteRecordStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one gets its own directory and save,
    /// removed again by Dispose.
    /// </summary>
    private readonly TempDirectory _dir = new();
    private string Save => _dir.File(DataPaths.SaveFileName);
    private static readonly RecordKey Mud1 = new(Mode.Mud, 1, 0);

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The fixed date lets a record read back be compared as a whole with one built afresh.
    /// </summary>
    private static RunRecord Run(RecordKey key, double seconds, Medal medal = Medal.Bronze) =>
        new(key, seconds, medal, 0, 0, new DateTime(2027, 1, 2, 20, 15, 0, DateTimeKind.Utc));

    /// <summary>
    /// Builds a smooth made-up drive at 0.0334 s a step: weaving sideways, bobbing a little and
    /// moving towards negative Z. 600 steps last about 20 s and cover about 400 m at the default
    /// speed.
    /// </summary>
    internal static GhostTrack Track(int steps, float speed = 20f)
    {
        var t = new GhostTrack(0.0334f);
        for (int i = 0; i < steps; i++)
        {
            float s = i * 0.0334f;
            t.Add(new GhostPose(new Vector3(MathF.Sin(s * 0.1f) * 40f, 1.2f + MathF.Sin(s) * 0.1f, -s * speed),
                Quaternion.CreateFromYawPitchRoll(s * 0.1f, MathF.Sin(s * 3f) * 0.02f, 0f), s * 30f, MathF.Sin(s) * 20f));
        }
        return t;
    }

    [Fact]
    public void Records_and_their_ghosts_are_there_after_a_restart_and_the_preferences_beside_them_are_untouched()
    {
        var ghost = Track(600).Encode();
        // Both stores are open on the same file at once, and both write to it.
        using (var prefs = SqlitePreferenceStore.Open(Save, new Log()))
        using (var records = SqliteRecordStore.Open(Save, new Log()))
        {
            prefs.SetInt(GameConstant.Coins, 1234);
            prefs.Commit();
            // Offer returns the best from before the call: null for the first run, 70.5 for the
            // next.
            Assert.Null(records.Offer(Run(Mud1, 70.5), ghost));
            Assert.Equal(70.5, records.Offer(Run(Mud1, 71.0), null)!.Seconds); // slower: kept as it was
            records.Offer(Run(new RecordKey(Mode.DragRace, 2, 3), 21.25, Medal.Gold) with { Place = 1 }, null);
        }

        using var again = SqliteRecordStore.Open(Save, new Log());
        using var prefsAgain = SqlitePreferenceStore.Open(Save, new Log());
        Assert.Equal([Run(Mud1, 70.5), Run(new RecordKey(Mode.DragRace, 2, 3), 21.25, Medal.Gold) with { Place = 1 }], again.All());
        // The slower run was offered without a ghost, and that must not wipe the ghost of the best
        // run.
        Assert.Equal(ghost, again.Ghost(Mud1));
        Assert.Equal(new Dictionary<string, int> { [GameConstant.Coins] = 1234 }, prefsAgain.Snapshot());
    }

    /// <summary>
    /// The first case swaps the table for one with other columns; the rest keep the layout and add
    /// a single bad row beside the good one.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "a table of another layout", "DROP TABLE records; CREATE TABLE records (level TEXT, best REAL); INSERT INTO records VALUES ('one', 3.5);" },
        { "a time that is text", "INSERT INTO records VALUES (1, 2, 0, 'fast', 1, 0, 0, '2027-01-01T00:00:00Z', NULL);" },
        { "a medal out of range", "INSERT INTO records VALUES (1, 2, 0, 64000, 9, 0, 0, '2027-01-01T00:00:00Z', NULL);" },
        { "a time of nothing", "INSERT INTO records VALUES (1, 2, 0, 0, 1, 0, 0, '2027-01-01T00:00:00Z', NULL);" },
    };

    [Theory, MemberData(nameof(Damage))]
    public void A_damaged_records_table_is_set_aside_with_one_log_line_and_the_rest_of_the_save_goes_on(string what, string sql)
    {
        using (var prefs = SqlitePreferenceStore.Open(Save, new Log()))
        using (var records = SqliteRecordStore.Open(Save, new Log()))
        {
            prefs.SetInt(GameConstant.Coins, 77);
            prefs.Commit();
            records.Offer(Run(Mud1, 65.0), null);
        }
        // Runs after both stores are closed, so the damage is met when they next open.
        Exec(sql);

        // One log serves both stores, so the single line is counted over everything the two of
        // them report.
        var log = new Log();
        using (var prefs = SqlitePreferenceStore.Open(Save, log))
        using (var records = SqliteRecordStore.Open(Save, log))
        {
            Assert.True(records.SetAsideAs is not null, what);
            Assert.Single(log.Lines, l => l.Text.Contains("records table"));
            Assert.Contains($"it was kept as {records.SetAsideAs} and records start afresh", log.Lines.Single(l => l.Text.Contains("records table")).Text);
            Assert.Null(prefs.QuarantinedTo);
            Assert.Equal(77, prefs.GetInt(GameConstant.Coins));
            // One bad row sets the whole table aside, so the good record of 65.0 is gone from the
            // list as well.
            Assert.Empty(records.All());
            // Slower than the old 65.0 on purpose: reading back 66.0 later proves that the old
            // record no longer competes.
            records.Offer(Run(Mud1, 66.0), null);
        }
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.corrupt-*"));
        using var again = SqliteRecordStore.Open(Save, new Log());
        Assert.Equal(66.0, again.Best(Mud1)!.Seconds);
        // The new table is sound, so a further opening sets nothing aside and the count of damaged
        // tables below stays at one.
        Assert.Null(again.SetAsideAs);
        Assert.True(Count($"SELECT count(*) FROM sqlite_master WHERE name LIKE 'records_damaged_%';") == 1, "the damaged table is kept");
    }

    [Fact]
    public void A_damaged_ghost_plays_no_ghost_and_its_record_stands()
    {
        using (var records = SqliteRecordStore.Open(Save, new Log())) records.Offer(Run(Mud1, 65.0), Track(100).Encode());
        Exec("UPDATE records SET ghost = x'0102030405';");
        using var again = SqliteRecordStore.Open(Save, new Log());
        Assert.Null(again.SetAsideAs);
        Assert.Equal(65.0, again.Best(Mud1)!.Seconds);
        // The unreadable bytes decode to null instead of throwing, so a bad ghost costs only the
        // ghost.
        Assert.Null(GhostTrack.Decode(again.Ghost(Mud1)));
    }

    [Fact]
    public void A_write_that_fails_keeps_the_record_for_the_run_and_says_so_once()
    {
        var log = new Log();
        using var records = SqliteRecordStore.Open(Save, log);
        // SQLite now refuses writes on this connection but still answers reads.
        SqliteFile.Exec(records.Connection!, "PRAGMA query_only = ON;");
        records.Offer(Run(Mud1, 65.0), null);
        // A second failing write, to show that the log line is not repeated and that the better
        // time still counts in memory.
        records.Offer(Run(Mud1, 64.0), null);
        Assert.Equal(64.0, records.Best(Mud1)!.Seconds);
        Assert.False(records.CanSave);
        Assert.Single(log.Lines, l => l.Text.StartsWith("Records cannot be saved"));
    }

    private void Exec(string sql)
    {
        // Without pooling, disposing the connection really closes the file, so no handle lingers
        // when the stores reopen it or the directory is removed.
        using var db = new SqliteConnection($"Data Source={Save};Pooling=False");
        db.Open();
        SqliteFile.Exec(db, sql);
    }

    private long Count(string sql)
    {
        using var db = new SqliteConnection($"Data Source={Save};Pooling=False");
        db.Open();
        using var c = db.CreateCommand();
        c.CommandText = sql;
        // SQLite integers come back boxed as long; unboxing to int would throw.
        return (long)c.ExecuteScalar()!;
    }
}
