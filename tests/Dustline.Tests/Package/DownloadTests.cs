/*
 * Checks the version stamped into the game's assembly, the fonts beside the executable and the
 * shell script that installs the desktop menu entry. For the script, Unpacked lays out a package
 * folder from the repository's own files and InstallEntry runs it there, with XDG_DATA_HOME turned
 * to the temporary directory so the user's real menu is not touched. These tests need /bin/sh and
 * the source tree at the place it was compiled from.
 */
using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Dustline.Platform.Raylib.Ui;
using Dustline.Tests.Host;

namespace Dustline.Tests.Package;

/// <summary>What the players' download relies on: the version it is named after, the fonts it carries, its menu entry.</summary>
public class DownloadTests
{
    /// <summary>
    /// The compiler fills in this source file's path when no argument is given. The file sits three
    /// folders below the root (tests, Dustline.Tests, Package), so moving it to another depth
    /// breaks the climb.
    /// </summary>
    private static string RepoRoot([CallerFilePath] string here = "") => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "../../.."));

    /// <summary>
    /// The .git entry is a folder in a plain clone but a file in a worktree or submodule, so both
    /// count as a checkout. There 0.0.0+1a2b3c4 passes and 0.0.0 alone does not; elsewhere only the
    /// three leading numbers are required.
    /// </summary>
    [Fact]
    public void Version_is_the_tag_and_the_commit_of_the_checkout_it_was_built_from()
    {
        // What --version prints in the executable's own process (in here the entry assembly is the test host's).
        var version = typeof(Dustline.Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;

        // Built from a git checkout, the commit is always part of it; the tag part is 0.0.0 before the first tag.
        Assert.Matches(Directory.Exists(Path.Combine(RepoRoot(), ".git")) || File.Exists(Path.Combine(RepoRoot(), ".git"))
            ? @"^\d+\.\d+\.\d+(-[0-9A-Za-z.-]+)?\+[0-9a-f]{7}$"
            : @"^\d+\.\d+\.\d+", version);
    }

    [Theory]
    [InlineData(FontFiles.Regular)]
    [InlineData(FontFiles.Bold)]
    public void The_fonts_are_read_from_the_copies_beside_the_executable(string name)
    {
        var (data, path) = FontFiles.Read(name) ?? throw new Xunit.Sdk.XunitException($"{name} was not found");

        // Comparing the path proves that the bundled copy was read and not a font of the same name
        // installed on the system.
        Assert.Equal(Path.Combine(FontFiles.BundledDirectory, name), path);
        Assert.True(data.Length > 100_000, $"{path} holds {data.Length} bytes");
        Assert.True(File.Exists(Path.Combine(FontFiles.BundledDirectory, "LICENSE-DejaVu.txt")), "the fonts' licence travels with them");
    }

    [Fact]
    public void The_menu_entry_points_at_the_unpacked_folder_and_a_second_call_removes_it()
    {
        using var home = new TempDirectory();
        var folder = Unpacked(home, "Games/dustline");

        var installed = InstallEntry(folder, home.Path);

        // The script's output is the failure message, so its own error text shows in the test
        // report.
        Assert.True(installed.Code == 0, installed.Output);
        var entry = File.ReadAllLines(Path.Combine(home.Path, "share/applications/dustline.desktop"));
        Assert.Contains($"Exec=\"{folder}/dustline\"", entry);
        // The icon path leads to the installed copy under the data folder, while Exec leads back
        // to the unpacked folder.
        Assert.Contains($"Icon={home.Path}/share/icons/hicolor/256x256/apps/dustline.png", entry);
        Assert.Contains("StartupWMClass=Dustline", entry); // the window's class, so the task switcher shows the icon
        Assert.True(File.Exists(Path.Combine(home.Path, "share/icons/hicolor/256x256/apps/dustline.png")));

        Assert.Equal(0, InstallEntry(folder, home.Path, "--remove").Code);
        Assert.False(File.Exists(Path.Combine(home.Path, "share/applications/dustline.desktop")));
    }

    /// <summary>
    /// Quote, dollar, backtick and percent have special meaning in the Exec value of a desktop
    /// entry, so the script has to turn such folders down.
    /// </summary>
    [Theory]
    [InlineData("with\"quote")]
    [InlineData("with$(touch pwned)")]
    [InlineData("with`tick`")]
    [InlineData("with%percent")]
    public void A_folder_whose_name_the_entry_cannot_carry_safely_is_refused_and_nothing_is_written(string name)
    {
        using var home = new TempDirectory();
        var folder = Unpacked(home, name);

        var refused = InstallEntry(folder, home.Path);

        Assert.Equal(2, refused.Code);
        Assert.Contains("move the folder", refused.Output);
        // The refusal must come before the script creates the folder for entries.
        Assert.False(Directory.Exists(Path.Combine(home.Path, "share/applications")));
        // The script runs inside the folder, so if a shell ever ran the $(touch pwned) in its
        // name, the file would appear here.
        Assert.False(File.Exists(Path.Combine(folder, "pwned")));
    }

    /// <summary>The script, the entry and an icon as the package lays them out.</summary>
    private static string Unpacked(TempDirectory home, string name)
    {
        var folder = Path.Combine(home.Path, name);
        Directory.CreateDirectory(folder);
        foreach (var f in new[] { "install-desktop-entry.sh", "dustline.desktop" })
            File.Copy(Path.Combine(RepoRoot(), "tools/package", f), Path.Combine(folder, f));
        // Four bytes from the start of a PNG are enough, since the tests check that the icon
        // arrives and not that it can be drawn.
        File.WriteAllBytes(Path.Combine(folder, "dustline.png"), [0x89, (byte)'P', (byte)'N', (byte)'G']);
        return folder;
    }

    private static (int Code, string Output) InstallEntry(string folder, string dataHome, params string[] args)
    {
        // Arguments go through ArgumentList, which passes each one whole, so quotes and dollars in
        // a folder name reach the script unchanged.
        var start = new ProcessStartInfo("/bin/sh") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = folder };
        start.ArgumentList.Add(Path.Combine(folder, "install-desktop-entry.sh"));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["XDG_DATA_HOME"] = Path.Combine(dataHome, "share");
        using var p = Process.Start(start)!;
        // Both pipes are drained at the same time. Read one after the other, a child that filled
        // the unread pipe would block and neither side would finish.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output.Result + error);
    }
}
