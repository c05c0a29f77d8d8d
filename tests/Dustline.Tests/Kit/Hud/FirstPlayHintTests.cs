/*
 * Checks the one-time hint of each game mode and the tips on loading screens. The hint tests
 * launch a gameplay scene with stored preferences, let time pass and look at the hint card; the
 * seen flag in those preferences is what links a first play to a second. The tip tests reach a
 * loading screen through the menu or a failed off-road run, then compare its text with the tips
 * LoadingTips gives for the mode. The last test checks the tip wording itself.
 */
using Dustline.Game.Kit.Hud;
using Dustline.Game.Kit.State;
using Dustline.Game.Menu;
using Dustline.Platform.AdSdk;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;
using Dustline.Tests.Driving.OffRoad;
using Dustline.Tests.Menu;
using Dustline.Tests.Rigs;
using static Dustline.Tests.Menu.MenuRig;

namespace Dustline.Tests.Kit.Hud;

/// <summary>
/// Each mode tells a new player what matters in it once, the first time its scene starts, and never again;
/// every loading screen's tip is about the mode that is loading.
/// </summary>
public class FirstPlayHintTests
{
    /// <summary>
    /// Off-road and mud share the driving scene, so the stored mode, and not the scene, has to
    /// select the hint. The third value is a piece of text expected in it.
    /// </summary>
    public static TheoryData<int, int, string> Modes => new()
    {
        { Mode.OffRoad, SceneIndex.Driving, "NITRO" },
        { Mode.Mud, SceneIndex.Driving, "NITRO" },
        { Mode.DragRace, SceneIndex.Race, "GIVE UP" },
        { Mode.Puzzle, SceneIndex.Puzzle, "Swipe a piece along its length" },
    };

    /// <summary>
    /// A hint that exists but is inactive or fully faded counts as not showing, so the test does
    /// not depend on how the card goes away.
    /// </summary>
    private static bool Showing(GameHost host) =>
        host.Get<FirstPlayHint>() is { } h && h.SceneObject.ActiveInHierarchy && h.GetComponent<UiRect>()!.Alpha > 0f;

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_mode_shows_its_hint_on_the_first_play_only_and_it_goes_by_itself(int mode, int scene, string says)
    {
        // Both launches use this one preferences object, so the flag stored by the first run is
        // there for the second.
        var prefs = TestGame.Returning((GameConstant.ModeId, mode), (GameConstant.LevelNo, 1));
        using (var first = GameplayRig.Launch(scene, prefs))
        {
            first.Host.Advance(0.5f);
            Assert.True(Showing(first.Host), $"no hint on the first play of mode {mode}");
            Assert.Contains(says, first.Host.Get<FirstPlayHint>().Body.Text);
            Assert.Equal(1, first.Stored(PlayHint.SeenKey(mode)));
            // Seeing one mode's hint must not use up the hints of the other three.
            for (int other = 0; other < 4; other++)
                if (other != mode) Assert.Equal(0, first.Stored(PlayHint.SeenKey(other)));
            // Half a second has already passed, so this ends a full second beyond the hint's
            // display time.
            first.Host.Advance(FirstPlayHint.Seconds + 0.5f);
            Assert.False(Showing(first.Host), "the hint stays up");
        }
        using var again = GameplayRig.Launch(scene, prefs);
        again.Host.Advance(0.5f);
        Assert.False(Showing(again.Host), $"the hint of mode {mode} shows a second time");
    }

    [Fact]
    public void The_hint_blocks_no_press_and_sits_under_the_pause_panel()
    {
        using var rig = GameplayRig.Launch(SceneIndex.Driving, TestGame.Returning((GameConstant.ModeId, Mode.Mud), (GameConstant.LevelNo, 1)));
        rig.Host.Advance(0.5f);
        var card = rig.Host.Get<FirstPlayHint>().SceneObject;
        Assert.All(card.GetComponentsInChildren<UiGraphic>(), g => Assert.False(g.BlocksPointer, $"{g.SceneObject.Name} blocks the pointer"));
        // Only sibling positions under the same canvas can be compared, hence the check that both
        // roots match. A lower index is drawn earlier and so lies underneath.
        var (root, hintAt) = Branch(card);
        var (pauseRoot, pauseAt) = Branch(rig.Host.Find("Canvas/LevelPause"));
        Assert.Same(root, pauseRoot);
        Assert.True(hintAt < pauseAt, "the hint is drawn over the pause panel");
    }

