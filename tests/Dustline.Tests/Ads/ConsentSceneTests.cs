/*
 * Launches the game twice on the same preferences object, so the consent stored by the first run
 * decides what the second one shows.
 */
using Dustline.Game.Scenes;

namespace Dustline.Tests.Ads;

/// <summary>The real first scene, as a new and a returning player see it.</summary>
public class ConsentSceneTests
{
    [Fact]
    public void A_new_player_answers_once_and_the_next_launch_goes_straight_to_the_menu()
    {
        var prefs = TestGame.Prefs();
        // The block disposes of the first game before the second launches, leaving prefs to carry
        // the answer over.
        using (var first = TestGame.Launch(prefs))
        {
            first.Step(5);
            Assert.True(first.IsShown("Consent/Dialogue/Accept"));
            Assert.True(first.IsShown("Consent/Dialogue/Decline"));
            first.Click("Consent/Dialogue/Accept");
            Assert.Equal(1, prefs.GetInt("Consent"));
            Assert.True(first.IsShown("Consent/LoadingScreen"));
            Assert.True(first.RunUntil(() => first.SceneIndex == MenuScene.BuildIndex, 1.5f));
        }
        using var second = TestGame.Launch(prefs);
        second.Step();
        Assert.False(second.IsShown("Consent/Dialogue"));
        // No click is made here: the menu must load by itself within the limit.
        Assert.True(second.RunUntil(() => second.SceneIndex == MenuScene.BuildIndex, 1.5f));
    }
}
