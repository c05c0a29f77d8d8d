/*
 * Checks the settings dialog, the free coins video and the links of the main menu, by clicking
 * them and reading the preferences, the coins and what is on screen. Stored values are set before
 * launch, so a test can tell what the dialog reads from what it writes. The video tests play the
 * viewer themselves through the ad network's current full-screen ad, which has to be closed before
 * the menu can be clicked again.
 */
using Dustline.Game.Consent;
using Dustline.Game.Kit.State;
using Dustline.Game.Menu;
using Dustline.Platform.AdSdk;
using static Dustline.Tests.Menu.MenuRig;

namespace Dustline.Tests.Menu;

public class MenuSettingsTests
{
    /// <summary>
    /// The prefixes end in a slash, so that the name of a button can be added directly.
    /// </summary>
    private const string Music = Settings + "/Window/Music/", Click = Settings + "/Window/Click/", Ads = Settings + "/Window/Ads/";

    /// <summary>
    /// A stored 1 means off. A missing key, 0 and 2 show the switch as on, as the rows with null
    /// and with (2, 0) prove.
    /// </summary>
    [Theory]
    [InlineData(null, null, "SoundON ClickON")]
    [InlineData(1, 1, "SoundOFF ClickOFF")]
    [InlineData(2, 0, "SoundON ClickON")]
    [InlineData(1, 0, "SoundOFF ClickON")]
    public void The_settings_dialog_shows_the_stored_switches(int? sound, int? click, string shown)
    {
        var prefs = TestGame.Prefs();
        // A null leaves its key out of the store, which is not the same as storing 0.
        if (sound is int s) prefs.SetInt(GameConstant.Sound, s);
        if (click is int c) prefs.SetInt(GameConstant.Click, c);
        using var rig = MenuRig.Launch(prefs, profile: AdProfile.NoFill);
        rig.Click(MainMenu + "/Settings");
        Assert.Equal(new[] { "MainMenu", "SettingDialogue" }, rig.ShownPanels());
        // Both buttons of each pair are asked for, so a pair with two or none shown gives a
        // different string and fails.
        Assert.Equal(shown, string.Join(" ", new[] { "SoundON", "SoundOFF" }.Where(n => rig.Shown(Music + n))
            .Concat(new[] { "ClickON", "ClickOFF" }.Where(n => rig.Shown(Click + n)))));
    }

    [Fact]
    public void Switching_the_music_off_writes_it_and_silences_the_music_from_the_next_frame()
    {
        var prefs = TestGame.Prefs();
        using var rig = MenuRig.Launch(prefs, profile: AdProfile.NoFill);
        rig.Click(MainMenu + "/Settings").Click(Music + "SoundON");
        Assert.Equal(1, prefs.GetInt(GameConstant.Sound));
        Assert.True(rig.Shown(Music + "SoundOFF"));
        // The click only writes the preference; the volume is read after one more frame, when it
        // has been applied.
        rig.Host.Step();
        Assert.Equal(0f, SoundManager.Instance!.MainMenu.Volume);

        rig.Click(Click + "ClickON");
        Assert.Equal(1, prefs.GetInt(GameConstant.Click));
        // Switching on again writes 0 rather than removing the key.
        rig.Click(Music + "SoundOFF").Click(Click + "ClickOFF");
        Assert.Equal((0, 0), (prefs.GetInt(GameConstant.Sound), prefs.GetInt(GameConstant.Click)));
        Assert.True(rig.Shown(Music + "SoundON") && rig.Shown(Click + "ClickON"));

        rig.Click(Settings + "/Window/Close");
        Assert.Equal(new[] { "MainMenu" }, rig.ShownPanels());
    }

