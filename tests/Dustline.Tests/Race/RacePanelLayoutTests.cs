/*
 * Checks that the pause, fail and completion windows make way for a loaded medium-rectangle banner
 * and are centred without one. Each test launches a race through RaceRig, waits for the start,
 * brings up a panel with Open and compares the window's screen rectangle with the middle of the
 * screen. The second that passes after opening matters: the banner loads late, and the window
 * moves aside only once it is there.
 */
using Dustline.Platform.AdSdk;
using Dustline.Platform.Ui;

namespace Dustline.Tests.Race;

/// <summary>Where the race's panels sit: clear of the medium-rectangle banner while it shows, centred otherwise.</summary>
public class RacePanelLayoutTests
{
    public static TheoryData<string, string> Cases => new()
    {
        { "nofill", "pause" }, { "fill", "pause" },
        { "nofill", "give up" }, { "fill", "give up" },
        { "nofill", "won" }, { "fill", "won" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_panel_leaves_room_for_the_banner_only_while_one_is_on_screen(string ads, string panel)
    {
        bool fill = ads == "fill";
        using var rig = RaceRig.Launch(RaceRig.Stored(1, 0), frameTime: 1f / 30f, ads: fill ? AdProfile.Fill : AdProfile.NoFill);
        rig.WaitForStart();
        string window = Open(rig, panel);
        rig.Host.Advance(1f); // a filled banner has loaded by now

        var banner = rig.Host.Ads().VisibleBanners.Where(b => b.Size == AdSize.MediumRectangle).ToList();
        Assert.Equal(fill, banner.Count == 1);
        var box = rig.Host.ScreenRect(window);
        float middle = rig.Host.Engine.Input.ScreenSize.X / 2f;
        if (!fill)
        {
            Assert.Equal(middle, box.Center.X, 1f);
            return;
        }
        // On the rig's default 1280 pixel screen the middle is 640, so the window's centre must
        // lie left of 590.
        Assert.True(box.Center.X < middle - 50f, $"window centre {box.Center.X} should sit left of {middle}");
        // The banner's rectangle is in canvas units and the window's in screen pixels, so its
        // edges are scaled by screen width over canvas width before the two are compared.
        var (cw, ch) = AdOverlayModel.CanvasFor(rig.Host.Engine.Input.ScreenSize.X, rig.Host.Engine.Input.ScreenSize.Y);
        float scale = rig.Host.Engine.Input.ScreenSize.X / cw;
        var ad = banner[0].RectOn(cw, ch);
        // Being clear on one axis is enough: the window may end left of the banner or above it.
        Assert.True(box.Right <= ad.X * scale || box.Bottom <= ad.Y * scale, $"window {box} overlaps the banner at {ad.X * scale},{ad.Y * scale}");
    }

    [Fact]
    public void Resuming_and_pausing_again_centres_the_panel_until_the_new_banner_has_loaded()
    {
        using var rig = RaceRig.Launch(RaceRig.Stored(1, 0), ads: AdProfile.Fill);
        rig.WaitForStart();
        var window = Open(rig, "pause");
        rig.Host.Advance(1f);
        float middle = rig.Host.Engine.Input.ScreenSize.X / 2f;
        Assert.True(rig.Host.ScreenRect(window).Center.X < middle - 50f);
        rig.Press(RaceRig.PauseButtons + "Resume");
        Assert.DoesNotContain(rig.Host.Ads().VisibleBanners, b => b.Size == AdSize.MediumRectangle);
        rig.Press(RaceRig.Pause);
        rig.Host.Step();
        // Press waits before its click, not after it, so only a frame or so has passed and the new
        // banner is still loading.
        Assert.Equal(middle, rig.Host.ScreenRect(window).Center.X, 1f);
        rig.Host.Advance(1f);
        Assert.True(rig.Host.ScreenRect(window).Center.X < middle - 50f);
    }

    /// <summary>
    /// Returns the window's own path for ScreenRect; the constants end in a slash because button
    /// names are appended to them.
    /// </summary>
    private static string Open(RaceRig rig, string panel)
    {
        switch (panel)
        {
            case "pause":
                rig.Press(RaceRig.Pause);
                return RaceRig.PauseButtons.TrimEnd('/');
            case "give up":
                rig.Press(RaceRig.Pause).Press(RaceRig.PauseButtons + "GiveUp");
                return RaceRig.FailButtons.TrimEnd('/');
            default:
                Assert.True(new RaceBot(rig).DriveToFinish());
                rig.RunUntil(() => rig.Shown(RaceRig.CompletePanel), "the completion panel", 2f);
                return RaceRig.CompleteButtons.TrimEnd('/');
        }
    }
}
