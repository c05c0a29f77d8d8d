/*
 * Puts files, folders, damaged data and missing write permission where the save should be, then
 * checks the messages, the exit codes and that the files on disk are unchanged. Some tests run
 * commands in-process through CliRun, one steps a GameHost over a failing store, and the rest
 * start the game as a process with RunProbe and kill it. Files takes a picture of a folder before
 * and after a run, and AssertSaidOnceAndRanOn holds the checks shared by the process tests.
 */
using Dustline.Launch;
using Dustline.Platform.Core;
using Dustline.Platform.Device;
using Dustline.Platform.Ui;
using Dustline.Tests.Physics;

namespace Dustline.Tests.Host;

/// <summary>Save locations the game cannot use: it says what is wrong, never loses or moves a valid save, and runs on.</summary>
public class SaveLocationTests
{
    /// <summary>
    /// Matched as a prefix or a part of a line, because the reason that goes with it differs from
    /// case to case.
    /// </summary>
    private const string Notice = SqlitePreferenceStore.CannotSaveNotice;

    /// <summary>Names, bytes and times of every file under a folder, to show that nothing changed.</summary>
    private static string[] Files(string dir) => Directory.GetFileSystemEntries(dir, "*", SearchOption.AllDirectories)
        .Order(StringComparer.Ordinal)
        .Select(p => File.Exists(p)
            ? $"{Path.GetFileName(p)} {Convert.ToHexString(File.ReadAllBytes(p))} {File.GetLastWriteTimeUtc(p):O}"
            : $"{Path.GetFileName(p)}/")
        .ToArray();

    /// <summary>
    /// Disposes the store before returning, so callers get a closed save that they can compare byte
    /// for byte or hand to another process.
    /// </summary>
    private static void MakeSave(string path, params (string Key, int Value)[] values)
    {
        using var store = SqlitePreferenceStore.Open(path, new Log());
        foreach (var (k, v) in values) store.SetInt(k, v);
    }