    /// <summary>
    /// Stored 1 marks the personalised choice and 2 the generic one. Each row starts from one and
    /// presses the other, so the mark has to move and the number has to change.
    /// </summary>
    [Theory]
    [InlineData(1, "Personalised", "Generic", 2)]
    [InlineData(2, "Generic", "Personalised", 1)]
    public void The_advertising_choice_shows_the_stored_answer_and_changes_it_for_the_next_launch(
        int stored, string marked, string press, int written)
    {
        var prefs = TestGame.Prefs(("Consent", stored));
        using var rig = MenuRig.Launch(prefs, profile: AdProfile.NoFill);
        rig.Click(MainMenu + "/Settings");
        Assert.True(rig.Shown(Ads + marked + "/Selected"));
        Assert.False(rig.Shown(Ads + press + "/Selected"));

        rig.Click(Ads + press);
        Assert.Equal(written, prefs.GetInt("Consent"));
        Assert.True(rig.Shown(Ads + press + "/Selected"));
        Assert.False(rig.Shown(Ads + marked + "/Selected"));
        Assert.Equal(MenuTexts.AdChoiceNote, rig.Text(Settings + "/Window/AdNote"));
    }

    [Fact]
    public void Each_watched_video_pays_two_hundred_coins_and_updates_every_coin_label()
    {
        var prefs = TestGame.Prefs((GameConstant.Coins, 50));
        // Launched with the default profile, which fills, because a video has to be ready.
        using var rig = MenuRig.Launch(prefs);
        for (int video = 1; video <= 2; video++)
        {
            rig.Click(MainMenu + "/FreeCoins");
            var ad = rig.Ads.CurrentFullScreenAd;
            Assert.Equal(AdFormat.Rewarded, ad?.Kind);
            // The order matters: the ad is watched to its end before it is closed, since closing
            // it early pays nothing.
            ad!.WatchToEnd();
            rig.Host.Step();
            Assert.True(ad.Close());
            rig.Host.Advance(1f); // the next video loads meanwhile
            // With a reward of 200, the start of 50 grows to 250 after the first video and 450
            // after the second.
            Assert.Equal(50 + video * MainMenuHandler.VideoReward, rig.Coins);
        }
        Assert.Equal(new[] { "450", "450", "450" }, rig.CoinLabels());
        Assert.False(rig.Shown(NoVideo));
    }

    [Fact]
    public void A_video_closed_early_pays_nothing()
    {
        using var rig = MenuRig.Launch();
        rig.Click(MainMenu + "/FreeCoins");
        // After 2.5 s the ad can be closed, as Close returns true, but it has not been watched to
        // its end.
        rig.Host.Advance(2.5f);
        Assert.True(rig.Ads.CurrentFullScreenAd!.Close());
        rig.Host.Advance(1f);
        Assert.Equal(0, rig.Coins);
    }

    /// <summary>
    /// The player gets the same dialog whether the ads started and found no video or were not
    /// initialized at all.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_no_video_ready_the_no_video_dialog_opens_and_closes(bool adsInitialized)
    {
        using var rig = MenuRig.Launch(profile: AdProfile.NoFill, initializeAds: adsInitialized);
        rig.Click(MainMenu + "/FreeCoins");
        Assert.Equal(new[] { "MainMenu", "NoVideoScreen" }, rig.ShownPanels());
        Assert.Equal(0, rig.Coins);
        rig.Click(NoVideo + "/Window/OK");
        Assert.Equal(new[] { "MainMenu" }, rig.ShownPanels());
        // Opened a second time to try the dialog's other button, Close.
        rig.Click(MainMenu + "/FreeCoins").Click(NoVideo + "/Window/Close");
        Assert.Equal(new[] { "MainMenu" }, rig.ShownPanels());
    }

    [Theory]
    [InlineData("Rate", MenuTexts.RateUrl)]
    [InlineData("MoreGames", MenuTexts.MoreGamesUrl)]
    [InlineData("Privacy", MenuTexts.PrivacyUrl)]
    public void Link_buttons_open_their_web_address(string button, string url)
    {
        using var rig = MenuRig.Launch(profile: AdProfile.NoFill);
        rig.Click(MainMenu + "/Links/" + button);
        // The rig's recording opener stores the address instead of opening it; comparing the whole
        // list also catches a link opened twice.
        Assert.Equal(new[] { url }, rig.Urls.Opened);
    }
}
