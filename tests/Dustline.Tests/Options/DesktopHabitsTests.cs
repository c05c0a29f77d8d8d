/*
 * Runs the desktop behaviour of the game on live rigs: pausing when the focus or the pad is lost,
 * the quit question, touch buttons, the speedometer and the options behind sound and records. A
 * test launches its own rig, changes a setting of that rig's engine or the state of its input
 * device, and then reads what the player would see or hear. Most reactions come with the next
 * frame, so a step usually lies between a change and its check.
 */
using Dustline.Game.Kit.State;
using Dustline.Game.Options;
using Dustline.Platform.Audio;
using Dustline.Platform.Device;
using Dustline.Platform.Input;
using Dustline.Platform.Ui;
using Dustline.Platform.Vehicles;
using Dustline.Tests.Driving;
using Dustline.Tests.Menu;
using Dustline.Tests.Puzzle;
using Dustline.Tests.Race;

namespace Dustline.Tests.Options;

public class DesktopHabitsTests
{
    public enum Play { Mud, OffRoad, Race, Puzzle }

    /// <summary>A game in play, the path of the panel its pause button opens, and its host.</summary>
    private static (IDisposable Rig, Platform.Core.GameHost Host, string PausePanel) Start(Play play)
    {
        // The caller owns the returned rig and must dispose it. Only the race is waited on before
        // it is handed over, until its start has passed.
        switch (play)
        {
            case Play.Mud: { var r = DrivingRig.Mud(1); return (r, r.Host, DrivingRig.PausePanel); }
            case Play.OffRoad: { var r = DrivingRig.OffRoad(); return (r, r.Host, DrivingRig.PausePanel); }
            case Play.Race: { var r = RaceRig.Launch(RaceRig.Stored(1, 0)); r.WaitForStart(); return (r, r.Host, RaceRig.PausePanel); }
            default: { var r = PuzzleRig.Launch(1); return (r, r.Host, PuzzleRig.Pause); }
        }
    }

    [Theory]
    [InlineData(Play.Mud)]
    [InlineData(Play.OffRoad)]
    [InlineData(Play.Race)]
    [InlineData(Play.Puzzle)]
    public void Losing_the_window_focus_presses_pause_and_getting_it_back_leaves_the_game_paused(Play play)
    {
        var (rig, host, panel) = Start(play);
        using var _ = rig;
        // The panel must be closed at first, or finding it open below would prove nothing about
        // the focus.
        Assert.False(host.IsShown(panel));

        host.Input.WindowFocused = false;
        host.Step();
        Assert.True(host.IsShown(panel));
        // The puzzle is held only to showing its panel; the three driving games must also stop
        // game time.
        if (play != Play.Puzzle) Assert.Equal(0f, host.Time.TimeScale);

        // A whole second of frames gives an unwanted resume time to show itself.
        host.Input.WindowFocused = true;
        host.Advance(1f);
        Assert.True(host.IsShown(panel));
    }

    [Fact]
    public void With_the_option_off_focus_loss_leaves_the_drive_running_and_only_quiets_the_sound()
    {
        using var rig = DrivingRig.Mud(1);
        GameSettings.For(rig.Host.Engine).Set(SettingKeys.PauseOnFocusLoss, false);
        rig.Host.Input.WindowFocused = false;
        rig.Host.Step(2);
        Assert.False(rig.Shown(DrivingRig.PausePanel));
        Assert.Equal(1f, rig.Host.Time.TimeScale);
        // The quieting is a factor of its own in the mixer: the background value while the focus
        // is away, and 1 again one frame after it returns.
        Assert.Equal(DesktopLayer.BackgroundVolume, AudioMixer.For(rig.Host.Engine).Quieting);
        rig.Host.Input.WindowFocused = true;
        rig.Host.Step();
        Assert.Equal(1f, AudioMixer.For(rig.Host.Engine).Quieting);
    }

