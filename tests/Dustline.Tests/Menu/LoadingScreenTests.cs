/*
 * Follows the loading screen frame by frame from the choice of a puzzle level until the next scene
 * takes over, checking in each frame that the runner stays clear of the texts and between the ends
 * of the bar.
 */
using Dustline.Game.Kit.State;
using Dustline.Game.Menu;
using Dustline.Platform.AdSdk;
using Dustline.Platform.Ui;
using static Dustline.Tests.Menu.MenuRig;

namespace Dustline.Tests.Menu;

public class LoadingScreenTests
{
    /// <summary>
    /// The comparisons are strict, so boxes that only touch do not overlap: one ending at 10 and
    /// one starting at 10 give false.
    /// </summary>
    private static bool Overlap(UiBox a, UiBox b) => a.Left < b.Right && b.Left < a.Right && a.Top < b.Bottom && b.Top < a.Bottom;

    [Fact]
    public void The_runner_rides_the_bar_and_never_covers_a_text_from_start_to_load()
    {
        // Unlock value 2 for mode 3 opens puzzle level 2.
        using var rig = MenuRig.Launch(TestGame.Prefs((SavedGame.UnlockKey(3), 2)), profile: AdProfile.NoFill);
        rig.Click(MainMenu + "/Play").Click(ModeSelection + "/Modes/Puzzle").Click(LevelSelection + "/Levels/Level2");
        var bar = rig.Host.ScreenRect(LoadingScreen + "/Bar");
        string[] texts = ["Label", "Percent", "What", "Tip"];
        int frames = 0;
        // The menu's loading screen, until the puzzle scene (with a loading screen of its own) replaces it.
        while (rig.Host.SceneIndex == Dustline.Game.Menu.MenuScene.BuildIndex && rig.Host.IsShown(LoadingScreen))
        {
            var runner = rig.Host.ScreenRect(LoadingScreen + "/Runner");
            foreach (var t in texts)
                Assert.False(Overlap(runner, rig.Host.ScreenRect(LoadingScreen + "/" + t)), $"The runner covers '{t}' at {rig.Text(LoadingScreen + "/Percent")}.");
            // Half a unit of slack at the outer ends allows for rounding.
            Assert.InRange(runner.Left, bar.Left - 0.5f, bar.Right);
            Assert.InRange(runner.Right, bar.Left, bar.Right + 0.5f);
            rig.Host.Step();
            frames++;
        }
        // Without the lower bound, a loop that ended at once would pass with nothing checked.
        Assert.InRange(frames, 100, 200); // the whole 2 s of the delay were looked at
    }
}
