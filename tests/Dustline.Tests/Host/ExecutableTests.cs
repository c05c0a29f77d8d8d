/*
 * Starts the game through GameProcess, waits for a line or for its exit, and then inspects the
 * files and error output it left behind. In the save tests the process is killed before the files
 * are read, so they hold only what had reached the disk by then.
 */
using Dustline.Platform.Device;
using Dustline.Tests.Physics;

namespace Dustline.Tests.Host;

/// <summary>The real executable in a child process: durability under kill -9, a damaged save, no display.</summary>
public class ExecutableTests
{
    [Fact]
    public void A_value_written_in_a_frame_survives_kill_9_right_after()
    {
        using var dir = new TempDirectory();
        using (var game = GameProcess.Start(["--data-dir", dir.Path, "--headless-write", "Coins", "4321"]))
        {
            // The kill must wait for this line, which the game prints once the value is written;
            // an earlier kill would prove nothing about durability.
            game.WaitForLine("written");
            game.KillHard();
        }

        // Opened only after the child is gone, so the value is read from the file and not from a
        // live process.
        using var store = SqlitePreferenceStore.Open(dir.File(DataPaths.SaveFileName), new Log());

        Assert.Equal(4321, store.GetInt("Coins"));
    }

    [Fact]
    public void A_garbage_save_is_moved_aside_and_the_game_starts_fresh_saying_so()
    {
        using var dir = new TempDirectory();
        byte[] garbage = "this is not an SQLite database, just bytes on a disk"u8.ToArray();
        File.WriteAllBytes(dir.File(DataPaths.SaveFileName), garbage);

        using (var game = GameProcess.Start(["--data-dir", dir.Path, "--headless-write", "LevelNo", "2"]))
        {
            game.WaitForLine("written");
            game.KillHard();
        }

        var aside = Assert.Single(Directory.GetFiles(dir.Path, "save.db.corrupt-*"));
        Assert.Matches(@"save\.db\.corrupt-\d{8}-\d{6}$", aside);
        // The damaged file is moved, not rewritten, so its bytes must match exactly.
        Assert.Equal(garbage, File.ReadAllBytes(aside));
        var log = File.ReadAllText(dir.File(DataPaths.LogFileName));
        Assert.Contains($"The save file {dir.File(DataPaths.SaveFileName)} could not be read", log);
        Assert.Contains($"it was moved to {aside} and the game starts with a fresh save.", log);
        using var store = SqlitePreferenceStore.Open(dir.File(DataPaths.SaveFileName), new Log());
        // The fresh save holds the one value written after the move and nothing else.
        Assert.Equal(new Dictionary<string, int> { ["LevelNo"] = 2 }, store.Snapshot());
    }

    [Fact]
    public void The_host_says_where_the_save_and_log_live()
    {
        using var dir = new TempDirectory();
        using var game = GameProcess.Start(["--data-dir", dir.Path, "--headless-write", "K", "1"]);
        game.WaitForLine("written");
        game.KillHard();

        // The process was killed without a flush, so both lines must already have been on disk.
        var log = File.ReadAllText(dir.File(DataPaths.LogFileName));
        Assert.Contains($"Save: {dir.File(DataPaths.SaveFileName)}", log);
        Assert.Contains($"Log: {dir.File(DataPaths.LogFileName)}", log);
    }

    [Theory]
    [InlineData(null, "no display found")]
    [InlineData(":65432", "cannot open the window: ")]
    public void Without_a_display_it_names_xvfb_run_in_one_line_and_exits_1(string? display, string reason)
    {
        using var dir = new TempDirectory();
        using var game = GameProcess.Start(["--data-dir", dir.Path], env =>
        {
            // Removed in both cases, or a Wayland session on the test machine would provide a
            // display.
            env.Remove("WAYLAND_DISPLAY");
            if (display is null) env.Remove("DISPLAY"); else env["DISPLAY"] = display;
        });

        var (code, _, err) = game.WaitForExit();

        Assert.Equal(1, code);
        // Other output may come earlier on the error stream; only the last line has to carry the
        // reason and the advice.
        var last = err.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
        Assert.StartsWith($"dustline: {reason}", last);
        Assert.Contains("xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run -c Release --project src/Dustline", last);
        // This is how .NET starts each stack trace line, so the failure must not show up as an
        // unhandled exception.
        Assert.DoesNotContain("   at ", err);
    }
}
