/*
 * Walks the menu's panels from the main menu to the load of a gameplay scene, and back again with
 * the Back buttons, Escape and the pad's B. After a step the tests compare the names of the shown
 * panels, and where a choice is made also the preferences that carry mode, level and vehicle.
 * Unlock values are put into the store before launch and decide which level buttons can be
 * pressed, so they must allow the levels a test clicks. Most tests launch without ad fill; the
 * walk through the modes and the start-up test need ads that load.
 */
using Dustline.Game.Ads;
using Dustline.Game.Kit.State;
using Dustline.Game.Menu;
using Dustline.Platform.AdSdk;
using Dustline.Platform.Device;
using Dustline.Platform.Input;
using Dustline.Platform.Ui;
using static Dustline.Tests.Menu.MenuRig;

namespace Dustline.Tests.Menu;

public class MenuRoutingTests
{
    /// <summary>
    /// Counted in the log and compared with the number of ads the network showed, so a call that
    /// led to no ad is noticed.
    /// </summary>
    private const string InterstitialCall = AdsManager.TAG + "InterstitialAd Called";

    /// <summary>
    /// The puzzle, which skips the garage, ends with one interstitial; the modes that pass through
    /// it end with two. Off-road has no level list, hence its level 0.
    /// </summary>
    [Theory]
    // card, level pressed (0: none offered), panel after the mode card, event, interstitials shown, scene loaded
    [InlineData("OffRoad", 0, 0, "VehicleSelection", "User_Select_OffRoad_Mode", 2, 2)]
    [InlineData("Mud", 1, 3, "LevelSelection", "User_Select_MudRacing_Mode", 2, 2)]
    [InlineData("DragRace", 2, 1, "LevelSelection", "User_Select_MudRacing_Mode", 2, 3)]
    [InlineData("Puzzle", 3, 2, "LevelSelection", "User_Select_MudRacing_Mode", 1, 4)]
    public void A_player_walks_from_the_main_menu_to_the_scene_of_each_mode(
        string card, int mode, int level, string afterMode, string analyticsEvent, int interstitials, int scene)
    {
        // The value 3 opens levels 1 to 3, enough for the highest level the rows press.
        var prefs = TestGame.Prefs((SavedGame.UnlockKey(mode), 3));
        // Game time runs under the ads here, and a viewer closes each one when it may be closed.
        using var rig = MenuRig.Launch(prefs, holdFrames: false, autoClose: true);
        Assert.Equal(new[] { "MainMenu" }, rig.ShownPanels());

        rig.Click(MainMenu + "/Play");
        Assert.Equal(new[] { "ModeSelection" }, rig.ShownPanels());

        rig.Click(ModeSelection + "/Modes/" + card);
        Assert.Equal(new[] { afterMode }, rig.ShownPanels());
        // Mode 0 is a valid id, so the default is -1 to tell it from a missing key.
        Assert.Equal(mode, prefs.GetInt(GameConstant.ModeId, -1));
        Assert.Equal(AdFormat.Interstitial, rig.Ads.CurrentFullScreenAd?.Kind);
        // A click goes to whatever covers the element, so the ad must be gone before the next one.
        Assert.True(rig.Host.TryRunUntil(() => !rig.Ads.IsShowingFullScreen));
        rig.Host.Advance(1f); // the next interstitial loads while the player looks

        if (level > 0)
        {
            rig.Click(LevelSelection + $"/Levels/Level{level}");
            Assert.Equal(level, prefs.GetInt(GameConstant.LevelNo, -1));
        }
        // Mode 3 goes from the level to the loading screen; the others still have to choose a
        // vehicle.
        if (mode != 3)
        {
            Assert.Equal(new[] { "VehicleSelection" }, rig.ShownPanels());
            rig.Click(Garage + "Select");
            Assert.Equal(0, prefs.GetInt(GameConstant.JeepNo, -1));
        }
        Assert.Equal(new[] { "LoadingScreen" }, rig.ShownPanels());
        Assert.Equal(interstitials, rig.LogCount(InterstitialCall));
        Assert.Equal(interstitials, rig.Ads.FullScreenShows);
        // Impression events come from the ads; with them filtered out, exactly one event, that of
        // the mode card, must remain.
        Assert.Equal(new[] { analyticsEvent }, rig.Analytics.Events.Select(e => e.Name).Where(n => n != "paid_ad_impression"));

        // At 0.1 s before the end of the delay the menu, scene 1, must still be there. The next
        // 0.25 s cover that rest and the load.
        rig.Host.Advance(MainMenuHandler.LoadDelaySeconds - 0.1f);
        Assert.Equal(1, rig.Host.SceneIndex);
        Assert.True(rig.Host.TryRunUntil(() => rig.Host.SceneIndex == scene, 0.25f));
    }

