/*
 * Runs the settings file through real files in a temporary directory, looking at the options, the
 * log and what is left on disk. Text goes through SettingsFile.Read, which returns only the values
 * it could use, and a GameSettings built on them answers with defaults for the rest. Saving has no
 * call of its own here: Set writes the file at once, which is why tests reread it straight after.
 * The same log is handed to both Read and GameSettings, so complaints from either are counted
 * together.
 */
using Dustline.Game.Options;
using Dustline.Platform.Device;
using Dustline.Tests.Host;

namespace Dustline.Tests.Options;

public class SettingsFileTests
{
    /// <summary>A value the game cannot use, the setting it belongs to, and the words the log line must hold.</summary>
    public static TheoryData<string, string, string> BadValues => new()
    {
        { "[window]\nwidth = \"wide\"\n", "[window] width", "\"wide\"" },
        { "[window]\nheight = 100\n", "[window] height", "100" },
        { "[window]\nmode = \"tiny\"\n", "[window] mode", "\"tiny\"" },
        { "[graphics]\nquality = 9\n", "[graphics] quality", "9" },
        { "[graphics]\nframe_cap = 45\n", "[graphics] frame_cap", "45" },
        { "[graphics]\nrender_scale = 75.5\n", "[graphics] render_scale", "75.5" },
        { "[graphics]\nshow_fps = \"yes\"\n", "[graphics] show_fps", "\"yes\"" },
        { "[audio]\nmusic = -3\n", "[audio] music", "-3" },
        { "[hud]\ntouch_controls = 1\n", "[hud] touch_controls", "1" },
        { "[keys]\nthrottle = [\"Nope\"]\n", "[keys] throttle", "\"Nope\"" },
        { "[keys]\nthrottle = [\"A\", \"B\", \"C\"]\n", "[keys] throttle", "[\"A\", \"B\", \"C\"]" },
        { "[pad]\nmenu_up = [\"LeftStickUp\"]\n", "[pad] menu_up", "\"LeftStickUp\"" },
    };

    /// <summary>
    /// The path column does double duty: it is the setting's Path and also the wording the log must
    /// use, so one string finds both.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_is_logged_in_one_line_its_default_used_and_the_file_left_byte_for_byte(string text, string path, string shown)
    {
        using var dir = new TempDirectory();
        var file = dir.File(SettingsFile.FileName);
        File.WriteAllText(file, text);
        // Bytes are compared instead of text, so a changed line ending or byte order mark would
        // fail too.
        var before = File.ReadAllBytes(file);
        var log = new Log();

        var values = SettingsFile.Read(file, log);
        var settings = new GameSettings(file, values, log);

        // Single throws when no setting has this path, so a mistyped row fails here and cannot
        // slip through the absence check below.
        var setting = SettingKeys.All.Single(s => s.Path == path);
        Assert.DoesNotContain(setting, values.Keys);
        // Counting every line that names the path also catches a second complaint from the
        // GameSettings constructor, which was given the same log.
        var lines = log.Texts.Where(t => t.Contains(path)).ToArray();
        Assert.Single(lines);
        Assert.Contains(shown, lines[0]);
        // The file exists, so this must write nothing, even though one of its values was turned
        // down.
        settings.CreateIfMissing();
        Assert.Equal(before, File.ReadAllBytes(file));
    }

    [Fact]
    public void A_file_that_is_not_toml_is_kept_aside_and_the_defaults_used()
    {
        using var dir = new TempDirectory();
        var file = dir.File(SettingsFile.FileName);
        // The section header is never closed and the value has two equals signs, so the text
        // cannot be parsed at all, unlike a single bad value.
        File.WriteAllText(file, "[window\nwidth = = 3\n");
        var log = new Log();

        var settings = new GameSettings(file, SettingsFile.Read(file, log), log);

        Assert.Equal(1280, settings.Get(SettingKeys.WindowWidth));
        // The end of the name after ".bad-" is not fixed, so a wildcard finds it; exactly one copy
        // may exist.
        var aside = Directory.GetFiles(dir.Path, SettingsFile.FileName + ".bad-*");
        Assert.Single(aside);
        Assert.Equal("[window\nwidth = = 3\n", File.ReadAllText(aside[0]));
        // The line must carry the full path of the copy, or the player could not tell where the
        // old text went.
        Assert.Contains(log.Texts, t => t.Contains("not valid TOML") && t.Contains(aside[0]));
    }

