/*
 * Starts the real game process in its headless records mode, kills it, and then opens the save to
 * see what survived. The process prints "kept N" for each run, and HeadlessRecordsRun rebuilds run
 * N from that number, so the output can be checked against the table. The second test plants a
 * damaged table first and checks that only the records start afresh.
 */
using System.Text.RegularExpressions;
using Dustline.Game.Records;
using Dustline.Platform.Device;
using Dustline.Tests.Host;

namespace Dustline.Tests.Records;

/// <summary>The real executable keeping records run after run and killed (-9) at random moments, thirty times over one save.</summary>
public class RecordsDurabilityTests
{
    [Fact]
    public void Thirty_random_kills_lose_no_record_that_was_kept_and_never_damage_the_save()
    {
        using var dir = new TempDirectory();
        // The fixed seed repeats the same waits, but where a kill lands still depends on how fast
        // the process gets going.
        var random = new Random(21);
        int lastKept = 0;
        for (int kill = 0; kill < 30; kill++)
        {
            using var game = GameProcess.Start(["--data-dir", dir.Path, "--headless-records"]);
            Thread.Sleep(random.Next(150, 900));
            var (output, _) = game.KillHardAndRead();
            var kept = Regex.Matches(output, @"^kept (\d+)$", RegexOptions.Multiline).Select(m => int.Parse(m.Groups[1].Value)).ToArray();
            if (kept.Length == 0) continue; // killed before its first run was over
            // Run numbers carry on from one launch to the next, so a first number at or below the
            // last one seen would mean kept runs were lost.
            Assert.True(kept[0] > lastKept, $"kill {kill}: the count went back from {lastKept} to {kept[0]}");
            lastKept = kept[^1];

            using var records = SqliteRecordStore.OpenReadOnly(dir.File(DataPaths.SaveFileName), new Log());
            // Keys come round every 12 runs and later runs are faster: run 1 is level 2, vehicle 1
            // in 999.99 s, run 13 the same key in 999.87 s. The save may therefore hold a better
            // time than this run, but not a worse one.
            var last = HeadlessRecordsRun(lastKept);
            var best = records.Best(last.Key);
            Assert.True(best is not null && best.Millis <= last.Millis, $"kill {kill}: run {lastKept} was kept, the save holds {best?.Seconds}");
            Assert.NotNull(GhostTrack.Decode(records.Ghost(last.Key)));
            Assert.Null(records.SetAsideAs);
        }
        // Launches killed too early are skipped above, so this makes sure enough runs were really
        // checked.
        Assert.True(lastKept > 30, $"only {lastKept} runs were kept over thirty launches");
        Assert.Empty(Directory.GetFiles(dir.Path, "*.corrupt-*"));
    }

    [Fact]
    public void A_damaged_records_table_is_set_aside_with_one_log_line_and_the_game_goes_on_keeping_records()
    {
        using var dir = new TempDirectory();
        string save = dir.File(DataPaths.SaveFileName);
        using (var prefs = SqlitePreferenceStore.Open(save, new Log())) { prefs.SetInt("Coins", 900); prefs.Commit(); }
        using (var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={save};Pooling=False"))
        {
            db.Open();
            // A table with the right name and the wrong columns, planted before the game has made
            // its own.
            SqliteFile.Exec(db, "CREATE TABLE records (junk TEXT); INSERT INTO records VALUES ('not a record');");
        }

        using (var game = GameProcess.Start(["--data-dir", dir.Path, "--headless-records"]))
        {
            // Once the first run is kept, the game has already dealt with the damaged table and
            // written to a new one.
            game.WaitForLine("kept 1");
            game.KillHard();
        }

        var log = File.ReadAllLines(dir.File(DataPaths.LogFileName));
        Assert.Single(log, l => l.Contains("The records table of") && l.Contains("records start afresh"));
        using var records = SqliteRecordStore.OpenReadOnly(save, new Log());
        Assert.NotNull(records.Best(HeadlessRecordsRun(1).Key));
        using var again = SqlitePreferenceStore.OpenReadOnly(save, new Log());
        Assert.Equal(900, again.GetInt("Coins"));
        // A file of this name would mean the whole save had been set aside, coins included.
        Assert.Empty(Directory.GetFiles(dir.Path, "*.corrupt-*"));
    }

    // The probe's run N, as the executable makes it.
    private static RunRecord HeadlessRecordsRun(int n) =>
        new(new RecordKey(1, 1 + n % 6, n % 4), 1000 - n * 0.01, Medal.None, 0, 0, DateTime.UtcNow);
}
