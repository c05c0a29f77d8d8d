/*
 * Launches a scene at a given window size, brings it to the wanted moment, and compares the
 * rectangles of its buttons with those of the banners on show. Settle moves time forward and
 * clears full-screen ads, while Complete ends a level in the way its scene needs. BannersInView
 * scales the ad overlay's rectangles to view pixels, so that both sets can be compared directly.
 */
using System.Numerics;
using Dustline.Game.Driving;
using Dustline.Game.Kit.State;
using Dustline.Game.Puzzle;
using Dustline.Game.Race;
using Dustline.Platform.AdSdk;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;
using Dustline.Tests.Rigs;

namespace Dustline.Tests.Ads;

/// <summary>
/// With every banner filled, no button the player can see lies under a banner: the top banner while
/// playing, and the medium rectangle beside it on pause and on completion, in the landscape scenes and
/// the portrait puzzle, in windows of three sizes.
/// </summary>
public class BannerClearanceTests
{
    public enum Moment { Playing, Paused, Completed }

    public static TheoryData<int, int, int, Moment> Cases()
    {
        // Three sizes, three scenes and three moments give 27 cases, and the menu adds one per
        // size, for 30.
        var data = new TheoryData<int, int, int, Moment>();
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (640, 360) })
            foreach (int scene in new[] { SceneIndex.Driving, SceneIndex.Race, SceneIndex.Puzzle })
                foreach (var moment in Enum.GetValues<Moment>())
                    data.Add(scene, w, h, moment);
        // The menu is tested only as Playing: PauseButton and Complete have no case for it and
        // would fall through to another scene's.
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (640, 360) })
            data.Add(SceneIndex.Menu, w, h, Moment.Playing);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void No_shown_button_lies_under_a_banner(int scene, int width, int height, Moment moment)
    {
        // The saved mode has to match the scene being launched, and level 1 is the level whose
        // count Complete looks up for the puzzle.
        var prefs = TestGame.Returning((GameConstant.ModeId, scene switch
        {
            SceneIndex.Race => Mode.DragRace,
            SceneIndex.Puzzle => Mode.Puzzle,
            _ => Mode.Mud,
        }), (GameConstant.LevelNo, 1), (GameConstant.JeepNo, 0));
        using var rig = GameplayRig.Launch(scene, prefs, new GameplayRig.Options { Ads = AdProfile.Fill, ScreenSize = new Vector2(width, height) });
        var host = rig.Host;
        Settle(host, 9f); // past loading screens and the race's start sweep
        if (moment == Moment.Paused) host.Click(PauseButton(scene));
        if (moment == Moment.Completed) Complete(scene);
        // Pausing or completing changes which banners are up, so time runs again before anything
        // is measured.
        Settle(host, 6f);

        var banners = BannersInView(host);
        // With no banners in view, the overlap loop would pass without checking anything.
        Assert.NotEmpty(banners);
        if (moment != Moment.Playing) Assert.Contains(host.Ads().VisibleBanners, b => b.Size == AdSize.MediumRectangle);
        var covered = new List<string>();
        foreach (var button in host.Engine.FindObjectsOfType<UiButton>())
        {
            // A button with no screen rectangle, or one without width, is not visible to the
            // player and cannot be covered.
            if (host.Ui().ScreenRectOf(button.SceneObject) is not { } r || r.Width <= 0) continue;
            // Overlaps of up to half a pixel are allowed for rounding: a button ending at 100 and
            // a banner starting at 99.6 do not count, since 99.6 is not below 99.5.
            foreach (var (name, b) in banners)
                if (r.Left < b.Right - 0.5f && b.X < r.Right - 0.5f && r.Top < b.Bottom - 0.5f && b.Y < r.Bottom - 0.5f)
                    covered.Add($"{Path(button.SceneObject)} under the {name} ({r} against {b})");
        }
        Assert.True(covered.Count == 0, string.Join("\n", covered));
    }

    private static string PauseButton(int scene) => scene switch
    {
        SceneIndex.Race => "Canvas/GamePlay_UI/Pause",
        _ => "Canvas/HUD/Pause",
    };

    private static void Complete(int scene)
    {
        if (scene == SceneIndex.Driving) GameManager.Instance!.LevelComplete();
        else if (scene == SceneIndex.Race) GameHandlerRaceMode.Instance!.On_Complete();
        else LevelHandling.instance!.planeCount = LevelHandling.CountFor(1)!.Value;
    }

    /// <summary>Lets time pass, closing any full-screen ad on the way as a player would.</summary>
    private static void Settle(GameHost host, float seconds)
    {
        // Half-second slices let an ad that opens midway be closed before the next slice; 9
        // seconds makes 18 of them.
        for (float t = 0; t < seconds; t += 0.5f)
        {
            host.Advance(0.5f);
            host.Ads().CurrentFullScreenAd?.Close();
        }
        host.Step(2);
    }

    /// <summary>The banners on show, in view pixels.</summary>
    private static List<(string Name, AdRect Rect)> BannersInView(GameHost host)
    {
        var size = host.Input.ScreenSize;
        var (cw, ch) = AdOverlayModel.CanvasFor(size.X, size.Y);
        // One factor serves both axes: on a canvas twice as wide as the view, k is 0.5 and a
        // banner at X 100 lands at 50.
        float k = size.X / cw;
        return AdOverlayModel.Build(host.Ads(), cw, ch).Banners
            .Select(b => (b.SizeName, new AdRect(b.Rect.X * k, b.Rect.Y * k, b.Rect.Width * k, b.Rect.Height * k)))
            .ToList();
    }

    /// <summary>
    /// Builds the path from the root down by recursing through the parents; it is used in the
    /// failure message.
    /// </summary>
    private static string Path(SceneObject o) => o.Transform.Parent is { } p ? Path(p.Owner) + "/" + o.Name : o.Name;
}
