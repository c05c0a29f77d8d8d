/*
 * Plays the puzzle scene through solving, skipping, pausing and reloading, and checks the panels,
 * stored values and level that result. Each test launches its own PuzzleRig at a stored level and
 * mostly acts as a player would, with swipes and button clicks. Departing pieces raise planeCount;
 * once it reaches the row's count the level is solved, the count returns to 0, the unlock is
 * stored and the panel follows with its payout. An Unlocked of -1 means no unlock was stored.
 * Clicks on a new completion panel need a short wait first.
 */
using Dustline.Game.Consent;
using Dustline.Game.Kit.Levels;
using Dustline.Game.Kit.State;
using Dustline.Game.Puzzle;
using Dustline.Platform.AdSdk;
using Dustline.Platform.Device;
using Dustline.Platform.Ui;

namespace Dustline.Tests.Puzzle;

public class LevelHandlingTests
{
    private const string NextButton = PuzzleRig.Complete + "/Window/Next";

    /// <summary>
    /// Solves the board by pointer, then allows 8 s for the last piece to drive off and for the
    /// three seconds between solving and the panel.
    /// </summary>
    private static void SolveAndShowPanel(PuzzleRig rig, int level)
    {
        SolveByPointerTests.Solve(rig, level);
        Assert.True(rig.Host.TryRunUntil(() => rig.Shown(PuzzleRig.Complete), 8f), "No level-complete panel.");
        rig.Wait(0.3f); // a panel that has just appeared ignores presses for a moment
    }

    [Fact]
    public void The_scene_opens_in_portrait_behind_a_loading_screen_that_lifts_after_three_real_seconds()
    {
        using var rig = PuzzleRig.Launch(3, pastLoading: false);
        var screen = rig.Host.Engine.Services.Find<IScreen>()!;
        Assert.Equal(ScreenOrientation.Portrait, screen.Orientation);
        Assert.Equal(Dustline.Game.Puzzle.PortraitSurround.Airfield, screen.Surround);
        Assert.True(rig.Shown("Canvas/LoadingScreen"));
        Assert.True(rig.Shown("Boards/Level3"));
        Assert.Equal("3", rig.Rig.Text(PuzzleRig.Hud + "Level/Number"));
        Assert.Same(LevelHandling.instance, rig.Host.Get<LevelHandling>("Sun"));

        // With game time stopped, only real time can lift the loading screen. The waits of 2.9 s
        // and 0.2 s bracket the three seconds.
        rig.Host.Time.TimeScale = 0f;
        rig.Wait(2.9f);
        Assert.True(rig.Shown("Canvas/LoadingScreen"));
        rig.Wait(0.2f);
        Assert.False(rig.Shown("Canvas/LoadingScreen"));
        Assert.True(SoundManager.Instance!.Gameplay_PuzzleMode.IsPlaying);
        Assert.Contains(rig.Rig.Ads.RequestsFor(AdFormat.Banner), r => r.Size == AdSize.AnchoredAdaptivePortrait);
    }

    [Fact]
    public void Level_four_is_solved_by_the_eighth_departed_piece_and_not_the_seventh()
    {
        using var rig = PuzzleRig.Launch(4);
        // Both Solve calls share this solver, so the second goes on from the pieces the first
        // left; a new one would still list the seven that are gone.
        var solver = new BoardSolver(Dustline.Game.Puzzle.PuzzleBoards.Boards[3]);
        SolveByPointerTests.Solve(rig, 4, stopAfter: 7, solver: solver);
        // Long enough for the seventh piece to leave and for a panel opened too early to show.
        rig.Wait(6f);
        Assert.Equal(7, rig.Controller.planeCount);
        Assert.Equal(-1, rig.Unlocked);
        Assert.False(rig.Shown(PuzzleRig.Complete));

        // The result is the number of pieces swiped off, here the one that remained.
        Assert.Equal(1, SolveByPointerTests.Solve(rig, 4, solver: solver));
        Assert.True(rig.Host.TryRunUntil(() => rig.Unlocked == 5, 4f));
        Assert.Equal(0, rig.Controller.planeCount);
    }

