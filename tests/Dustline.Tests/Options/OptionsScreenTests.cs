using Dustline.Game.Driving.Mud;
using Dustline.Game.Kit.State;
using Dustline.Game.Options;
using Dustline.Platform.Input;
using Dustline.Platform.Rendering;
using Dustline.Platform.Ui;
using Dustline.Tests.Driving;
using Dustline.Tests.Driving.Mud;
using Dustline.Tests.Host;
using Dustline.Tests.Menu;
using Dustline.Tests.Puzzle;
using Dustline.Tests.Race;
using Dustline.Tests.Rigs;
using DrivingRig = Dustline.Tests.Driving.DrivingRig;

namespace Dustline.Tests.Options;

public class OptionsScreenTests
{
    private const string Options = "Canvas/Options";
    private const string Window = Options + "/Window/";

    /// <summary>Presses Tab until the focus is on <paramref name="path"/> (a keyboard player's way there).</summary>
    private static void TabTo(GameplayRig rig, string path)
    {
        for (int i = 0; i < 120 && rig.Host.Ui().FocusedButton?.SceneObject.Path != path; i++) rig.Tap(Key.Tab);
        Assert.Equal(path, rig.Host.Ui().FocusedButton?.SceneObject.Path);
    }

    [Fact]
    public void A_throttle_rebound_with_keys_alone_drives_a_mud_track_to_its_end_after_a_restart()
    {
        using var dir = new TempDirectory();
        var file = dir.File(SettingsFile.FileName);
        using (var menu = MenuRig.Launch(TestGame.Prefs(), profile: Platform.AdSdk.AdProfile.NoFill, beforeMenu: e => GameSettings.Load(e, file)))
        {
            var rig = menu.Rig;
            TabTo(rig, MenuRig.MainMenu + "/Options");
            rig.Tap(Key.Enter);
            Assert.True(rig.Shown(Options));
            TabTo(rig, Window + "Tabs/Keys");
            rig.Tap(Key.Enter);
            TabTo(rig, Window + "Keys/Throttle/Key1");
            rig.Tap(Key.Enter);
            Assert.True(rig.Host.Ui().KeysCaptured);
            rig.Tap(Key.I);
            Assert.False(rig.Host.Ui().KeysCaptured);
            Assert.Equal("I", rig.Text(Window + "Keys/Throttle/Key1/Label"));
            rig.Tap(Key.Escape);
            Assert.False(rig.Shown(Options));
        }
        Assert.Contains("throttle = [\"I\", \"Up\"]", File.ReadAllText(file));

        using var drive = DrivingRig.Mud(1, options: new GameplayRig.Options { Configure = e => GameSettings.Load(e, file) });
        drive.Host.KeyDown(Key.W);
        drive.Wait(1f);
        Assert.Equal(0f, drive.Vehicle.Inputs.Throttle);
        drive.Host.KeyUp(Key.W);
        // The pause panel tells the new key.
        drive.Click(DrivingRig.PauseButton);
        Assert.StartsWith("Drive I / UP", drive.Rig.Text(DrivingRig.PausePanel + "/Window/Keys"));
        drive.Wait(0.3f).Click(DrivingRig.PausePanel + "/Window/Resume");

        var bot = new TrackBot(drive, MudTracksLayouts.All[0], throttle: Key.I);
        Assert.NotNull(bot.DriveUntil(() => drive.Shown(DrivingRig.CompletePanel), MudTrackBotTests.TimeLimitSeconds));
    }

    [Theory]
    [InlineData("Throttle", 0, Key.S, "S is already used by BRAKE / REVERSE.")]
    [InlineData("Pause", 1, Key.Space, "SPACE is already used by HANDBRAKE.")]
    [InlineData("MenuSelect", 1, Key.Up, "UP is already used by MENU UP.")]
    public void A_key_another_action_of_its_group_uses_is_refused_and_said(string row, int slot, Key key, string message)
    {
        using var menu = MenuRig.Launch(TestGame.Prefs(), profile: Platform.AdSdk.AdProfile.NoFill);
        var rig = menu.Rig;
        rig.Click(MenuRig.MainMenu + "/Options").Click(Window + "Tabs/Keys");
        string slotPath = $"{Window}Keys/{row}/Key{slot + 1}";
        string before = rig.Text(slotPath + "/Label");
        rig.Click(slotPath);
        rig.Tap(key);
        Assert.Equal(message, rig.Text(Window + "Keys/Hint"));
        Assert.Equal(before, rig.Text(slotPath + "/Label"));
    }