    [Fact]
    public void A_pad_that_connects_is_announced_and_one_that_disconnects_mid_drive_pauses_it()
    {
        using var rig = DrivingRig.Mud(1);
        // The toast answers a change of the connected flag, so the pad has to be plugged in here
        // before pulling it out can mean anything.
        rig.Host.Input.GamepadConnected = true;
        rig.Host.Step();
        Assert.Equal(DesktopLayer.PadConnected, rig.Host.Get<UiToast>().Text);
        Assert.False(rig.Shown(DrivingRig.PausePanel));

        rig.Wait(1f);
        rig.Host.Input.GamepadConnected = false;
        rig.Host.Step();
        Assert.True(rig.Shown(DrivingRig.PausePanel));
        // Looks through all persistent objects, since Get hands back a single toast and that need
        // not be the one with this text.
        Assert.Contains(rig.Host.Engine.Scenes.Persistent.AllObjects(), o => o.GetComponent<UiToast>() is { Text: DesktopLayer.PadDisconnected });
    }

    [Fact]
    public void Quit_asks_first_with_no_focused_and_yes_ends_the_run()
    {
        using var rig = MenuRig.Launch(TestGame.Prefs(), profile: Platform.AdSdk.AdProfile.NoFill);
        var quit = AppLifetime.For(rig.Host.Engine);

        // Escape on the main menu asks; Enter then answers the focused No.
        rig.Tap(Key.Escape);
        Assert.True(rig.Shown("Canvas/QuitDialogue"));
        Assert.Equal(MenuOptions.QuitQuestion, rig.Text("Canvas/QuitDialogue/Window/Message"));
        // With the focus on No, a stray Enter after Escape cannot end the game; the tap below
        // relies on it.
        Assert.Equal("Canvas/QuitDialogue/Window/No", rig.Host.Ui().FocusedButton?.SceneObject.Path);
        rig.Tap(Key.Enter);
        Assert.False(rig.Shown("Canvas/QuitDialogue"));
        Assert.False(quit.QuitRequested);

        // The same question is reached by the menu's button this time, and Yes is the answer that
        // sets the request.
        rig.Click(MenuRig.MainMenu + "/Quit").Click("Canvas/QuitDialogue/Window/Yes");
        Assert.True(quit.QuitRequested);
        Assert.True(rig.Rig.Logged("Quit from the menu."));
    }

