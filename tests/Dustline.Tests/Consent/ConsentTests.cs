/*
 * Drives the Consent component through first answers, stored answers and a relaunch, together with
 * the ad manager and analytics objects that start beside it. Launch builds a small game whose
 * scene 0 holds these objects and whose URL opener records addresses; reaching scene 1 shows that
 * the player was let through. Where a test launches twice, the preference store and the analytics
 * database are handed to both games and carry the state between them.
 */
using Dustline.Game.Ads;
using Dustline.Game.Consent;
using Dustline.Game.Kit.State;
using Dustline.Platform.AdSdk;
using Dustline.Platform.Analytics;
using Dustline.Platform.Core;
using Dustline.Platform.Device;

namespace Dustline.Tests.Consent;

public class ConsentTests
{
    /// <summary>
    /// Keeps each address in a list in place of opening a browser, and reports success so that the
    /// caller goes on as usual.
    /// </summary>
    private sealed class RecordingUrlOpener : IUrlOpener
    {
        public readonly List<string> Opened = new();
        public bool Open(string url) { Opened.Add(url); return true; }
    }

    /// <summary>Launches the game with the consent scene as scene 0; the registered menu is scene 1.</summary>
    private static GameHost Launch(IPreferenceStore prefs, bool appOpen = false, AnalyticsOptions? analytics = null)
    {
        // No start scene is named, because scene 0 is registered in this callback and loaded
        // explicitly in SetUp below.
        var game = TestGame.Launch(prefs, startScene: null, ads: new AdNetworkOptions(), analytics: analytics, configure: e =>
        {
            e.Services.Add<IUrlOpener>(new RecordingUrlOpener());
            e.Scenes.Register(0, "Consent", scene =>
            {
                SoundManagerPrefab.Create(scene);
                // With appOpen the start-up also brings an app-open ad, which covers the dialog
                // and must be closed before the test can go on. Tests of the dialog alone leave it
                // out.
                if (appOpen) AdsPrefabs.CreateStartUpObjects(scene);
                else { AdsPrefabs.CreateAdMobManager(scene); AdsPrefabs.CreateFbAnalytics(scene); AdsPrefabs.CreateConsent(scene); }
            });
        });
        return game.SetUp(h => h.Engine.Scenes.LoadImmediately(0));
    }

