/*
 * Checks that the menu can be used without a mouse: which buttons Tab reaches, where the focus
 * starts on a panel or dialog, and what Enter and the pad's A button press. The tests bring the
 * rig to a view by clicks or keys, then compare the path of the UI's focused button. After mouse
 * clicks the first key only makes the focus visible, so several tests spend one key press on that
 * before they look or move on.
 */
using Dustline.Game.Kit.State;
using Dustline.Platform.AdSdk;
using Dustline.Platform.Input;
using Dustline.Platform.Ui;
using static Dustline.Tests.Menu.MenuRig;

namespace Dustline.Tests.Menu;

public class MenuFocusTests
{
    /// <summary>Clicks that lead to a view; the last entry is the panel or dialog whose buttons must be reachable.</summary>
    public static TheoryData<string[], string> Views => new()
    {
        { Array.Empty<string>(), MainMenu },
        { new[] { MainMenu + "/Play" }, ModeSelection },
        { new[] { MainMenu + "/Play", ModeSelection + "/Modes/Mud" }, LevelSelection },
        { new[] { MainMenu + "/Play", ModeSelection + "/Modes/OffRoad", Garage + "Right" }, VehicleSelection },
        { new[] { MainMenu + "/Settings" }, Settings },
        { new[] { MainMenu + "/Play", ModeSelection + "/Modes/OffRoad", Garage + "Right", Garage + "Buy" }, NoCoins },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Tab_reaches_every_button_of_the_view_and_nothing_behind_it(string[] clicks, string view)
    {
        // Opens all six mud levels, so that the level list is tested with none of them locked.
        var prefs = TestGame.Prefs((SavedGame.UnlockKey(1), 6));
        using var rig = MenuRig.Launch(prefs, profile: AdProfile.NoFill);
        foreach (var path in clicks) rig.Click(path);

        // The expected paths come from the scene itself, leaving out buttons that cannot be
        // pressed. Both sides are sorted, so the order of the Tab chain is not tested.
        var expected = rig.Host.Find(view).GetComponentsInChildren<UiButton>()
            .Where(b => b.Interactable).Select(b => b.SceneObject.Path).OrderBy(p => p).ToArray();
        var reached = new HashSet<string>();
        // One Tab more than there are buttons, as the first may only show the focus: five buttons
        // get six presses. A button behind the view would add its path to the set and fail the
        // comparison.
        for (int i = 0; i <= expected.Length; i++)
        {
            rig.Tap(Key.Tab);
            if (rig.Host.Ui().FocusedButton is { } focused) reached.Add(focused.SceneObject.Path);
        }
        Assert.Equal(expected, reached.OrderBy(p => p).ToArray());
        Assert.True(rig.Host.Ui().FocusVisible);
    }

    [Fact]
    public void Arrows_and_enter_or_the_pad_walk_the_chain_from_the_first_focused_button()
    {
        var prefs = TestGame.Prefs();
        using var rig = MenuRig.Launch(prefs, profile: AdProfile.NoFill);
        // The first menu opens with PLAY focused and shown, so the first Enter starts the game.
        Assert.Equal(MainMenu + "/Play", rig.Host.Ui().FocusedButton?.SceneObject.Path);
        Assert.True(rig.Host.Ui().FocusVisible);
        rig.Tap(Key.Enter);
        Assert.Equal(new[] { "ModeSelection" }, rig.ShownPanels());

        // The off-road card takes the focus; one step right is the mud card.
        rig.Tap(Key.Right);
        Assert.Equal(ModeSelection + "/Modes/Mud", rig.Host.Ui().FocusedButton?.SceneObject.Path);
        // The pad button is held for one frame and let go in the next, which makes one press of
        // the focused mud card.
        rig.Host.Input.SetPadButton(PadButton.A, true);
        rig.Host.Step();
        rig.Host.Input.SetPadButton(PadButton.A, false);
        rig.Host.Step();
        Assert.Equal(new[] { "LevelSelection" }, rig.ShownPanels());
        Assert.Equal(1, prefs.GetInt(GameConstant.ModeId));
        // With no unlock value stored only level 1 is open, so it takes the focus.
        Assert.Equal(LevelSelection + "/Levels/Level1", rig.Host.Ui().FocusedButton?.SceneObject.Path);
    }

    /// <summary>
    /// The focus goes to the level equal to the unlock value: a stored 4 opens levels 1 to 4 and
    /// focuses Level4, not Level1.
    /// </summary>
    [Theory]
    [InlineData(1, "Level1")]
    [InlineData(4, "Level4")]
    [InlineData(6, "Level6")]
    public void The_level_list_focuses_the_newest_open_level_first(int unlocked, string expected)
    {
        var prefs = TestGame.Prefs((SavedGame.UnlockKey(1), unlocked));
        using var rig = MenuRig.Launch(prefs, profile: AdProfile.NoFill);
        rig.Click(MainMenu + "/Play").Click(ModeSelection + "/Modes/Mud");
        rig.Host.SettleUi();
        rig.Tap(Key.Down); // the first key shows the focus
        Assert.Equal(LevelSelection + "/Levels/" + expected, rig.Host.Ui().FocusedButton?.SceneObject.Path);
    }

    /// <summary>
    /// The dialog is opened once by keys and once by mouse, since only the key player already sees
    /// the focus when it appears.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_no_video_dialog_opens_with_the_focus_on_ok(bool byKeys)
    {
        using var rig = MenuRig.Launch(profile: AdProfile.NoFill);
        rig.Host.SettleUi();
        if (byKeys)
        {
            rig.Tap(Key.Up); // the first key shows the focus on PLAY
            // This second Up is the one that moves, from PLAY to the free coins button.
            rig.Tap(Key.Up);
            Assert.Equal(MainMenu + "/FreeCoins", rig.Host.Ui().FocusedButton?.SceneObject.Path);
            rig.Tap(Key.Enter);
        }
        else rig.Click(MainMenu + "/FreeCoins");
        Assert.True(rig.Shown(NoVideo));
        rig.Host.SettleUi();
        // Skipped after keys, where the focus is visible already and Down could move it.
        if (!byKeys) rig.Tap(Key.Down); // a mouse player's first key shows where the focus is
        Assert.Equal(NoVideo + "/Window/OK", rig.Host.Ui().FocusedButton?.SceneObject.Path);
        rig.Tap(Key.Enter);
        Assert.False(rig.Shown(NoVideo));
    }
}
