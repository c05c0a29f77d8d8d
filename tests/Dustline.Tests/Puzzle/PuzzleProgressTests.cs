/*
 * Solves boards through the pointer and checks the stored coins and unlock number, then the menu's
 * level list built on them. Most tests launch with chosen stored values, solve, wait for the
 * level-complete panel and then read the preferences or click on. The order within a solve matters
 * to the assertions: the count is reached, the confetti shows, and the coins are paid by the time
 * the panel appears. The unlock number names the highest open board, and goes one past the last
 * board when all are solved.
 */
using Dustline.Game.Kit.State;
using Dustline.Game.Menu;
using Dustline.Game.Puzzle;
using static Dustline.Tests.Menu.MenuRig;

namespace Dustline.Tests.Puzzle;

/// <summary>What a solved board leaves behind, whichever button of its panel the player takes next.</summary>
public class PuzzleProgressTests
{
    private const string Levels = LevelSelection + "/Levels/";

    /// <summary>
    /// Solve returns before the panel is up, so the scene is run until it shows, for 8 s at most,
    /// and then a little longer before anyone clicks.
    /// </summary>
    private static void SolveAndShowPanel(PuzzleRig rig, int level)
    {
        SolveByPointerTests.Solve(rig, level);
        Assert.True(rig.Host.TryRunUntil(() => rig.Shown(PuzzleRig.Complete), 8f), "No level-complete panel.");
        rig.Wait(0.3f);
    }

    /// <summary>From the menu the player has just come back to: the puzzle's level list.</summary>
    private static void OpenPuzzleLevels(PuzzleRig rig)
    {
        // The frames let the change of scene that Home asked for take place; the menu's buttons
        // cannot be found before that.
        rig.Host.Step(2);
        Assert.Equal(SceneIndex.Menu, rig.Host.SceneIndex);
        rig.Click(MainMenu + "/Play").Click(ModeSelection + "/Modes/Puzzle");
        Assert.True(rig.Shown(LevelSelection));
    }

    [Theory]
    [InlineData("Next")]
    [InlineData("Restart")]
    [InlineData("Home")]
    public void The_panel_pays_the_150_it_shows_once_whichever_button_follows(string button)
    {
        using var rig = PuzzleRig.Launch(1, stored: (GameConstant.Coins, 40));
        SolveByPointerTests.Solve(rig, 1);
        Assert.True(rig.Host.TryRunUntil(() => rig.Shown("ConfettiSystem"), 4f));
        // Nothing is paid while the confetti shows. The 150 arrives with the panel, 40 + 150 =
        // 190, and the button pressed afterwards must not add to it.
        Assert.Equal(40, rig.Prefs.GetInt(GameConstant.Coins, 0));
        Assert.True(rig.Host.TryRunUntil(() => rig.Shown(PuzzleRig.Complete), 3.2f));
        Assert.Equal("150", rig.Rig.Text(PuzzleRig.Complete + "/Window/Score"));
        Assert.Equal(190, rig.Prefs.GetInt(GameConstant.Coins, 0));

        rig.Wait(0.3f).Click(PuzzleRig.Complete + "/Window/" + button);
        rig.Wait(1f);
        Assert.Equal(190, rig.Prefs.GetInt(GameConstant.Coins, 0));
        Assert.Equal(2, rig.Unlocked);
    }

    [Fact]
    public void A_solved_board_opens_the_next_one_in_the_menu_and_home_from_its_panel_keeps_it()
    {
        using var rig = PuzzleRig.Launch(1);
        SolveAndShowPanel(rig, 1);
        rig.Click(PuzzleRig.Complete + "/Window/Home");
        OpenPuzzleLevels(rig);

        // Solving board 1 raises the unlock number to 2, so Level2 is open and carries the marker
        // while Level3 stays locked.
        Assert.True(rig.Rig.Button(Levels + "Level2").Interactable);
        Assert.False(rig.Rig.Button(Levels + "Level3").Interactable);
        Assert.True(rig.Shown(Levels + "Level2/Marker"));
        Assert.Equal(LevelListNote.Choose, rig.Rig.Text(LevelSelection + "/Hint"));
    }

    [Fact]
    public void After_the_last_board_every_board_is_open_and_none_carries_the_marker()
    {
        using var rig = PuzzleRig.Launch(6, stored: (SavedGame.UnlockKey(Mode.Puzzle), 6));
        SolveAndShowPanel(rig, 6);
        // The number becomes 7 although there are only six boards. No entry in the list matches
        // it, which is why none carries the marker below.
        Assert.Equal(7, rig.Unlocked);
        rig.Click(PuzzleRig.Complete + "/Window/Home");
        OpenPuzzleLevels(rig);

        for (int level = 1; level <= LevelHandling.LevelCount; level++)
        {
            Assert.True(rig.Rig.Button(Levels + $"Level{level}").Interactable, $"board {level} locked");
            Assert.False(rig.Shown(Levels + $"Level{level}/Marker"), $"board {level} marked");
        }
        Assert.Equal(LevelListNote.Finished, rig.Rig.Text(LevelSelection + "/Hint"));
    }

    /// <summary>
    /// The stored number becomes the larger of its old value and the solved level plus one: board 1
    /// with 4 stored stays at 4, board 3 with 2 stored rises to 4, and board 6 with 7 stored stays
    /// at 7.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 4)]   // replaying board 1 after board 3 was solved
    [InlineData(3, 2, 4)]
    [InlineData(6, 7, 7)]
    public void Solving_a_board_never_closes_one_that_was_open(int level, int stored, int after)
    {
        using var rig = PuzzleRig.Launch(level, stored: (SavedGame.UnlockKey(Mode.Puzzle), stored));
        SolveAndShowPanel(rig, level);
        Assert.Equal(after, rig.Unlocked);
    }

    [Fact]
    public void Skip_pressed_while_a_solve_is_under_way_is_ignored()
    {
        using var rig = PuzzleRig.Launch(1, stored: (GameConstant.Coins, 0));
        SolveByPointerTests.Solve(rig, 1);
        // The count reached: the sun swings round before the celebration.
        Assert.True(rig.Host.TryRunUntil(() => rig.Controller.IsSolving, 4f));
        Assert.False(rig.Shown("ConfettiSystem"));
        // Skip is pressed twice, once in each phase of the solve: here before the confetti, and
        // again while it shows.
        rig.Click(PuzzleRig.Hud + "Skip");
        Assert.True(rig.Host.TryRunUntil(() => rig.Shown("ConfettiSystem"), 2f));
        rig.Click(PuzzleRig.Hud + "Skip");

        Assert.True(rig.Host.TryRunUntil(() => rig.Shown(PuzzleRig.Complete), 3.2f));
        // A skip that got through would show up as another board number, a changed LevelNo, a
        // different title or score, or coins other than the single 150.
        Assert.Equal(1, rig.Controller.num);
        Assert.Equal(1, rig.Prefs.GetInt(GameConstant.LevelNo, 0));
        Assert.Equal(("LEVEL COMPLETE", "150"), (rig.Rig.Text(PuzzleRig.Complete + "/Window/Title/Label"), rig.Rig.Text(PuzzleRig.Complete + "/Window/Score")));
        Assert.Equal(150, rig.Prefs.GetInt(GameConstant.Coins, 0));
        Assert.Equal(2, rig.Unlocked);

        // Once the panel is up the next board is played as ever.
        rig.Click(PuzzleRig.Complete + "/Window/Next");
        Assert.True(rig.Shown("Boards/Level2"));
    }
}