    /// <summary>The canvas an object is on and the place, in its children, of the branch that holds the object (later draws on top).</summary>
    private static (SceneObject Canvas, int Index) Branch(SceneObject o)
    {
        while (o.Transform.Parent!.Parent is not null) o = o.Transform.Parent.Owner;
        // The loop stops at the object whose parent has no parent of its own; that parent is the
        // canvas. "Canvas/LevelPause" is already such an object, so it does not climb at all.
        var canvas = o.Transform.Parent.Owner;
        return (canvas, canvas.Transform.Children.ToList().IndexOf(o.Transform));
    }

    [Theory]
    [InlineData("OffRoad", Mode.OffRoad)]
    [InlineData("Mud", Mode.Mud)]
    [InlineData("DragRace", Mode.DragRace)]
    [InlineData("Puzzle", Mode.Puzzle)]
    public void The_menus_loading_screen_gives_a_tip_of_the_mode_being_loaded(string button, int mode)
    {
        using var rig = MenuRig.Launch(TestGame.Prefs(), profile: AdProfile.NoFill);
        rig.Click(MainMenu + "/Play").Click(ModeSelection + "/Modes/" + button);
        // The click path differs by mode: off-road skips the level selection and the puzzle skips
        // the vehicle selection.
        if (mode != Mode.OffRoad) rig.Click(LevelSelection + "/Levels/Level1");
        if (mode is Mode.OffRoad or Mode.Mud or Mode.DragRace) rig.Click(VehicleSelection + "/Controls/Select");
        Assert.True(rig.Host.IsShown(LoadingScreen), "no loading screen");
        string tip = rig.Text(LoadingScreen + "/Tip");
        // The test does not know which index the screen used, so it accepts the tips for indexes 0
        // to 7.
        var ofMode = Enumerable.Range(0, 8).Select(k => LoadingTips.For(mode, k)).ToHashSet();
        Assert.Contains(tip, ofMode);
        // Also rules out a tip shared between modes, which would pass the check above without
        // showing that the right mode was used.
        for (int other = 0; other < 4; other++)
            if (other != mode) Assert.DoesNotContain(tip, Enumerable.Range(0, 8).Select(k => LoadingTips.For(other, k)));
    }

    [Fact]
    public void The_driving_scenes_own_loading_screen_back_to_the_map_gives_an_off_road_tip()
    {
        using var rig = OffRoadRig.Launch();
        // Starts the first task and then gives no input; the 70 seconds passed below are an upper
        // limit for the run to fail, not a fixed wait.
        rig.StartTask(0);
        // Standing still, the timed run fails; its dialog's Continue loads the free map again.
        Assert.True(rig.Host.TryRunUntil(() => rig.Shown(OffRoadRig.Failed), 70f), "the timed run did not fail");
        rig.Wait(0.3f).Click(OffRoadRig.FailedClose);
        Assert.True(rig.Shown("Canvas/LoadingScreen"), "no loading screen back to the map");
        Assert.Contains(rig.Text("Canvas/LoadingScreen/Tip"), Enumerable.Range(0, 8).Select(k => LoadingTips.For(Mode.OffRoad, k)));
    }

    [Fact]
    public void No_puzzle_tip_talks_of_driving_and_no_driving_tip_of_pieces()
    {
        // Matches without regard to case and inside words, so "gas" or "mud" within a longer word
        // would fail a puzzle tip too.
        var puzzle = Enumerable.Range(0, 8).Select(k => LoadingTips.For(Mode.Puzzle, k)).ToList();
        Assert.All(puzzle, t => Assert.DoesNotMatch("(?i)nitro|throttle|mud|gas", t));
        foreach (int mode in new[] { Mode.OffRoad, Mode.Mud, Mode.DragRace })
            Assert.All(Enumerable.Range(0, 8).Select(k => LoadingTips.For(mode, k)), t => Assert.DoesNotMatch("(?i)piece|swipe|board", t));
    }
}