    [Theory]
    [InlineData("game", "it is a file, not a folder.")]
    [InlineData("prefs", "it is a file, not a folder.")]
    [InlineData("prefs set Coins 1", "it is a file, not a folder.")]
    [InlineData("events", "it is a file, not a folder.")]
    [InlineData("game under-file", "it cannot be created (")]
    [InlineData("prefs set Coins 1 under-file", "it cannot be created (")]
    public void A_data_dir_that_cannot_be_one_is_one_line_and_exit_code_2(string command, string problem)
    {
        using var dir = new TempDirectory();
        string file = dir.File("plain.txt");
        File.WriteAllText(file, "not a folder");
        var words = command.Split(' ').ToList();
        // "under-file" and "game" are markers for the test, not arguments. Remove returns true
        // when the marker was there, so "prefs set Coins 1 under-file" runs "prefs set Coins 1"
        // with a folder below plain.txt, which cannot be created. "game" leaves no words, which is
        // a plain launch.
        string dataDir = words.Remove("under-file") ? Path.Combine(file, "sub") : file;
        words.Remove("game");

        var run = CliRun.Of([.. words, "--data-dir", dataDir]);

        Assert.Equal(2, run.ExitCode);
        var line = Assert.Single(run.ErrLines);
        Assert.StartsWith($"dustline: --data-dir {dataDir}: {problem}", line);
        // No options means that the launch stopped before a game was set up.
        Assert.Null(run.GameOptions);
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    [Theory]
    [InlineData("after a kill")]   // the values sit in the write-ahead log
    [InlineData("closed")]
    [InlineData("damaged")]
    public void Listing_the_save_changes_no_file(string state)
    {
        using var dir = new TempDirectory();
        string save = dir.File(DataPaths.SaveFileName);
        // Stays open until after the listing in the "after a kill" case. Closing it earlier would
        // let SQLite fold the write-ahead log into the save, and the case would become the same as
        // "closed".
        SqlitePreferenceStore? running = null;
        if (state == "damaged") File.WriteAllText(save, "not a database");
        else if (state == "closed") MakeSave(save, ("Coins", 5));
        else
        {
            running = SqlitePreferenceStore.Open(save, new Log());
            running.SetInt("Coins", 5);
            running.Commit();
        }
        var before = Files(dir.Path);

        var list = CliRun.Of("prefs", "--data-dir", dir.Path);

        // Times are compared too, so rewriting a file with the same bytes also fails. File names
        // are part of the picture, so an extra file left behind is noticed.
        Assert.Equal(before, Files(dir.Path));
        if (state == "damaged")
        {
            Assert.Equal(1, list.ExitCode);
            Assert.StartsWith($"dustline: the save file {save} cannot be read", Assert.Single(list.ErrLines));
        }
        else
        {
            Assert.Equal(0, list.ExitCode);
            Assert.Equal(["Coins 5"], list.OutLines);
            // After a clean close the save stands alone; reading it must not leave SQLite's -wal
            // or -shm files beside it.
            if (state == "closed") Assert.Equal(["save.db"], Directory.GetFiles(dir.Path).Select(Path.GetFileName));
        }
        running?.Dispose();
    }

    [Theory]
    [InlineData(true)]   // the save is a folder from the start
    [InlineData(false)]  // the disk refuses a write in the middle of the run
    public void A_save_that_cannot_be_written_is_said_once_on_screen_and_the_game_runs_on(bool fromTheStart)
    {
        using var dir = new TempDirectory();
        string save = dir.File(DataPaths.SaveFileName);
        if (fromTheStart) Directory.CreateDirectory(save);
        var log = new Log();
        using var store = SqlitePreferenceStore.Open(save, log);
        using var host = new GameHost(null, new GameHostOptions { Prefs = store, StartScene = null });
        // StartScene is null, so the host has no scene until this one is loaded.
        host.Engine.Scenes.LoadImmediately("Test", _ => { });
        SaveNotice.Attach(host.Engine, store);
        // query_only makes SQLite refuse writes on this connection from here on. It is set after
        // the store has opened normally, so the failure comes in mid-run and not at opening.
        if (!fromTheStart) SqliteFile.Exec(store.Connection!, "PRAGMA query_only=1;");

        host.Prefs.SetInt("Coins", 10);
        host.Step();
        // Changing scene between the two refused writes shows that the toast outlives a scene load
        // and that the second failure adds no second notice.
        host.Engine.Scenes.LoadImmediately("Next", _ => { });
        host.Prefs.SetInt("Coins", 20);
        host.Step(10);

        // The value is still served for this run although it did not reach the disk.
        Assert.Equal(20, host.Prefs.GetInt("Coins"));
        Assert.Single(log.Texts, t => t.StartsWith(Notice));
        Assert.Equal(SaveNotice.Text, host.Get<UiToast>(UiToast.ObjectName).Text);
        Assert.True(host.IsShown(UiToast.ObjectName + "/Box/Text"));
        host.Advance(4f);
        // The toast's object is gone after its time, not merely hidden.
        Assert.Null(host.TryFind(UiToast.ObjectName));
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path, "*corrupt*"));
    }

    /// <summary>
    /// Starts the real game, waits for its "written" line and kills it. That line is printed after
    /// the attempt to set LevelNo, so reaching it shows that the game went on past the unusable
    /// save. WaitForLine must come before the kill, or there may be nothing to read.
    /// </summary>
    private static (string Out, string Err) RunProbe(string dataDir, string? asUser = null)
    {
        using var game = GameProcess.Start(["--data-dir", dataDir, "--headless-write", "LevelNo", "2"], asUser: asUser);
        game.WaitForLine("written");
        return game.KillHardAndRead();
    }

    /// <summary>
    /// Needs exactly one line with the notice, and that line must hold the reason. "   at " is how
    /// .NET starts a stack trace line, so an exception dumped into the output fails here as well.
    /// </summary>
    private static void AssertSaidOnceAndRanOn(string err, string reason)
    {
        var notices = err.Split('\n').Where(l => l.Contains(Notice)).ToArray();
        Assert.Contains(reason, Assert.Single(notices));
        Assert.DoesNotContain("was moved to", err);
        Assert.DoesNotContain("   at ", err);
    }

    [Fact]
    public void A_folder_in_place_of_the_save_is_left_alone_and_the_game_runs_on()
    {
        using var dir = new TempDirectory();
        string save = dir.File(DataPaths.SaveFileName);
        Directory.CreateDirectory(save);
        File.WriteAllText(Path.Combine(save, "keep.txt"), "mine");

        RunProbe(dir.Path);

        // Reads the notice from the log file, while the player test below reads it from the error
        // output.
        var log = File.ReadAllText(dir.File(DataPaths.LogFileName));
        AssertSaidOnceAndRanOn(log, $"{save} is a folder, not a file");
        Assert.Equal("mine", File.ReadAllText(Path.Combine(save, "keep.txt")));
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path, "*corrupt*"));
    }

    [UnprivilegedTheory]
    [InlineData("read-only save")]            // the player's folder, root's file
    [InlineData("read-only folder")]
    [InlineData("read-only folder, no save yet")]
    [InlineData("read-only folder, damaged save")]   // cannot be moved aside, so it is not said to be
    public void As_a_player_who_cannot_write_there_a_valid_save_is_kept_as_it_is(string what)
    {
        bool playerOwnsFolder = what == "read-only save", withSave = !what.EndsWith("no save yet"), damaged = what.EndsWith("damaged save");
        using var dir = new TempDirectory();
        string save = dir.File(DataPaths.SaveFileName);
        if (damaged) File.WriteAllText(save, "not a database");
        else if (withSave) MakeSave(save, ("Coins", 7), ("LevelNo", 1));
        // Done after the save is made and before the picture is taken, so the change of owner is
        // not counted as a change made by the game.
        if (playerOwnsFolder) Unprivileged.Own(dir.Path);
        var before = Files(dir.Path);

        var (_, err) = RunProbe(dir.Path, Unprivileged.User);

        // damaged is tested first because a damaged save also sets withSave: "read-only folder,
        // damaged save" does not end with "no save yet".
        string reason = damaged ? "and could not be moved aside" : withSave ? $"{save} cannot be written" : $"{save} cannot be created";
        AssertSaidOnceAndRanOn(err, reason);
        // The log is left out because a run may write one where the folder allows it; everything
        // else must match in name, bytes and time.
        Assert.Equal(before, Files(dir.Path).Where(f => !f.StartsWith(DataPaths.LogFileName)));
        if (withSave && !damaged)
        {
            // Opened read-only and after the comparison. LevelNo must still be 1, not the 2 that
            // the probe tried to write.
            using var kept = SqlitePreferenceStore.OpenReadOnly(save, new Log());
            Assert.Equal(new Dictionary<string, int> { ["Coins"] = 7, ["LevelNo"] = 1 }, kept.Snapshot());
        }
    }
}