    [Fact]
    public void The_gameplay_scene_loads_two_seconds_after_the_choice_even_while_the_game_is_paused()
    {
        using var rig = MenuRig.Launch(profile: AdProfile.NoFill);
        rig.Click(MainMenu + "/Play").Click(ModeSelection + "/Modes/OffRoad");
        // A timer on scaled time would stand still at scale 0, so the load proves that the delay
        // does not depend on it.
        rig.Host.Time.TimeScale = 0f;
        rig.Click(Garage + "Select");
        Assert.True(rig.Host.TryRunUntil(() => rig.Host.SceneIndex == 2, MainMenuHandler.LoadDelaySeconds + 0.2f));
    }

    /// <summary>
    /// A missing value counts as 1. The value 4 opens levels 1 to 4 and marks the fourth, while 9
    /// lies beyond the six levels: all are open and none carries the marker.
    /// </summary>
    public static TheoryData<int?, bool[], int> UnlockValues => new()
    {
        // stored unlock value (null: absent), open levels 1..6, level with the marker (0: none)
        { null, new[] { true, false, false, false, false, false }, 1 },
        { 4, new[] { true, true, true, true, false, false }, 4 },
        { 6, new[] { true, true, true, true, true, true }, 6 },
        { 9, new[] { true, true, true, true, true, true }, 0 },
    };

    [Theory]
    [MemberData(nameof(UnlockValues))]
    public void Level_buttons_open_up_to_the_unlock_value_with_the_marker_on_the_highest(int? unlock, bool[] open, int marked)
    {
        var prefs = unlock is int u ? TestGame.Prefs((SavedGame.UnlockKey(2), u)) : TestGame.Prefs();
        using var rig = MenuRig.Launch(prefs, profile: AdProfile.NoFill);
        rig.Click(MainMenu + "/Play").Click(ModeSelection + "/Modes/DragRace");

        for (int level = 1; level <= 6; level++)
        {
            string path = LevelSelection + $"/Levels/Level{level}";
            // The array starts at 0 and levels at 1, so level 4 reads open[3]. The lock must be
            // the exact opposite of the button's state.
            Assert.Equal(open[level - 1], rig.Button(path).Interactable);
            Assert.Equal(!open[level - 1], rig.Shown(path + "/Lock"));
            Assert.Equal(level == marked, rig.Shown(path + "/Marker"));
        }
        // Ties the marker found by name to the second child, the position at which
        // MenuContentTests expects it.
        Assert.Same(rig.Host.Find(LevelSelection + "/Levels/Level1/Marker"), rig.Host.Find(LevelSelection + "/Levels/Level1").Transform.GetChild(1).Owner);
    }

