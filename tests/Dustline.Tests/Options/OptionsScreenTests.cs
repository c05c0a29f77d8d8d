/*
 * Uses the options screen as a player does, by Tab, Enter, clicks and pad inputs, and checks that
 * its choices reach the bindings, the quality level, the sticks and the window. The first class
 * covers rebinding, opening the screen over a paused game and quality across a scene load; the
 * second covers reaching the controls and the effect of single settings. Settings belong to one
 * engine, so each rig starts with its own. Only the restart test carries them over, by loading the
 * same file into two rigs.
 */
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
        // The limit of 120 presses turns a control that Tab cannot reach into a failed assertion
        // instead of an endless loop. No focus at all counts as not there yet.
        for (int i = 0; i < 120 && rig.Host.Ui().FocusedButton?.SceneObject.Path != path; i++) rig.Tap(Key.Tab);
        Assert.Equal(path, rig.Host.Ui().FocusedButton?.SceneObject.Path);
    }

    [Fact]
    public void A_throttle_rebound_with_keys_alone_drives_a_mud_track_to_its_end_after_a_restart()
    {
        using var dir = new TempDirectory();
        var file = dir.File(SettingsFile.FileName);
        // The settings are loaded before the menu opens, and the rig is disposed at the end of
        // this block. What is read from the file afterwards is therefore what a closed game leaves
        // behind.
        using (var menu = MenuRig.Launch(TestGame.Prefs(), profile: Platform.AdSdk.AdProfile.NoFill, beforeMenu: e => GameSettings.Load(e, file)))
        {
            var rig = menu.Rig;
            TabTo(rig, MenuRig.MainMenu + "/Options");
            rig.Tap(Key.Enter);
            Assert.True(rig.Shown(Options));
            Assert.Equal(Window + "Tabs/Graphics", rig.Host.Ui().FocusedButton?.SceneObject.Path);
            TabTo(rig, Window + "Tabs/Keys");
            rig.Tap(Key.Enter);
            TabTo(rig, Window + "Keys/Throttle/Key1");
            rig.Tap(Key.Enter);
            // While keys are captured the next one goes to the slot and not to the menu. The
            // capture must have ended before Escape is tapped below, or Escape would cancel the
            // listening and leave the screen open.
            Assert.True(rig.Host.Ui().KeysCaptured);
            rig.Tap(Key.I);
            Assert.False(rig.Host.Ui().KeysCaptured);
            Assert.Equal("I", rig.Text(Window + "Keys/Throttle/Key1/Label"));
            rig.Tap(Key.Escape);
            Assert.False(rig.Shown(Options));
        }
        // Only the first slot was rebound, so the second still holds Up.
        Assert.Contains("throttle = [\"I\", \"Up\"]", File.ReadAllText(file));

        using var drive = DrivingRig.Mud(1, options: new GameplayRig.Options { Configure = e => GameSettings.Load(e, file) });
        // The old key is held for a second and must give no throttle, which shows that the new key
        // replaced it and was not merely added.
        drive.Host.KeyDown(Key.W);
        drive.Wait(1f);
        Assert.Equal(0f, drive.Vehicle.Inputs.Throttle);
        drive.Host.KeyUp(Key.W);
        // The pause panel tells the new key, and follows a change made in the options over it.
        drive.Click(DrivingRig.PauseButton);
        Assert.StartsWith("Drive I / UP", drive.Rig.Text(DrivingRig.PausePanel + "/Window/Keys"));
        // Set goes straight to the settings while the panel is open, so its text has to follow the
        // change without being reopened. The space after M rules out a longer key name.
        GameSettings.For(drive.Host.Engine).Set(SettingKeys.Bindings[Controls.Nitro].Keys, ["M"]);
        Assert.Contains("Nitro M ", drive.Rig.Text(DrivingRig.PausePanel + "/Window/Keys"));
        drive.Wait(0.3f).Click(DrivingRig.PausePanel + "/Window/Resume");

        // The bot must hold I, because W no longer drives under the loaded bindings. Reaching the
        // complete panel shows the rebound key works for a whole track.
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
        // Slots count from 0 in the data and from 1 in the object names, so Pause with slot 1 is
        // Keys/Pause/Key2.
        string slotPath = $"{Window}Keys/{row}/Key{slot + 1}";
        string before = rig.Text(slotPath + "/Label");
        rig.Click(slotPath);
        rig.Tap(key);
        Assert.Equal(message, rig.Text(Window + "Keys/Hint"));
        // The label was read before the click that starts the listening, so this compares with the
        // binding and not with anything shown while waiting for a key.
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
        // The new key fills the second slot and R keeps the first. The next check asks the input
        // map, since a stored binding alone does not prove that the action answers to it.
        Assert.Equal([Key.R, Key.Enter], Bindings.Of(settings, Controls.Respawn).Keys);
        Assert.True(InputMapTests_Read(rig, Key.Enter, InputActions.Respawn));

        rig.Click(Window + "Tabs/Pad").Click(Window + "Pad/Nitro/Pad2");
        rig.Tap(Key.X); // a key is not a pad input: still listening
        Assert.True(rig.Host.Ui().KeysCaptured);
        rig.Host.Input.SetPadAxis(PadAxis.RightTrigger, 1f); // taken by the throttle
        rig.Host.Step(2);
        Assert.Equal("RT is already used by THROTTLE.", rig.Text(Window + "Pad/Hint"));
        // The refusal has ended the listening, so the slot is clicked again. The trigger is let go
        // first, or it would still be pulled when the next listening begins.
        rig.Host.Input.SetPadAxis(PadAxis.RightTrigger, 0f);
        rig.Click(Window + "Pad/Nitro/Pad2");
        rig.Host.Input.SetPadButton(PadButton.RightBumper, true);
        rig.Host.Step(2);
        rig.Host.Input.SetPadButton(PadButton.RightBumper, false);
        // B stays in the first slot and the bumper takes the second; the page's reset below must
        // drop the bumper again.
        Assert.Equal([PadInput.Of(PadButton.B), PadInput.Of(PadButton.RightBumper)], Bindings.Of(settings, Controls.Nitro).Pad);

        rig.Click(Window + "Pad/Reset");
        Assert.Equal([PadInput.Of(PadButton.B)], Bindings.Of(settings, Controls.Nitro).Pad);
    }

    private static bool InputMapTests_Read(GameplayRig rig, Key key, string action)
    {
        // The map is asked straight after the key goes down, with no step between. The key is
        // released before returning so that it does not stay held for the rest of the test.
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
        // Both variables stand for the same game: rig is the owner to dispose, g the common rig
        // that takes the clicks and taps. The race differs from the others in two ways: it is
        // paused with Escape, and its buttons lie under a path of their own.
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
        // One Escape must close only the screen on top. If it reached the pause panel as well, the
        // game would resume and the last check would fail.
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
        // Four presses of Less lead from the automatic level down to a chosen level 0. A chosen
        // level is shown with its number and without AUTO, and only such a level has to survive
        // the scene load below.
        for (int i = 0; i < 4; i++) rig.Click(Window + "Graphics/Quality/Less");
        Assert.Equal("0 VERY LOW", rig.Rig.Text(Window + "Graphics/Quality/Value"));
        Assert.Equal(0, quality.CurrentLevel);

        // Restart: the driving scene applies the device tier again, but not over the player's level.
        rig.Host.Engine.Scenes.LoadImmediately(SceneIndex.Driving);
        rig.Wait(0.5f);
        Assert.Equal(0, quality.CurrentLevel);
    }
}