    [Fact]
    public void A_key_of_the_other_group_is_taken_and_the_pad_listens_for_pad_inputs_only()
    {
        using var menu = MenuRig.Launch(TestGame.Prefs(), profile: Platform.AdSdk.AdProfile.NoFill);
        var rig = menu.Rig;
        var settings = GameSettings.For(rig.Engine);
        rig.Click(MenuRig.MainMenu + "/Options").Click(Window + "Tabs/Keys");
        // Enter is a menu key; the respawn action may use it too.
        rig.Click(Window + "Keys/Respawn/Key2");
        rig.Tap(Key.Enter);
        Assert.Equal([Key.R, Key.Enter], Bindings.Of(settings, Controls.Respawn).Keys);
        Assert.True(InputMapTests_Read(rig, Key.Enter, InputActions.Respawn));

        rig.Click(Window + "Tabs/Pad").Click(Window + "Pad/Nitro/Pad2");
        rig.Tap(Key.X); // a key is not a pad input: still listening
        Assert.True(rig.Host.Ui().KeysCaptured);
        rig.Host.Input.SetPadAxis(PadAxis.RightTrigger, 1f); // taken by the throttle
        rig.Host.Step(2);
        Assert.Equal("RT is already used by THROTTLE.", rig.Text(Window + "Pad/Hint"));
        rig.Host.Input.SetPadAxis(PadAxis.RightTrigger, 0f);
        rig.Click(Window + "Pad/Nitro/Pad2");
        rig.Host.Input.SetPadButton(PadButton.RightBumper, true);
        rig.Host.Step(2);
        rig.Host.Input.SetPadButton(PadButton.RightBumper, false);
        Assert.Equal([PadInput.Of(PadButton.B), PadInput.Of(PadButton.RightBumper)], Bindings.Of(settings, Controls.Nitro).Pad);

        rig.Click(Window + "Pad/Reset");
        Assert.Equal([PadInput.Of(PadButton.B)], Bindings.Of(settings, Controls.Nitro).Pad);
    }

    private static bool InputMapTests_Read(GameplayRig rig, Key key, string action)
    {
        rig.Host.KeyDown(key);
        bool down = InputMap.For(rig.Engine).IsDown(action);
        rig.Host.KeyUp(key);
        return down;
    }

    public enum Play { Mud, Race, Puzzle }

    [Theory]
    [InlineData(Play.Mud)]
    [InlineData(Play.Race)]
    [InlineData(Play.Puzzle)]
    public void Every_pause_panel_opens_the_options_and_escape_closes_them_back_onto_the_pause(Play play)
    {
        IDisposable rig;
        GameplayRig g;
        string pause, window;
        switch (play)
        {
            case Play.Mud: { var r = DrivingRig.Mud(1); rig = r; g = r.Rig; pause = DrivingRig.PausePanel; window = pause + "/Window/"; r.Click(DrivingRig.PauseButton); break; }
            case Play.Race: { var r = RaceRig.Launch(RaceRig.Stored(1, 0)); r.WaitForStart(); rig = r; g = r.Rig; pause = RaceRig.PausePanel; window = RaceRig.PauseButtons; r.Tap(Key.Escape); break; }
            default: { var r = PuzzleRig.Launch(1); rig = r; g = r.Rig; pause = PuzzleRig.Pause; window = pause + "/Window/"; r.Click(PuzzleRig.Hud + "Pause"); break; }
        }
        using var _ = rig;
        Assert.True(g.Shown(pause));
        g.Wait(0.3f).Click(window + "Options");
        Assert.True(g.Shown(Options));
        g.Click(Window + "Tabs/Game");
        Assert.Equal("Game", g.Get<OptionsScreen>(Options).ShownPage);
        g.Tap(Key.Escape);
        Assert.False(g.Shown(Options));
        Assert.True(g.Shown(pause));
    }

    [Fact]
    public void Quality_applies_at_once_and_a_chosen_level_outlives_the_device_tier()
    {
        using var rig = DrivingRig.Mud(1);
        var quality = QualitySettings.Of(rig.Host.Engine);
        Assert.Equal(Game.Kit.Performance.DeviceTier.HighQualityLevel, quality.CurrentLevel);
        rig.Click(DrivingRig.PauseButton).Wait(0.3f).Click(DrivingRig.PausePanel + "/Window/Options");
        Assert.Equal("AUTO: VERY HIGH", rig.Rig.Text(Window + "Graphics/Quality/Value"));
        for (int i = 0; i < 4; i++) rig.Click(Window + "Graphics/Quality/Less");
        Assert.Equal("0 VERY LOW", rig.Rig.Text(Window + "Graphics/Quality/Value"));
        Assert.Equal(0, quality.CurrentLevel);

        // Restart: the driving scene applies the device tier again, but not over the player's level.
        rig.Host.Engine.Scenes.LoadImmediately(SceneIndex.Driving);
        rig.Wait(0.5f);
        Assert.Equal(0, quality.CurrentLevel);
    }
}
