using System.Numerics;
using Dustline.Game.Kit.State;
using Dustline.Platform.AdSdk;
using Dustline.Platform.Core;
using Dustline.Platform.Device;
using Dustline.Platform.Input;
using Dustline.Tests.Puzzle;
using Dustline.Tests.Rigs;

namespace Dustline.Tests.Ads;

/// <summary>
/// A player closing every kind of full-screen ad with each pair of hands, over the portrait puzzle view
/// and over the landscape menu, in windows of three sizes. The close button is where the player sees it:
/// the top-right corner of the view, 24 reference pixels in, 56 across, on a view whose short side is 720.
/// </summary>
public class FullScreenAdCloseTests
{
    public enum Hands { Mouse, Escape, PadB, PadStart }

    private static readonly AdFormat[] Formats = [AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.RewardedInterstitial, AdFormat.AppOpen];

    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 1920, 1080 }, { 640, 360 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_full_screen_ad_over_the_portrait_view_closes_by_mouse_keys_and_pad(int width, int height)
    {
        using var rig = PuzzleRig.Launch(new Vector2(width, height), 1, AdProfile.Fill);
        var view = rig.Host.Engine.Services.Find<IScreen>()!.View;
        Assert.True(view.Width < width, "the puzzle shows a portrait view");
        CloseEach(rig.Host, rig.Rig.Ads);
        // The key or button that closed an ad went to the ad alone.
        Assert.False(rig.Shown(PuzzleRig.Pause), "a close also paused the board");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_full_screen_ad_over_the_landscape_menu_closes_by_mouse_keys_and_pad(int width, int height)
    {
        using var rig = GameplayRig.Launch(SceneIndex.Menu, TestGame.Prefs(),
            new GameplayRig.Options { Ads = AdProfile.Fill, ScreenSize = new Vector2(width, height) });
        CloseEach(rig.Host, rig.Ads);
        // Escape on the main menu asks to quit; the Escape that closed an ad must not.
        Assert.False(rig.Shown("Canvas/QuitDialogue"), "a close also asked to quit");
    }

    private static void CloseEach(GameHost host, AdNetwork ads)
    {
        var left = new List<string>();
        foreach (var format in Formats)
            foreach (var hands in Enum.GetValues<Hands>())
            {
                Show(host, ads, format);
                Assert.True(ads.IsShowingFullScreen, $"no {format} on show");
                host.Advance(3f); // past an interstitial's wait for its close button
                Close(host, hands);
                if (ads.IsShowingFullScreen)
                {
                    left.Add($"{format} by {hands}");
                    ads.CurrentFullScreenAd!.Close();
                }
                host.Advance(0.5f);
            }
        Assert.True(left.Count == 0, $"Left up in a {host.Input.ScreenSize} view: {string.Join(", ", left)}");
    }

    private static void Close(GameHost host, Hands hands)
    {
        switch (hands)
        {
            case Hands.Mouse:
                var size = host.Input.ScreenSize;
                float k = MathF.Min(size.X, size.Y) / 720f;
                var x = new Vector2(size.X - (24 + 28) * k, (24 + 28) * k);
                host.PointerMove(x.X, x.Y).PointerDown().Step();
                host.PointerUp().Step();
                break;
            case Hands.Escape:
                host.Tap(Key.Escape);
                break;
            default:
                var b = hands == Hands.PadB ? PadButton.B : PadButton.Start;
                host.Input.SetPadButton(b, true);
                host.Step();
                host.Input.SetPadButton(b, false);
                host.Step();
                break;
        }
    }

    private static AdRequest Request() => new AdRequest.Builder().Build();

    private static void Show(GameHost host, AdNetwork ads, AdFormat format)
    {
        switch (format)
        {
            case AdFormat.Interstitial:
                var i = new InterstitialAd(ads, "test/interstitial");
                i.LoadAd(Request());
                host.Advance(1f);
                i.Show();
                break;
            case AdFormat.Rewarded:
                var r = new RewardedAd(ads, "test/rewarded");
                r.LoadAd(Request());
                host.Advance(1f);
                r.Show();
                break;
            case AdFormat.RewardedInterstitial:
                RewardedInterstitialAd? ri = null;
                RewardedInterstitialAd.LoadAd(ads, "test/rewarded-interstitial", Request(), (ad, _) => ri = ad);
                host.RunUntil(() => ri is not null, "the rewarded interstitial to load");
                ri!.Show(null);
                break;
            default:
                AppOpenAd? open = null;
                AppOpenAd.LoadAd(ads, "test/app-open", ScreenOrientation.LandscapeLeft, Request(), (ad, _) => open = ad);
                host.RunUntil(() => open is not null, "the app-open ad to load");
                open!.Show();
                break;
        }
        host.Step();
    }
}
