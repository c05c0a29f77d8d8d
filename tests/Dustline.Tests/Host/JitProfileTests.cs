/*
 * Checks how a player's folder gets its start-up compile record and which launches may write one.
 * The first three tests run JitProfile.Prepare on throwaway folders and read the files back; its
 * result tells whether the folder can be used, not whether a record was copied. A further test
 * looks at real build output on disk. The last two check the argument test made ahead of full
 * parsing, EarlyArgs.IsWindowRun, and the name list Subcommands.Names.
 */
using Dustline.Launch;

namespace Dustline.Tests.Host;

public class JitProfileTests
{
    // The build ships one launch's compile record beside the game; a player's folder gets a copy until it has its own.
    [Theory]
    [InlineData(false, false, "shipped")]   // the very first launch: no folder yet
    [InlineData(true, false, "shipped")]    // an empty folder
    [InlineData(true, true, "own")]         // the player's own record is never replaced
    public void The_shipped_record_starts_a_folder_that_has_none(bool folderExists, bool ownRecord, string expected)
    {
        using var temp = new TempDirectory();
        var shipped = Directory.CreateDirectory(temp.File("app")).FullName;
        File.WriteAllText(Path.Combine(shipped, JitProfile.FileName), "shipped");
        var dir = temp.File("state");
        if (folderExists) Directory.CreateDirectory(dir);
        if (ownRecord) File.WriteAllText(Path.Combine(dir, JitProfile.FileName), "own");

        Assert.True(JitProfile.Prepare(dir, shipped));

        Assert.Equal(expected, File.ReadAllText(Path.Combine(dir, JitProfile.FileName)));
        // The shipped copy must survive with its text unchanged, so the record is copied and not
        // moved; the next new folder needs it too.
        Assert.Equal("shipped", File.ReadAllText(Path.Combine(shipped, JitProfile.FileName)));
    }

    [Fact]
    public void A_build_without_a_shipped_record_leaves_the_folder_to_record_its_own()
    {
        using var temp = new TempDirectory();
        var dir = temp.File("state");
        // The shipped folder does not exist here. Prepare still returns true and creates the
        // player's folder, since a missing record only means there is nothing to copy.
        Assert.True(JitProfile.Prepare(dir, temp.File("no-app")));
        Assert.True(Directory.Exists(dir));
        Assert.False(File.Exists(Path.Combine(dir, JitProfile.FileName)));
    }

    [Fact]
    public void A_file_in_place_of_the_folder_is_left_alone()
    {
        using var temp = new TempDirectory();
        var file = temp.File("state");
        File.WriteAllText(file, "not a folder");
        // A false result is the only sign of failure: Prepare must not throw, and must not delete
        // the file to make room for a folder.
        Assert.False(JitProfile.Prepare(file, temp.Path));
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    [Fact]
    public void A_release_build_ships_a_record_beside_the_game()
    {
        var game = Path.GetDirectoryName(typeof(JitProfile).Assembly.Location)!;
        // Five steps up from the test output (tests/Dustline.Tests/bin/<configuration>/net10.0)
        // reach the repository root. The configuration is fixed to Release, so a Debug test run
        // also looks at the Release build.
        var built = Path.GetFullPath(Path.Combine(game, "..", "..", "..", "..", "..", "src", "Dustline", "bin", "Release", "net10.0"));
        if (!File.Exists(Path.Combine(built, "dustline.dll")) || !HasDisplayOrXvfb()) return; // nothing to check on this machine
        Assert.True(File.Exists(Path.Combine(built, JitProfile.FileName)), $"no {JitProfile.FileName} in {built}");
    }

    private static bool HasDisplayOrXvfb() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || File.Exists("/usr/bin/xvfb-run");

    // Only a window run keeps the record: a subcommand run would rewrite it with its own few methods.
    [Theory]
    [InlineData("", true)]
    [InlineData("--data-dir D --quality 2", true)]
    [InlineData("--device-model records", true)]
    [InlineData("prefs get Coins", false)]
    [InlineData("records --json", false)]
    [InlineData("report --out r.png", false)]
    [InlineData("events", false)]
    [InlineData("--help", false)]
    [InlineData("--version", false)]
    public void Only_a_window_run_records_its_start_up(string args, bool window)
    {
        // Dropping empty entries turns "" into no arguments at all, which is the plain launch,
        // instead of one empty argument.
        Assert.Equal(window, EarlyArgs.IsWindowRun(args.Split(' ', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void The_early_list_of_subcommands_names_every_subcommand()
    {
        var context = new Dustline.Cli.CliContext(TextWriter.Null, TextWriter.Null);
        // Both sides are sorted, so order does not matter, but a name missing from either list or
        // present twice in one of them fails. Add a new subcommand to Names as well as to Create.
        Assert.Equal(Dustline.Cli.Subcommands.Create(context).Select(c => c.Name).Order(), Dustline.Cli.Subcommands.Names.Order());
    }
}
