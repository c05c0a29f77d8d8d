/*
 * Drives the prefs subcommand through CliRun against a temporary data folder and checks exit
 * codes, printed lines and the values left in the save. Each CliRun.Of call is a separate command,
 * so a value passes from one to the next only through the save file in that folder. The last test
 * reads the save through SqlitePreferenceStore instead of the command.
 */
using Dustline.Platform.Device;
using Dustline.Tests.Physics;

namespace Dustline.Tests.Host;

public class PrefsCommandTests
{
    [Fact]
    public void Set_values_are_listed_sorted_as_key_space_value()
    {
        using var dir = new TempDirectory();
        Assert.Equal(0, CliRun.Of("prefs", "set", "LevelNo", "3", "--data-dir", dir.Path).ExitCode);
        // The two extremes of a 32-bit int must survive the trip, and --data-dir is accepted
        // before the subcommand as well as after it.
        Assert.Equal(0, CliRun.Of("--data-dir", dir.Path, "prefs", "set", "Coins", "-2147483648").ExitCode);
        Assert.Equal(0, CliRun.Of("prefs", "set", "JeepNo", "2147483647", "--data-dir", dir.Path).ExitCode);

        var list = CliRun.Of("prefs", "--data-dir", dir.Path);

        Assert.Equal(0, list.ExitCode);
        // The keys were set as LevelNo, Coins, JeepNo, so this order comes from sorting and not
        // from insertion.
        Assert.Equal(["Coins -2147483648", "JeepNo 2147483647", "LevelNo 3"], list.OutLines);
    }

    [Fact]
    public void Listing_a_save_that_does_not_exist_prints_nothing_and_creates_nothing()
    {
        using var dir = new TempDirectory();

        var list = CliRun.Of("prefs", "--data-dir", dir.Path);

        Assert.Equal(0, list.ExitCode);
        Assert.Equal("", list.Out);
        Assert.False(File.Exists(dir.File(DataPaths.SaveFileName)));
    }

    [Fact]
    public void Reset_needs_yes_and_then_clears_every_value()
    {
        using var dir = new TempDirectory();
        CliRun.Of("prefs", "set", "Coins", "10", "--data-dir", dir.Path);

        var refused = CliRun.Of("prefs", "reset", "--data-dir", dir.Path);
        Assert.Equal(2, refused.ExitCode);
        Assert.Contains("--yes", Assert.Single(refused.ErrLines));
        // The refusal, exit code 2 with one error line naming --yes, must come before anything is
        // cleared.
        Assert.Equal(["Coins 10"], CliRun.Of("prefs", "--data-dir", dir.Path).OutLines);

        Assert.Equal(0, CliRun.Of("prefs", "reset", "--yes", "--data-dir", dir.Path).ExitCode);
        Assert.Equal("", CliRun.Of("prefs", "--data-dir", dir.Path).Out);
    }

    [Fact]
    public void Values_set_from_the_command_line_are_what_the_game_reads()
    {
        using var dir = new TempDirectory();
        CliRun.Of("prefs", "set", "Coins", "1234", "--data-dir", dir.Path);

        // The path comes from DataPaths.Resolve and not from a name built here, so the test also
        // fails if the command writes to a different file than the one resolved for the folder.
        using var store = SqlitePreferenceStore.Open(DataPaths.Resolve(dir.Path).SaveFile, new Log());

        Assert.Equal(1234, store.GetInt("Coins"));
    }
}