    [Fact]
    public void Solving_an_earlier_level_keeps_the_later_ones_open_and_the_panel_follows_three_seconds_later_with_150()
    {
        // Solving level 2 would by itself open level 3; the stored 5 is higher and has to survive.
        using var rig = PuzzleRig.Launch(2, stored: (SavedGame.UnlockKey(Mode.Puzzle), 5));
        SolveByPointerTests.Solve(rig, 2);
        // The confetti marks the moment of solving, from which the three seconds to the panel are
        // timed.
        Assert.True(rig.Host.TryRunUntil(() => rig.Shown("ConfettiSystem"), 4f));
        double solvedAt = rig.Host.Time.UnscaledTime;
        Assert.Equal(5, rig.Unlocked);
        Assert.False(rig.Shown(PuzzleRig.Complete));

        Assert.True(rig.Host.TryRunUntil(() => rig.Shown(PuzzleRig.Complete), 3.2f));
        Assert.InRange(rig.Host.Time.UnscaledTime - solvedAt, 2.95, 3.1);
        Assert.Equal("150", rig.Rig.Text(PuzzleRig.Complete + "/Window/Score"));
        Assert.False(rig.Shown("ConfettiSystem"));
        Assert.True(rig.Shown("Boards/Level2"), "the solved board stays behind the panel");
        Assert.Contains(rig.Rig.Ads.RequestsFor(AdFormat.Banner), r => r.Size == AdSize.MediumRectangle);
    }

    [Fact]
    public void Next_after_level_three_shows_board_four_and_stores_it_without_paying_the_panel_again()
    {
        using var rig = PuzzleRig.Launch(3, stored: (GameConstant.Coins, 40));
        SolveAndShowPanel(rig, 3);
        // The panel has paid by now: 40 + 150 = 190. The same sum after Next shows that moving on
        // does not pay a second time.
        Assert.Equal(190, rig.Prefs.GetInt(GameConstant.Coins, 0));
        rig.Click(NextButton);

        Assert.True(rig.Shown("Boards/Level4"));
        Assert.False(rig.Shown("Boards/Level3"));
        Assert.False(rig.Shown(PuzzleRig.Complete));
        Assert.Equal(4, rig.Prefs.GetInt(GameConstant.LevelNo, 0));
        Assert.Equal(190, rig.Prefs.GetInt(GameConstant.Coins, 0));
        Assert.Equal("4", rig.Rig.Text(PuzzleRig.Hud + "Level/Number"));
    }

    [Fact]
    public void Next_after_the_last_board_stores_level_one_and_reloads_the_scene_at_level_one()
    {
        using var rig = PuzzleRig.Launch(6);
        SolveAndShowPanel(rig, 6);
        // Kept to compare after the click: a different instance proves that the scene was loaded
        // again, not just switched to another board.
        var before = rig.Controller;
        rig.Click(NextButton);
        rig.Host.Step();

        Assert.Equal(1, rig.Prefs.GetInt(GameConstant.LevelNo, 0));
        Assert.Equal(SceneIndex.Puzzle, rig.Host.SceneIndex);
        Assert.NotSame(before, LevelHandling.instance);
        Assert.Equal(1, rig.Controller.num);
        Assert.True(rig.Shown("Boards/Level1"));
        Assert.True(rig.Shown("Canvas/LoadingScreen"));
    }

