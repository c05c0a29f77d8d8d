/*
 * Checks where the desktop settings file lives, how command-line flags override it for one run,
 * and what loading writes to it. Each load takes AppOptions and a log, and values are read back
 * both through DesktopSettings and from the file's text, because the two may differ while a flag
 * is in force.
 */
using Dustline.Cli;
using Dustline.Game.Options;
using Dustline.Launch;
using Dustline.Platform.Device;

namespace Dustline.Tests.Host;

public class DesktopSettingsTests
{
    [Fact]
    public void The_settings_live_in_the_config_dir_else_the_data_dir_else_the_xdg_config_home()
    {
        Assert.Equal("/c/settings.toml", DesktopSettings.PathFor(new AppOptions { ConfigDir = "/c", DataDir = "/d" }));
        Assert.Equal("/d/settings.toml", DesktopSettings.PathFor(new AppOptions { DataDir = "/d" }));
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/p", ["XDG_CONFIG_HOME"] = "/x" };
        Assert.Equal("/x/dustline", DataPaths.ConfigDirectory(null, null, k => env.GetValueOrDefault(k)));
        // A relative XDG path is skipped, and the lookup falls back to .config under HOME.
        env["XDG_CONFIG_HOME"] = "relative/ignored";
        Assert.Equal("/home/p/.config/dustline", DataPaths.ConfigDirectory(null, null, k => env.GetValueOrDefault(k)));
    }

    [Fact]
    public void Window_and_quality_flags_win_for_the_run_and_the_file_keeps_its_own_values()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File(SettingsFile.FileName), "[window]\nwidth = 960\nheight = 540\n[graphics]\nquality = 4\n");
        // The options are built by hand, so SizeGiven and ModeGiven must be set too; they mark the
        // size and mode as given by flag.
        var options = new AppOptions { DataDir = dir.Path, Size = new WindowSize(1600, 900), SizeGiven = true, FullScreen = true, ModeGiven = true, Quality = 1 };

        var settings = DesktopSettings.Load(options, new Log());

        Assert.Equal((1600, 900, true, 1), (DesktopSettings.Width(settings), DesktopSettings.Height(settings), DesktopSettings.FullScreen(settings), DesktopSettings.Quality(settings)));
        // Changing an unrelated setting makes the file be written while the overrides are active,
        // which is when they could leak into it.
        settings.Set(SettingKeys.EffectsVolume, 30);
        var text = File.ReadAllText(dir.File(SettingsFile.FileName));
        Assert.Contains("width = 960\n", text);
        // The file had no mode, so the default is written, not the full screen forced by the flag.
        Assert.Contains("mode = \"windowed\"\n", text);
        Assert.Contains("quality = 4\n", text);
        Assert.Contains("effects = 30\n", text);
    }

    [Fact]
    public void A_first_launch_writes_every_option_with_its_default_and_a_later_one_reads_them_back_silently()
    {
        using var dir = new TempDirectory();
        var options = new AppOptions { DataDir = dir.Path };
        DesktopSettings.Load(options, new Log());
        var written = File.ReadAllText(dir.File(SettingsFile.FileName));
        // The leading line break makes sure the key starts a line and is not just the tail of a
        // longer key.
        foreach (var s in SettingKeys.All) Assert.Contains($"\n{s.Key} = ", written);

        var log = new Log();
        var again = DesktopSettings.Load(options, log);
        Assert.DoesNotContain(log.Texts, t => t.Contains("not valid") || t.Contains("ignored"));
        // A second load must leave the text exactly as it was.
        Assert.Equal(written, File.ReadAllText(dir.File(SettingsFile.FileName)));
        Assert.Equal((1280, 720, false), (DesktopSettings.Width(again), DesktopSettings.Height(again), DesktopSettings.FullScreen(again)));
    }
}
