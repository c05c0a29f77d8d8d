/*
 * Works the race screen without a pointer, sending keys and pad buttons and reading the focused
 * button from UiSystem. TabRound gathers the names the focus passes, and tests then tab to a
 * button by name and press Enter. Input sent right after a panel opens is held back by
 * RaceRig.Beat where a test needs the panel ready. The last test follows the HUD's timing at the
 * start instead.
 */
using Dustline.Game.Race;
using Dustline.Platform.Input;
using Dustline.Platform.Ui;

namespace Dustline.Tests.Race;

/// <summary>A player with only a keyboard or a pad reaches every button of the race screen.</summary>
public class RaceKeyboardTests
{
    /// <summary>The buttons the focus visits, starting where it shows, as Tab moves it round once.</summary>
    private static string[] TabRound(RaceRig rig, int buttons)
    {
        // One Tab comes before the first reading, so the list starts at the button after the one
        // focused on opening. Five buttons take six Tabs, which leaves the focus where the list
        // began.
        rig.Host.Advance(RaceRig.Beat);
        rig.Tap(Key.Tab);
        var seen = new List<string>();
        for (int i = 0; i < buttons; i++)
        {
            // A lost focus is recorded by name instead of throwing, so it shows up in the failed
            // comparison.
            seen.Add(UiSystem.For(rig.Host.Engine).FocusedButton?.Name ?? "(none)");
            rig.Tap(Key.Tab);
        }
        return seen.ToArray();
    }

    [Fact]
    public void Escape_pauses_and_resumes_and_tab_reaches_every_pause_button()
    {
        using var rig = RaceRig.Launch(RaceRig.Stored(1, 0));
        rig.WaitForStart();
        rig.Tap(Key.Escape);
        Assert.Equal(new[] { "LevelPause_Pannel" }, rig.ShownPanels());
        Assert.Equal("Resume", UiSystem.For(rig.Host.Engine).FocusedButton?.Name); // opened by a key: focused at once
        var round = TabRound(rig, 5);
        // Sorting makes this a test of which buttons are reached, not of their order; one visited
        // twice would push another out and fail.
        Assert.Equal(new[] { "GiveUp", "Home", "Options", "Restart", "Resume" }, round.Order());
        rig.Host.Advance(RaceRig.Beat);
        rig.Tap(Key.Escape);
        Assert.Empty(rig.ShownPanels());
        Assert.Equal(1f, rig.Host.Time.TimeScale);
    }

    /// <summary>
    /// B toggles, so it serves as both pause and resume.
    /// </summary>
    [Theory]
    [InlineData(PadButton.Start, PadButton.B)]
    [InlineData(PadButton.B, PadButton.B)]
    public void The_pad_pauses_and_resumes(PadButton pause, PadButton resume)
    {
        using var rig = RaceRig.Launch(RaceRig.Stored(1, 0));
        rig.WaitForStart();
        Pad(rig, pause);
        Assert.True(rig.Shown(RaceRig.PausePanel));
        rig.Host.Advance(RaceRig.Beat);
        Pad(rig, resume);
        Assert.False(rig.Shown(RaceRig.PausePanel));
    }

    private static void Pad(RaceRig rig, PadButton b)
    {
        // Press and release each get a frame of their own, so the game sees both changes and the
        // next press counts as new.
        rig.Host.Input.SetPadButton(b, true);
        rig.Host.Step();
        rig.Host.Input.SetPadButton(b, false);
        rig.Host.Step();
    }

    [Fact]
    public void Give_up_restart_and_next_work_from_the_keyboard_alone()
    {
        using var rig = RaceRig.Launch(RaceRig.Stored(5, 0), frameTime: 1f / 30f);
        rig.WaitForStart();
        // P pauses just as Escape does.
        rig.Tap(Key.P);
        var round = TabRound(rig, 5);
        Assert.Equal(new[] { "GiveUp", "Home", "Options", "Restart", "Resume" }, round.Order());
        while (UiSystem.For(rig.Host.Engine).FocusedButton?.Name != "GiveUp") rig.Tap(Key.Tab);
        rig.Tap(Key.Enter);
        Assert.Equal(new[] { "LevelFail_Pannel" }, rig.ShownPanels());
        Assert.Equal(new[] { "Home", "Restart" }, TabRound(rig, 2).Order());
        while (UiSystem.For(rig.Host.Engine).FocusedButton?.Name != "Restart") rig.Tap(Key.Tab);
        rig.Tap(Key.Enter);
        rig.Host.Step();
        // Restart keeps the level, whereas Next below moves on to 6.
        Assert.Equal(5, rig.Race.Current_Level_no);

        rig.WaitForStart();
        Assert.True(new RaceBot(rig).DriveToFinish());
        Assert.Equal(new[] { "Ghost", "Home", "Next", "Restart" }, TabRound(rig, 4).Order());
        while (UiSystem.For(rig.Host.Engine).FocusedButton?.Name != "Next") rig.Tap(Key.Tab);
        rig.Tap(Key.Enter);
        rig.Host.Step();
        Assert.Equal(6, rig.Race.Current_Level_no);
    }

    /// <summary>
    /// No key is held here, so the readouts must come by time alone, not because the vehicle moved
    /// off.
    /// </summary>
    [Fact]
    public void On_the_line_the_place_and_distance_readouts_wait_for_go_and_the_light_then_come_anyway()
    {
        using var rig = RaceRig.Launch(RaceRig.Stored(1, 0));
        rig.WaitForStart();
        rig.Host.Step(2);
        Assert.True(rig.Shown("Canvas/GamePlay_UI/Go"), "GO! shows");
        Assert.False(rig.Shown("Canvas/GamePlay_UI/Readouts"), "readouts wait");
        // GO! has had its time by now, but the readouts wait a further ReadoutsLateSeconds.
        rig.Host.Advance(RaceHud.GoSeconds + 0.1f);
        Assert.False(rig.Shown("Canvas/GamePlay_UI/Readouts"), "the green lamp is still in the picture");
        rig.Host.Advance(RaceHud.ReadoutsLateSeconds);
        Assert.True(rig.Shown("Canvas/GamePlay_UI/Readouts"));
    }
}