public class OptionsReachTests
{
    private const string Window = "Canvas/Options/Window/";

    [Theory]
    [InlineData("Graphics")]
    [InlineData("Audio")]
    [InlineData("Game")]
    [InlineData("Keys")]
    [InlineData("Pad")]
    public void Tab_reaches_every_control_of_a_page_and_pad_b_closes_the_screen(string page)
    {
        using var menu = MenuRig.Launch(TestGame.Prefs(), profile: Platform.AdSdk.AdProfile.NoFill);
        var rig = menu.Rig;
        rig.Click(MenuRig.MainMenu + "/Options").Click(Window + "Tabs/" + page);
        // The page's own buttons, the tabs and Close make up the full list, sorted by path so that
        // the order of focus does not matter. Comparing whole lists fails on a control that is
        // missed and also on focus that strays to the menu behind.
        var expected = rig.Host.Find(Window + page).GetComponentsInChildren<UiButton>()
            .Concat(rig.Host.Find(Window + "Tabs").GetComponentsInChildren<UiButton>())
            .Append(rig.Button(Window + "Close"))
            .Select(b => b.SceneObject.Path).OrderBy(p => p).ToArray();
        var reached = new HashSet<string>();
        // Taps once more than there are controls, so 10 controls get 11 taps. That leaves room for
        // one tap that brings nothing new, and the set drops the repeats.
        for (int i = 0; i <= expected.Length; i++)
        {
            rig.Tap(Key.Tab);
            if (rig.Host.Ui().FocusedButton is { } focused) reached.Add(focused.SceneObject.Path);
        }
        Assert.Equal(expected, reached.OrderBy(p => p).ToArray());
        Assert.True(rig.Host.Ui().FocusVisible);

        // The button is held for one frame and let go in the next, as a short press would be.
        rig.Host.Input.SetPadButton(PadButton.B, true);
        rig.Host.Step();
        rig.Host.Input.SetPadButton(PadButton.B, false);
        rig.Host.Step();
        Assert.False(rig.Shown("Canvas/Options"));
        Assert.True(rig.Shown(MenuRig.MainMenu));
    }

