/*
 * Plays the consent scene with clicks and key presses in the game that TestGame launches, and
 * checks the dialog, the value stored under "Consent" and the move to the menu. The preference
 * store is what carries an answer from one launch to the next: 1 is Accept, 2 is Decline and 0
 * means no answer yet.
 */
using Dustline.Game.Consent;
using Dustline.Game.Kit.State;
using Dustline.Game.Menu;
using Dustline.Platform.Input;
using Dustline.Platform.Ui;

namespace Dustline.Tests.Consent;

/// <summary>The real first scene, as a new and a returning player see it.</summary>
public class ConsentSceneTests
{
    [Fact]
    public void A_new_player_answers_once_and_the_next_launch_goes_straight_to_the_menu()
    {
        var prefs = TestGame.Prefs();
        using (var first = TestGame.Launch(prefs))
        {
            first.Step(5);
            Assert.True(first.IsShown("Consent/Dialogue/Accept"));
            Assert.True(first.IsShown("Consent/Dialogue/Decline"));
            first.Click("Consent/Dialogue/Accept");
            Assert.Equal(1, prefs.GetInt("Consent"));
            Assert.True(first.IsShown("Consent/LoadingScreen"));
            Assert.True(first.TryRunUntil(() => first.SceneIndex == MenuScene.BuildIndex, 1.5f));
        }
        // The first game is disposed by now, so the second launch has just the answer in prefs to
        // go by.
        using var second = TestGame.Launch(prefs);
        second.Step();
        Assert.False(second.IsShown("Consent/Dialogue"));
        Assert.True(second.TryRunUntil(() => second.SceneIndex == MenuScene.BuildIndex, 1.5f));
    }

    /// <summary>
    /// With nothing focused, the first Tab lands on Accept and the second on Decline, hence 1 and
    /// 2. Enter and Space act on the focused button and so do nothing before a move.
    /// </summary>
    [Theory]
    [InlineData("Enter Enter", 0)]          // stray presses answer nothing
    [InlineData("Space Enter Space", 0)]
    [InlineData("Left Enter", 1)]           // the first arrow picks the button on its side
    [InlineData("Right Enter", 2)]
    [InlineData("Tab Enter", 1)]
    [InlineData("Tab Tab Enter", 2)]
    public void At_first_launch_no_answer_is_focused_until_the_player_moves_to_one(string keys, int stored)
    {
        var prefs = TestGame.Prefs();
        using var game = TestGame.Launch(prefs);
        game.Advance(0.5f);
        Assert.Null(game.Ui().FocusedButton);
        foreach (var k in keys.Split(' ')) game.Tap(Enum.Parse<Key>(k));
        Assert.Equal(stored, prefs.GetInt("Consent"));
        Assert.Equal(stored == 0, game.IsShown("Consent/Dialogue"));
        // Stray presses must not leave a button focused either, or the next Enter would answer for
        // the player.
        if (stored == 0) Assert.Null(game.Ui().FocusedButton);
    }

    [Fact]
    public void The_dialog_says_where_the_answer_can_be_changed()
    {
        Assert.Contains("in Settings", ConsentDialogContent.Body);
        Assert.DoesNotContain("only once", ConsentDialogContent.Body);
    }
}