    /// <summary>
    /// The value 6 only opens the last level; it takes 7, one past it, for the mode to count as
    /// finished.
    /// </summary>
    [Theory]
    // card, mode id, stored unlock value, whether the list says every level is done
    [InlineData("Mud", 1, 6, false)]
    [InlineData("Mud", 1, 7, true)]
    [InlineData("DragRace", 2, 6, false)]
    [InlineData("DragRace", 2, 7, true)]
    [InlineData("Puzzle", 3, 6, false)]
    [InlineData("Puzzle", 3, 7, true)]
    public void A_finished_mode_says_so_over_its_level_list_and_the_save_is_left_alone(string card, int mode, int unlock, bool done)
    {
        var prefs = TestGame.Prefs((SavedGame.UnlockKey(mode), unlock));
        using var rig = MenuRig.Launch(prefs, profile: AdProfile.NoFill);
        rig.Click(MainMenu + "/Play").Click(ModeSelection + "/Modes/" + card);
        Assert.Equal(done ? LevelListNote.Finished : LevelListNote.Choose, rig.Text(LevelSelection + "/Hint"));
        Assert.Equal(unlock >= 6, rig.Button(LevelSelection + "/Levels/Level6").Interactable);
        // The other mode has no stored value, so its list must go back to the usual hint instead
        // of keeping the finished one.
        rig.Click(LevelSelection + "/Back").Click(ModeSelection + "/Modes/" + (card == "Mud" ? "DragRace" : "Mud"));
        Assert.Equal(LevelListNote.Choose, rig.Text(LevelSelection + "/Hint"));
        // Looking at the lists must not cut a 7 down to 6, or the finished state would be lost.
        Assert.Equal(unlock, prefs.GetInt(SavedGame.UnlockKey(mode)));
    }

    [Fact]
    public void Each_mode_reads_its_own_unlock_key_and_a_locked_level_cannot_be_clicked()
    {
        // Only mode 2 has a value; mode 1 must fall back to its first level rather than borrow the
        // 4.
        var prefs = TestGame.Prefs((SavedGame.UnlockKey(2), 4));
        using var rig = MenuRig.Launch(prefs, profile: AdProfile.NoFill);
        rig.Click(MainMenu + "/Play").Click(ModeSelection + "/Modes/DragRace");
        Assert.True(rig.Shown(LevelSelection + "/Levels/Level4/Marker"));

        rig.Click(LevelSelection + "/Back").Click(ModeSelection + "/Modes/Mud");
        Assert.True(rig.Button(LevelSelection + "/Levels/Level1").Interactable);
        Assert.False(rig.Button(LevelSelection + "/Levels/Level2").Interactable);
        // Both modes use the same level buttons, so the marker set for drag racing has to be
        // cleared when the mud list opens.
        Assert.False(rig.Shown(LevelSelection + "/Levels/Level4/Marker"));
        Assert.True(rig.Shown(LevelSelection + "/Levels/Level1/Marker"));

        // Level 3 is locked in this mode: the click must neither change the panel nor store a
        // level.
        rig.Click(LevelSelection + "/Levels/Level3");
        Assert.Equal(new[] { "LevelSelection" }, rig.ShownPanels());
        Assert.False(prefs.HasKey(GameConstant.LevelNo));
    }

    [Theory]
    [InlineData("OffRoad", new[] { "ModeSelection" })]
    [InlineData("Mud", new[] { "LevelSelection" })]
    public void Back_from_the_garage_returns_to_the_panel_before_it(string card, string[] expected)
    {
        using var rig = MenuRig.Launch(profile: AdProfile.NoFill);
        rig.Click(MainMenu + "/Play").Click(ModeSelection + "/Modes/" + card);
        // Off-road is in the garage already; the other mode has to pick a level first, and Back
        // returns to that list.
        if (card != "OffRoad") rig.Click(LevelSelection + "/Levels/Level1");
        rig.Click(Garage + "Back");
        Assert.Equal(expected, rig.ShownPanels());
    }