    /// <summary>
    /// Skipping level 2 already stores 3. Next moves on from there to 4, while Restart loads the
    /// stored 3.
    /// </summary>
    [Theory]
    [InlineData("Next", 4)]
    [InlineData("Restart", 3)]
    public void Skip_in_level_two_pays_and_opens_nothing_shows_the_panel_over_an_empty_board_and_its_buttons_go_on_from_level_three(string button, int then)
    {
        using var rig = PuzzleRig.Launch(2, stored: (GameConstant.Coins, 10));
        rig.Click(PuzzleRig.Hud + "Skip");

        Assert.True(rig.Shown(PuzzleRig.Complete));
        Assert.Equal("0", rig.Rig.Text(PuzzleRig.Complete + "/Window/Score"));
        Assert.Equal(("SKIPPED", "Board 2 skipped."), PanelWords(rig));
        Assert.All(rig.Controller.levels, root => Assert.False(root.ActiveSelf));
        Assert.Equal(3, rig.Prefs.GetInt(GameConstant.LevelNo, 0));
        Assert.Equal(-1, rig.Unlocked);
        // A skip earns no 150 and opens no level, so the coins stay at 10 here and after the
        // button below.
        Assert.Equal(10, rig.Prefs.GetInt(GameConstant.Coins, 0));

        rig.Wait(0.3f).Click(PuzzleRig.Complete + "/Window/" + button);
        rig.Host.Step();
        Assert.Equal(then, rig.Controller.num);
        Assert.True(rig.Shown($"Boards/Level{then}"));
        Assert.Equal(10, rig.Prefs.GetInt(GameConstant.Coins, 0));
        Assert.Equal(-1, rig.Unlocked);
    }

    [Fact]
    public void A_piece_still_driving_off_a_skipped_board_does_not_count_towards_the_next()
    {
        using var rig = PuzzleRig.Launch(1);
        var a = rig.Piece('A');
        rig.Swipe(a, 120, 0).Wait(0.5f);
        // The piece is on its way off but not yet counted, which is the state the skip has to
        // catch.
        Assert.True(a.IsLeaving);
        // The skip stores level 2 and Next goes one further, hence level 3 below.
        rig.Click(PuzzleRig.Hud + "Skip").Wait(0.3f).Click(NextButton);
        // Gives the old piece time to finish its drive, had it survived the skip; the new board's
        // count must still be 0.
        rig.Wait(3f);
        Assert.Equal(3, rig.Controller.num);
        Assert.Equal(0, rig.Controller.planeCount);
    }

    [Fact]
    public void Skip_in_the_last_level_stores_level_one_and_goes_to_the_consent_scene_with_a_note_that_outlasts_the_load()
    {
        using var rig = PuzzleRig.Launch(6);
        rig.Click(PuzzleRig.Hud + "Skip");
        rig.Host.Step();
        Assert.Equal(1, rig.Prefs.GetInt(GameConstant.LevelNo, 0));
        Assert.Equal(SceneIndex.Consent, rig.Host.SceneIndex);
        rig.Wait(3f); // the consent scene's loading
        // The toast is looked up after the scene change, so it is found only if it outlived the
        // puzzle scene.
        Assert.Equal(CompletePanelTexts.LastBoardSkipped, rig.Host.Find(UiToast.ObjectName).GetComponent<UiToast>()!.Text);
    }

    [Fact]
    public void A_board_solved_after_a_skip_gets_the_solved_words_back()
    {
        using var rig = PuzzleRig.Launch(1);
        rig.Click(PuzzleRig.Hud + "Skip").Wait(0.3f).Click(NextButton);
        rig.Host.Step();
        Assert.Equal(3, rig.Controller.num);
        // The skip has already put its own words on the panel, so solving must write both texts
        // again.
        SolveAndShowPanel(rig, 3);
        Assert.Equal(("LEVEL COMPLETE", "Every vehicle is off the apron."), PanelWords(rig));
    }

    private static (string Title, string Line) PanelWords(PuzzleRig rig) =>
        (rig.Rig.Text(PuzzleRig.Complete + "/Window/Title/Label"), rig.Rig.Text(PuzzleRig.Complete + "/Window/Body"));

