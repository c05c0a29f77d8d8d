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
        Assert.Equal("shipped", File.ReadAllText(Path.Combine(shipped, JitProfile.FileName)));
    }

    [Fact]
    public void A_build_without_a_shipped_record_leaves_the_folder_to_record_its_own()
    {
        using var temp = new TempDirectory();
        var dir = temp.File("state");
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
        Assert.False(JitProfile.Prepare(file, temp.Path));
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    [Fact]
    public void A_release_build_ships_a_record_beside_the_game()
    {
        var game = Path.GetDirectoryName(typeof(JitProfile).Assembly.Location)!;
        var built = Path.GetFullPath(Path.Combine(game, "..", "..", "..", "..", "..", "src", "Dustline", "bin", "Release", "net10.0"));
        if (!File.Exists(Path.Combine(built, "dustline.dll")) || !HasDisplayOrXvfb()) return; // nothing to check on this machine
        Assert.True(File.Exists(Path.Combine(built, JitProfile.FileName)), $"no {JitProfile.FileName} in {built}");
    }

    private static bool HasDisplayOrXvfb() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || File.Exists("/usr/bin/xvfb-run");
}