    /// <summary>Stick steering and the camera's pitch on the player's input path, by option.</summary>
    [Theory]
    [InlineData(100, false, 0.5f, 0.4118f, -1f)]
    [InlineData(200, false, 0.5f, 0.8236f, -1f)]
    [InlineData(50, false, 1f, 0.5f, -1f)]
    [InlineData(100, true, 0.5f, 0.4118f, 1f)]
    public void Stick_steering_and_camera_inversion_scale_what_the_sticks_give(int sensitivity, bool invert, float stick, float steer, float pitchForStickDown)
    {
        using var menu = MenuRig.Launch(TestGame.Prefs(), profile: Platform.AdSdk.AdProfile.NoFill);
        var engine = menu.Rig.Engine;
        var settings = GameSettings.For(engine);
        settings.Set(SettingKeys.SteeringSensitivity, sensitivity);
        settings.Set(SettingKeys.InvertCameraY, invert);
        var map = InputMap.For(engine);
        menu.Host.Input.SetPadAxis(PadAxis.LeftX, stick);
        menu.Host.Input.SetPadAxis(PadAxis.RightY, 1f);
        // Sensitivity is a percentage on the steering: half a stick gives 0.4118 at 100 and twice
        // that, 0.8236, at 200, while a full stick at 50 gives 0.5. The values are read without a
        // step, so the map works from the present axes and settings.
        Assert.Equal(steer, map.Value(InputActions.Steer), 3);
        Assert.Equal(pitchForStickDown, map.Value(InputActions.CameraY), 3);
        menu.Host.Input.SetPadAxis(PadAxis.LeftX, -stick);
        // The opposite stick must give the same amount with the other sign, so the scaling may not
        // favour one side.
        Assert.Equal(-steer, map.Value(InputActions.Steer), 3);
    }

    [Fact]
    public void Graphics_and_window_options_reach_the_window_at_once()
    {
        // The window is kept in a local so that the test can read back what the game wrote to it.
        // It is registered through Configure, which puts it among the engine's services for the
        // game to find.
        var window = new Platform.Device.HeadlessDesktopWindow();
        using var drive = DrivingRig.Mud(1, options: new GameplayRig.Options { Configure = e => e.Services.Add<Platform.Device.IDesktopWindow>(window) });
        var settings = GameSettings.For(drive.Host.Engine);
        settings.Set(SettingKeys.FrameCap, 30);
        settings.Set(SettingKeys.RenderScale, 70);
        // Width and height go in with one call because they make sense only as a pair. The render
        // scale is stored in percent, so 70 arrives at the window as 0.7.
        settings.SetMany([(SettingKeys.WindowWidth, 960), (SettingKeys.WindowHeight, 540)]);
        Assert.Equal((30, 0.7f, (960, 540)), (window.FrameCap, window.RenderScale, window.WindowedSize));

        settings.Set(SettingKeys.WindowMode, SettingKeys.FullScreen);
        Assert.True(drive.Host.Engine.Services.Get<Platform.Device.IScreen>().FullScreen);
        // Replaces the cap of 30 set above, so the 0 read back must have been passed on and is not
        // just a starting value.
        settings.Set(SettingKeys.FrameCap, 0);
        Assert.Equal(0, window.FrameCap);
    }

    [Fact]
    public void The_window_mode_row_follows_the_window_after_f11_and_escape_while_listening_only_cancels()
    {
        using var menu = MenuRig.Launch(TestGame.Prefs(), profile: Platform.AdSdk.AdProfile.NoFill);
        var rig = menu.Rig;
        var screen = rig.Engine.Services.Get<Platform.Device.IScreen>();
        rig.Click(MenuRig.MainMenu + "/Options");
        screen.FullScreen = true; // what F11 does behind the options
        rig.Click(Window + "Tabs/Graphics");
        Assert.Equal("FULL SCREEN", rig.Text(Window + "Graphics/WindowMode/Value"));
        // One press from FULL SCREEN must give WINDOWED, so the row has to step from the state the
        // window is in now, although that was changed without the row.
        rig.Click(Window + "Graphics/WindowMode/More");
        Assert.False(screen.FullScreen);
        Assert.Equal("WINDOWED", rig.Text(Window + "Graphics/WindowMode/Value"));

        rig.Click(Window + "Tabs/Keys").Click(Window + "Keys/Nitro/Key1");
        // This Escape belongs to the listening slot: it ends the capture, keeps the screen open
        // and leaves the default keys in place. Only the second one, with nothing listening,
        // closes the options.
        rig.Tap(Key.Escape);
        Assert.True(rig.Shown("Canvas/Options"));
        Assert.False(rig.Host.Ui().KeysCaptured);
        Assert.Equal(Controls.Nitro.DefaultKeys, Bindings.Of(GameSettings.For(rig.Engine), Controls.Nitro).Keys);
        rig.Tap(Key.Escape);
        Assert.False(rig.Shown("Canvas/Options"));
    }
}