    [Theory]
    [InlineData(SettingKeys.TouchAuto, true, false, true)]
    [InlineData(SettingKeys.TouchAlways, true, true, true)]
    [InlineData(SettingKeys.TouchNever, false, false, false)]
    public void Touch_buttons_follow_their_option_while_the_controls_object_keeps_the_games_rules(
        string mode, bool atStart, bool afterKeys, bool afterAPress)
    {
        // The three flags tell whether the gas button shows at the start, after a key and after a
        // pointer press. In auto mode that reads true, false, true: the keyboard hides the buttons
        // and a press brings them back. The other two modes hold one answer throughout.
        using var rig = DrivingRig.Mud(1);
        GameSettings.For(rig.Host.Engine).Set(SettingKeys.TouchControls, mode);
        rig.Host.Step();
        var gas = rig.Host.Find(DrivingRig.Controls + "/Accelerate");
        Assert.Equal(atStart, gas.ActiveInHierarchy);

        rig.Host.KeyDown(Key.W);
        rig.Wait(1f);
        Assert.Equal(afterKeys, gas.ActiveInHierarchy);
        // Hiding the buttons must not switch off the controls object above them, whose active
        // state belongs to the game. The throttle shows that the key drives either way.
        Assert.True(rig.Gm.RccControls.ActiveSelf);
        Assert.Equal(1f, rig.Vehicle.Inputs.Throttle);
        rig.Host.KeyUp(Key.W);

        // A mouse press on the open driving view (not on a button).
        rig.Host.PointerMove(640, 300).PointerDown();
        rig.Host.Step();
        rig.Host.PointerUp();
        rig.Host.Step();
        Assert.Equal(afterAPress, gas.ActiveInHierarchy);
        // With the buttons never shown there is nothing left to press, so that row ends here.
        if (!afterAPress) return;
        rig.Wait(UiButton.SettleSeconds); // buttons that have just appeared take presses a moment later
        var at = rig.Host.ScreenRect(DrivingRig.Controls + "/Accelerate").Center;
        rig.Host.PointerMove(at.X, at.Y).PointerDown();
        rig.Wait(0.5f);
        // W was let go earlier, so full throttle can only come from the pointer held on the
        // button.
        Assert.Equal(1f, rig.Vehicle.Inputs.Throttle);
        rig.Host.PointerUp();
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_hud_timer_and_ghost_switches_reach_the_records(bool timer, bool ghost)
    {
        using var rig = DrivingRig.Mud(1);
        var settings = GameSettings.For(rig.Host.Engine);
        settings.Set(SettingKeys.Timer, timer);
        settings.Set(SettingKeys.Ghost, ghost);
        var records = Game.Records.RecordOptions.For(rig.Host.Engine);
        // Read without a step in between, so the switches must have arrived by the time Set
        // returns. The rows with unequal values would fail if the two were crossed.
        Assert.Equal((timer, ghost), (records.ShowTimer, records.ShowGhost));
    }

    [Fact]
    public void The_speedometer_shows_the_vehicles_speed_in_kmh_and_goes_with_its_option()
    {
        using var rig = DrivingRig.Mud(1);
        const string dial = "Canvas/HUD/Speedometer/Dial";
        Assert.True(rig.Shown(dial));
        Assert.Equal("0", rig.Rig.Text(dial + "/Value"));
        rig.Host.KeyDown(Key.W);
        rig.Wait(2f);
        // The dial shows whole km/h, so 23.6 would read "24". The check on the next line makes
        // sure the car is really moving and that this is not 0 compared with 0.
        Assert.Equal(((int)MathF.Round(rig.Vehicle.ForwardSpeedKmh)).ToString(), rig.Rig.Text(dial + "/Value"));
        Assert.True(rig.Vehicle.ForwardSpeedKmh > 10f);
        rig.Host.KeyUp(Key.W);

        rig.Click(DrivingRig.PauseButton);
        Assert.False(rig.Shown(dial));
        // The short wait lets the buttons of the newly opened panel begin to take presses.
        rig.Wait(0.3f).Click(DrivingRig.PausePanel + "/Window/Resume");
        rig.Host.Step();
        Assert.True(rig.Shown(dial));

        GameSettings.For(rig.Host.Engine).Set(SettingKeys.Speedometer, false);
        rig.Host.Step();
        Assert.False(rig.Shown(dial));
    }

    [Theory]
    [InlineData(100, 100, 100, 0, 1f, 1f)]
    [InlineData(50, 100, 100, 0, 0.5f, 0.5f)]
    [InlineData(100, 20, 60, 0, 0.2f, 0.6f)]
    [InlineData(100, 100, 100, 1, 0f, 1f)]
    public void Volumes_scale_what_the_music_and_click_switches_let_through(int master, int music, int effects, int soundSwitch,
        float musicHeard, float clickHeard)
    {
        using var rig = MenuRig.Launch(TestGame.Prefs((GameConstant.Sound, soundSwitch)), profile: Platform.AdSdk.AdProfile.NoFill);
        var settings = GameSettings.For(rig.Host.Engine);
        settings.Set(SettingKeys.MasterVolume, master);
        settings.Set(SettingKeys.MusicVolume, music);
        settings.Set(SettingKeys.EffectsVolume, effects);
        rig.Host.Step(2);
        var sm = SoundManager.Instance!;
        // What is heard is the master share times the channel's share: 100 and 20 percent give 0.2
        // for the music, 100 and 60 give 0.6 for the click. A stored switch of 1 silences the
        // music alone, so the last row still hears the click at 1.
        Assert.Equal(musicHeard, sm.MainMenu.MixedVolume, 3);
        Assert.Equal(clickHeard, sm.Click.MixedVolume, 3);
        // The switches keep their meaning: the sources' own volumes are theirs.
        Assert.Equal(soundSwitch == 1 ? 0f : 1f, sm.MainMenu.Volume);
    }
}