    [Fact]
    public void A_board_solved_behind_the_pause_panel_still_opens_its_completion_panel()
    {
        using var rig = PuzzleRig.Launch(1);
        SolveByPointerTests.SwipeOff(rig, 1, BoardSolver.Way.Right, 'A');
        var b = rig.Piece('B');
        // B is the last piece, and Pause is pressed while its departure is still under way.
        rig.Swipe(b, 0, 120);
        rig.Click(PuzzleRig.Hud + "Pause");
        Assert.True(rig.Shown(PuzzleRig.Pause));
        // The pause panel leaves the time scale at 1, which is why the board can finish behind it.
        Assert.Equal(1f, rig.Host.Time.TimeScale);

        Assert.True(rig.Host.TryRunUntil(() => rig.Shown(PuzzleRig.Complete), 8f));
        Assert.True(rig.Shown(PuzzleRig.Pause));
        Assert.Equal(2, rig.Unlocked);

        // The completion panel lies over the pause panel; the pause panel waits beneath for its resume.
        rig.Wait(0.3f).Click(NextButton);
        Assert.True(rig.Shown("Boards/Level2"));
        Assert.True(rig.Shown(PuzzleRig.Pause));
        rig.Click(PuzzleRig.Pause + "/Window/Resume");
        Assert.False(rig.Shown(PuzzleRig.Pause));
    }

    /// <summary>
    /// Level 1 holds two pieces, so 2 meets the count and 3 and 5 pass it. A check for equality
    /// alone would miss the last two.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void A_count_that_reaches_or_passes_the_row_solves_the_level_once(int count)
    {
        using var rig = PuzzleRig.Launch(1);
        // Pieces leaving in the same frame can carry the count past the row between two checks.
        rig.Controller.planeCount = count;
        rig.Wait(5f);

        Assert.Equal(2, rig.Unlocked);
        Assert.True(rig.Shown(PuzzleRig.Complete));
        Assert.Equal(0, rig.Controller.planeCount);
        // Overwrites the unlock as a marker: solving again within the next 5 s would write 2 over
        // the -1.
        rig.Prefs.SetInt(SavedGame.UnlockKey(Mode.Puzzle), -1);
        rig.Wait(5f);
        Assert.Equal(-1, rig.Unlocked);
    }

    /// <summary>
    /// Boards run from 1 to 6, so 0 and 7 are the nearest values outside on either side.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(7)]
    [InlineData(1000)]
    public void A_stored_level_number_outside_the_boards_starts_level_one_with_one_log_line(int stored)
    {
        using var rig = PuzzleRig.Launch(stored);
        Assert.Equal(1, rig.Controller.num);
        Assert.True(rig.Shown("Boards/Level1"));
        Assert.False(rig.Shown("Boards/Level0"));
        Assert.Single(rig.LogTexts(), t => t.StartsWith($"Stored level {stored} "));
        // Playing on shows that the fallback is a working level 1, whose solution opens level 2.
        SolveByPointerTests.Solve(rig, 1);
        Assert.True(rig.Host.TryRunUntil(() => rig.Unlocked == 2, 4f));
    }

    [Theory]
    [InlineData("Restart", SceneIndex.Puzzle)]
    [InlineData("Home", SceneIndex.Menu)]
    public void Restart_and_home_load_their_scenes_and_keep_the_level(string button, int scene)
    {
        using var rig = PuzzleRig.Launch(5);
        rig.Click(PuzzleRig.Hud + button);
        // The click only requests the load; the new scene index is read after a step.
        rig.Host.Step();
        Assert.Equal(scene, rig.Host.SceneIndex);
        Assert.Equal(5, rig.Prefs.GetInt(GameConstant.LevelNo, 0));
        // The menu turns the screen back; a restart stays in portrait.
        rig.Host.Step();
        var expected = scene == SceneIndex.Menu ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;
        Assert.Equal(expected, rig.Host.Engine.Services.Find<IScreen>()!.Orientation);
    }

    [Fact]
    public void Pause_leaves_time_running_and_resume_closes_the_panel()
    {
        using var rig = PuzzleRig.Launch(1);
        var a = rig.Piece('A');
        rig.Swipe(a, 120, 0);
        rig.Click(PuzzleRig.Hud + "Pause");
        Assert.Equal(1f, rig.Host.Time.TimeScale);
        // The piece was swiped before the pause, and these 3 s cover the rest of its slide and its
        // drive-off.
        rig.Wait(3f);
        Assert.False(a.IsAlive, "the piece finished its slide and drive-off behind the panel");
        Assert.Equal(1, rig.Controller.planeCount);

        rig.Click(PuzzleRig.Pause + "/Window/Resume");
        Assert.False(rig.Shown(PuzzleRig.Pause));
    }
}