    [Fact]
    public void Escape_goes_back_one_panel_at_a_time_and_first_closes_an_open_dialog()
    {
        // Five coins cannot pay for vehicle 1, so Buy opens the dialog that the first Escape has
        // to close.
        using var rig = MenuRig.Launch(TestGame.Prefs((GameConstant.Coins, 5)), profile: AdProfile.NoFill);
        rig.Click(MainMenu + "/Play").Click(ModeSelection + "/Modes/Mud").Click(LevelSelection + "/Levels/Level1");
        rig.Click(Garage + "Right").Click(Garage + "Buy");
        // The dialog lies over the garage, so both count as shown.
        Assert.Equal(new[] { "VehicleSelection", "NoEnoughCoins" }, rig.ShownPanels());

        rig.Tap(Key.Escape);
        Assert.Equal(new[] { "VehicleSelection" }, rig.ShownPanels());
        rig.Tap(Key.Escape);
        Assert.Equal(new[] { "LevelSelection" }, rig.ShownPanels());
        rig.Tap(Key.Escape);
        Assert.Equal(new[] { "ModeSelection" }, rig.ShownPanels());
        // The last step back uses the pad's B, pressed for one frame and released in the next, to
        // show that it does the same as Escape.
        rig.Host.SettleUi().Input.SetPadButton(PadButton.B, true);
        rig.Host.Step();
        rig.Host.Input.SetPadButton(PadButton.B, false);
        rig.Host.Step();
        Assert.Equal(new[] { "MainMenu" }, rig.ShownPanels());
        // The main menu is the root: Escape leaves it in place.
        rig.Tap(Key.Escape);
        Assert.Equal(new[] { "MainMenu" }, rig.ShownPanels());
        Assert.Equal(new[] { "5", "5", "5" }, rig.CoinLabels());
    }

    [Fact]
    public void The_menu_starts_with_music_coins_sixty_frames_a_second_landscape_and_a_top_banner()
    {
        var prefs = TestGame.Prefs((GameConstant.Coins, 1234));
        // The screen is turned to portrait before the menu loads, so the landscape checked below
        // must have been set afterwards. The default ad profile is used because the banner needs
        // an ad.
        using var rig = MenuRig.Launch(prefs, beforeMenu: e => e.Services.Get<IScreen>().Orientation = ScreenOrientation.Portrait);
        rig.Host.Advance(1f);

        Assert.True(SoundManager.Instance!.MainMenu.IsPlaying);
        Assert.Equal(60, rig.Host.Time.TargetFrameRate);
        Assert.True(rig.Host.LogContains("Unloading unused assets"));
        Assert.Equal(new[] { "1234", "1234", "1234" }, rig.CoinLabels());
        Assert.Equal(ScreenOrientation.LandscapeLeft, rig.Host.Engine.Services.Get<IScreen>().Orientation);
        var banner = Assert.Single(rig.Ads.VisibleBanners);
        Assert.Equal(AdSize.AnchoredAdaptiveLandscape, banner.Size);
        Assert.Equal(AdPosition.Top, banner.Position);
    }

    [Fact]
    public void The_loading_screen_fills_its_bar_and_has_no_way_back()
    {
        using var rig = MenuRig.Launch(TestGame.Prefs((SavedGame.UnlockKey(3), 2)), profile: AdProfile.NoFill);
        rig.Click(MainMenu + "/Play").Click(ModeSelection + "/Modes/Puzzle").Click(LevelSelection + "/Levels/Level2");
        var fill = rig.Host.Get<UiImage>(LoadingScreen + "/Bar/Fill");
        rig.Host.Advance(0.5f);
        float early = fill.FillAmount;
        rig.Host.Advance(1.2f);
        // The readings fall at 0.5 s and 1.7 s, both within the two seconds of the delay. The bar
        // must have begun by the first, grown by at least 0.1 by the second, and not be full yet.
        Assert.InRange(early, 0.1f, fill.FillAmount - 0.1f);
        Assert.True(fill.FillAmount < 1f);
        Assert.NotEqual("0%", rig.Text(LoadingScreen + "/Percent"));
        Assert.Equal("PUZZLE - LEVEL 2", rig.Text(LoadingScreen + "/What"));

        rig.Tap(Key.Escape);
        Assert.Equal(new[] { "LoadingScreen" }, rig.ShownPanels());
        // The ignored Escape must not have stopped the load either; about 0.3 s of the delay are
        // left.
        Assert.True(rig.Host.TryRunUntil(() => rig.Host.SceneIndex == 4, 0.5f));
    }
}