    [Fact]
    public void Every_option_written_reads_back_the_same_with_a_comment_above_it()
    {
        using var dir = new TempDirectory();
        var file = dir.File(SettingsFile.FileName);
        // No file exists and no values are passed, so this starts from defaults and the calls to
        // Set create the file.
        var settings = new GameSettings(file);
        // Together these calls cover the four value types that Value can read: int, string, bool
        // and string array.
        settings.Set(SettingKeys.WindowWidth, 960);
        settings.Set(SettingKeys.WindowMode, SettingKeys.FullScreen);
        settings.Set(SettingKeys.Quality, 2);
        settings.Set(SettingKeys.FrameCap, 0);
        settings.Set(SettingKeys.MusicVolume, 40);
        settings.Set(SettingKeys.TouchControls, SettingKeys.TouchNever);
        settings.Set(SettingKeys.Timer, false);
        settings.Set(SettingKeys.Bindings[Controls.Throttle].Keys, ["I", "Up"]);
        settings.Set(SettingKeys.Bindings[Controls.SteerLeft].Pad, ["DPadLeft", "LeftStickLeft"]);

        var log = new Log();
        var read = new GameSettings(file, SettingsFile.Read(file, log), log);

        // A clean round trip must give no complaint with this prefix; other log lines do not
        // matter here.
        Assert.DoesNotContain(log.Texts, t => t.StartsWith("Settings:"));
        // Going through all settings also checks those left at their defaults. SameValue is needed
        // because two equal string arrays are different objects and plain Equals would tell them
        // apart.
        foreach (var s in SettingKeys.All)
            Assert.True(s.SameValue(Value(settings, s), Value(read, s)), $"{s.Path} did not read back");
        var text = File.ReadAllText(file);
        // The comment must come directly under the section header, and the \n in these strings
        // pins line feeds as line endings.
        Assert.Contains("[window]\n# Window width", text);
        Assert.Contains("width = 960\n", text);
        Assert.Contains("throttle = [\"I\", \"Up\"]\n", text);
        Assert.Contains("[hud]", text);
        Assert.Contains("timer = false\n", text);
    }

    [Fact]
    public void Clashing_bindings_in_the_file_give_their_group_the_defaults_and_leave_the_other_group()
    {
        using var dir = new TempDirectory();
        var file = dir.File(SettingsFile.FileName);
        // The file gives throttle the key S and says nothing of brake, so the clash is between a
        // value from the file and brake's default. Tab for menu_select belongs to the other group.
        File.WriteAllText(file, "[keys]\nthrottle = [\"S\"]\nmenu_select = [\"Tab\"]\n");
        var log = new Log();
        var settings = new GameSettings(file, SettingsFile.Read(file, log), log);

        var all = Bindings.All(settings, log);

        // Throttle loses the player's S and goes back to its defaults along with brake, while
        // menu_select below keeps Tab.
        Assert.Equal(Controls.Throttle.DefaultKeys, all[Controls.Throttle].Keys);
        Assert.Equal(Controls.Brake.DefaultKeys, all[Controls.Brake].Keys);
        Assert.Equal([Platform.Input.Key.Tab], all[Controls.MenuSelect].Keys);
        Assert.Contains(log.Texts, t => t.Contains("S is bound to both throttle and brake"));
    }

    [Fact]
    public void A_value_fixed_for_the_run_wins_and_is_never_written_back()
    {
        using var dir = new TempDirectory();
        var file = dir.File(SettingsFile.FileName);
        File.WriteAllText(file, "[window]\nwidth = 960\nheight = 540\n[graphics]\nquality = 4\n");
        var log = new Log();
        var settings = new GameSettings(file, SettingsFile.Read(file, log), log);
        // From here the run sees width 1600 and quality 1, while the file still holds 960 and 4.
        settings.FixForRun(SettingKeys.WindowWidth, 1600);
        settings.FixForRun(SettingKeys.Quality, 1);

        // Changing an unrelated option forces a save, which is the moment the fixed values could
        // leak into the file.
        settings.Set(SettingKeys.MasterVolume, 50);

        Assert.Equal((1600, 1), (settings.Get(SettingKeys.WindowWidth), settings.Get(SettingKeys.Quality)));
        // A second GameSettings knows nothing of the fixed values, so it shows what the file
        // holds: the old 960 and 4, and the new 50.
        var reread = new GameSettings(file, SettingsFile.Read(file, log), log);
        Assert.Equal((960, 4, 50), (reread.Get(SettingKeys.WindowWidth), reread.Get(SettingKeys.Quality), reread.Get(SettingKeys.MasterVolume)));

        // The player's own change replaces the run's value, and that is written.
        settings.Set(SettingKeys.Quality, 3);
        Assert.Equal(3, new GameSettings(file, SettingsFile.Read(file, log), log).Get(SettingKeys.Quality));
    }