    /// <summary>
    /// Accept stores 1 and sends npa "0"; Decline stores 2 and sends npa "1", the extra by which
    /// AdMob is asked for non-personalized ads.
    /// </summary>
    [Theory]
    [InlineData("Accept", 1, "0")]
    [InlineData("Decline", 2, "1")]
    public void On_first_launch_the_answer_is_stored_and_the_menu_opens_one_second_later(string button, int stored, string npa)
    {
        var prefs = TestGame.Prefs();
        using var game = Launch(prefs);
        game.Step();
        Assert.True(game.IsShown("Consent/Dialogue"));
        Assert.False(game.IsShown("Consent/LoadingScreen"));

        game.Click("Consent/Dialogue/" + button);
        Assert.Equal(stored, prefs.GetInt("Consent"));
        Assert.False(game.IsShown("Consent/Dialogue"));
        Assert.True(game.IsShown("Consent/LoadingScreen"));

        // Still in scene 0 after 0.9 seconds and in scene 1 within 0.3 more: together these pin
        // the wait to between 0.9 and 1.2 seconds.
        game.Advance(0.9f);
        Assert.Equal(0, game.SceneIndex);
        Assert.True(game.TryRunUntil(() => game.SceneIndex == 1, 0.3f));
        game.Advance(1f);
        Assert.All(game.Ads().Requests, r => Assert.Equal(npa, r.Extra("npa")));
        // Assert.All passes on an empty list, so this makes sure that the npa check above looked
        // at real requests.
        Assert.NotEmpty(game.Ads().Requests);
        // The manager is created in the consent scene but used from later ones, so its object has
        // to survive the load.
        Assert.True(AdMobManager.sharedManager()!.SceneObject.SurvivesLoad);
        Assert.NotNull(FbAnalytics.Instance);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_stored_answer_goes_straight_through_with_the_dialog_hidden_before_the_first_frame(int stored, bool consent)
    {
        using var game = Launch(TestGame.Prefs(("Consent", stored)));
        game.Step();
        Assert.False(game.IsShown("Consent/Dialogue"));
        Assert.True(game.IsShown("Consent/LoadingScreen"));
        Assert.True(game.TryRunUntil(() => game.SceneIndex == 1, 1.2f));
        Assert.Equal(consent, AdMobManager.sharedManager()!.consent);
    }

    /// <summary>
    /// The valid answers are 1 and 2. Here null means the preference was never written, which must
    /// behave the same as a written 0.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(-1)]
    public void Any_other_stored_value_shows_the_dialog_as_on_a_first_launch(int? stored)
    {
        var prefs = stored is int v ? TestGame.Prefs(("Consent", v)) : TestGame.Prefs();
        using var game = Launch(prefs);
        // Three seconds is well past the one-second wait, so a value wrongly taken as an answer
        // would have changed the scene by now.
        game.Advance(3f);
        Assert.Equal(0, game.SceneIndex);
        Assert.True(game.IsShown("Consent/Dialogue"));
        // In this set-up, without the app-open start-up, the ad SDK is left uninitialized until
        // there is an answer.
        Assert.Equal(0, game.Ads().InitializeCalls);
    }

    [Fact]
    public void The_one_second_wait_runs_on_real_time_and_does_not_wait_for_the_ads()
    {
        var prefs = TestGame.Prefs();
        using var game = TestGame.Launch(prefs, startScene: null, ads: new AdNetworkOptions { Profile = AdProfile.Offline }, configure: e =>
        {
            e.Scenes.Register(0, "Consent", scene => { AdsPrefabs.CreateAdMobManager(scene); AdsPrefabs.CreateConsent(scene); });
        });
        game.Engine.Scenes.LoadImmediately(0);
        game.Step();
        // Set before the click, so the whole wait runs at scale zero. A wait in scaled time would
        // never end, and the scene would not change within the 1.2 seconds.
        game.Time.TimeScale = 0f;
        game.Click("Consent/Dialogue/Accept");
        Assert.True(game.TryRunUntil(() => game.SceneIndex == 1, 1.2f));
        // Shows that the ads were still not ready when the scene changed, so the wait cannot have
        // depended on them.
        Assert.False(AdMobManager.sharedManager()!.IsInitialized);
    }

    [Fact]
    public void The_next_launch_goes_straight_through_and_the_events_file_lists_what_was_sent()
    {
        // Both launches write to one database in this directory, which is deleted in the finally
        // block even when an assertion fails.
        var dir = Directory.CreateTempSubdirectory("dustline-consent-");
        try
        {
            var prefs = TestGame.Prefs();
            var analytics = new AnalyticsOptions { DatabasePath = Path.Combine(dir.FullName, AnalyticsEventPrinter.FileName) };
            // The block disposes the first game before the second starts, so the second is a true
            // relaunch over the same preferences and database.
            using (var first = Launch(prefs, appOpen: true, analytics))
            {
                // The app-open ad covers the dialog as soon as it has loaded; the player closes it.
                Assert.True(first.TryRunUntil(() => first.Ads().IsShowingFullScreen, 2f));
                Assert.Equal(AdFormat.AppOpen, first.Ads().CurrentFullScreenAd!.Kind);
                // The ad is left up for a little over two seconds first, and the result of Close
                // is asserted, since the ad can refuse to be closed.
                first.Advance(2.1f);
                Assert.True(first.Ads().CurrentFullScreenAd!.Close());
                first.Step();
                first.Click("Consent/Dialogue/Accept");
                Assert.True(first.TryRunUntil(() => first.SceneIndex == 1, 1.2f));
                first.Step(5);
                FbAnalytics.Instance!.LogEvent("User_Select_OffRoad_Mode");
                first.Step();
            }
            using (var second = Launch(prefs, appOpen: true, analytics))
            {
                // No dialog this time; the launch's one app-open ad holds the start-up until it is closed.
                second.Step();
                Assert.False(second.IsShown("Consent/Dialogue"));
                Assert.True(second.TryRunUntil(() => second.Ads().IsShowingFullScreen, 2f));
                second.Ads().CurrentFullScreenAd!.WatchToEnd();
                second.Ads().CurrentFullScreenAd!.Close();
                Assert.True(second.TryRunUntil(() => second.SceneIndex == 1, 1.2f));
                Assert.Equal(1, prefs.GetInt("Consent"));
            }
            var output = new StringWriter();
            // Printed after both games are disposed. Each event is one line, with its parameters
            // after the name, so a line for an event without parameters ends with the name; the
            // checks below rely on that.
            Assert.Equal(0, AnalyticsEventPrinter.Print(analytics.DatabasePath, output, TextWriter.Null));
            var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Contains(lines, l => l.Contains("  paid_ad_impression  valuemicros=") && l.Contains("adunitid=" + AdUnitIds.AppOpen[0]));
            Assert.Contains(lines, l => l.EndsWith("  User_Select_OffRoad_Mode"));
        }
        finally { dir.Delete(recursive: true); }
    }

    /// <summary>
    /// The last two rows have no scheme at all and must open nothing, just like the schemes that
    /// are not allowed.
    /// </summary>
    [Theory]
    [InlineData("https://www.example.com/dustline/privacy", true)]
    [InlineData("http://example.com/terms", true)]
    [InlineData("ftp://example.com/file", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.com/privacy", false)]
    [InlineData("", false)]
    public void Link_opens_only_http_and_https_addresses(string link, bool opened)
    {
        using var game = Launch(TestGame.Prefs());
        game.Step();
        // The type name is qualified because, inside this namespace, Consent alone would mean the
        // namespace Dustline.Tests.Consent.
        game.Get<Game.Consent.Consent>().Link(link);
        var opener = (RecordingUrlOpener)game.Engine.Services.Get<IUrlOpener>();
        // Comparing whole lists also checks that the address is opened once and passed on
        // unchanged.
        Assert.Equal(opened ? new[] { link } : Array.Empty<string>(), opener.Opened);
    }

    [Fact]
    public void The_privacy_button_opens_the_privacy_address()
    {
        using var game = Launch(TestGame.Prefs());
        game.Step();
        game.Click("Consent/Dialogue/Privacy");
        Assert.Equal(new[] { ConsentDialogContent.PrivacyUrl }, ((RecordingUrlOpener)game.Engine.Services.Get<IUrlOpener>()).Opened);
        // Reading the privacy page is not an answer, so the dialog has to stay.
        Assert.True(game.IsShown("Consent/Dialogue"));
    }
}