    [Fact]
    public void Unknown_keys_and_sections_are_logged_and_ignored()
    {
        using var dir = new TempDirectory();
        var file = dir.File(SettingsFile.FileName);
        // Three kinds of stray entry: a key before any section, an unknown key in a known section,
        // and a key in an unknown section. The valid width between them must still be read.
        File.WriteAllText(file, "stray = 1\n[window]\nwidth = 1024\ncolour = \"red\"\n[sound]\nvolume = 3\n");
        var log = new Log();

        var settings = new GameSettings(file, SettingsFile.Read(file, log), log);

        Assert.Equal(1024, settings.Get(SettingKeys.WindowWidth));
        Assert.Contains(log.Texts, t => t.Contains("'stray'"));
        Assert.Contains(log.Texts, t => t.Contains("[window] colour is not a setting"));
        Assert.Contains(log.Texts, t => t.Contains("[sound] volume is not a setting"));
    }

    [Fact]
    public void A_file_that_cannot_be_written_leaves_the_options_for_the_run_and_says_so_once()
    {
        using var dir = new TempDirectory();
        var file = dir.File(SettingsFile.FileName);
        Directory.CreateDirectory(file); // a folder where the file should be: no one can write it, root included
        var log = new Log();
        var settings = new GameSettings(file, SettingsFile.Read(file, log), log);

        // Two different values, so that both calls have something to save and fail at it; the log
        // may still hold only one line about it.
        settings.Set(SettingKeys.MusicVolume, 30);
        settings.Set(SettingKeys.MusicVolume, 40);

        Assert.Equal(40, settings.Get(SettingKeys.MusicVolume));
        Assert.Single(log.Texts, t => t.Contains("cannot be written"));
        Assert.True(Directory.Exists(file));
        // A failed save must not leave its temporary file lying beside the target.
        Assert.False(File.Exists(file + ".tmp"));
    }

    /// <summary>
    /// Get is typed by its setting, while SettingKeys.All hands out the base type, so the switch
    /// recovers the type and returns the value as object. A setting of any other type throws, which
    /// makes the round trip test fail instead of passing over it.
    /// </summary>
    private static object Value(GameSettings s, Setting setting) => setting switch
    {
        Setting<bool> b => s.Get(b),
        Setting<int> i => s.Get(i),
        Setting<string> t => s.Get(t),
        Setting<string[]> l => s.Get(l),
        _ => throw new InvalidOperationException(),
    };

    [Fact]
    public void A_parse_made_ahead_is_used_only_while_the_file_still_holds_what_was_parsed()
    {
        using var dir = new TempDirectory();
        var file = dir.File(SettingsFile.FileName);
        File.WriteAllText(file, "[graphics]\nquality = 2\n");
        // The parse is made once, with quality 2, and the same result is passed to each Read
        // below, so it is stale from the second one on.
        var ahead = SettingsFile.ParseAhead(file);
        Assert.NotNull(ahead);
        var log = new Log();
        Assert.Equal(2, new GameSettings(file, SettingsFile.Read(file, log, ahead), log).Get(SettingKeys.Quality));

        // Changed between the early parse and the read (the player saved it a moment before launching): the new text wins,
        // and a broken one is still set aside and reported.
        File.WriteAllText(file, "[graphics]\nquality = 5\n");
        Assert.Equal(5, new GameSettings(file, SettingsFile.Read(file, log, ahead), log).Get(SettingKeys.Quality));
        File.WriteAllText(file, "[graphics\nquality = ");
        // ParseAhead answers broken text with null and leaves the file where it is; moving it
        // aside is left to Read, checked next.
        Assert.Null(SettingsFile.ParseAhead(file));
        // Empty shows that the stale quality 2 is not used as a fallback when the current text is
        // broken.
        Assert.Empty(SettingsFile.Read(file, log, ahead));
        Assert.False(File.Exists(file));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("settings.toml", StringComparison.Ordinal));
    }
}
