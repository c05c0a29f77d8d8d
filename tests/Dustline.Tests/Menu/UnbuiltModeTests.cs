/*
 * Starts scene 2 directly, without passing through the menu, and checks that the workshop's Home
 * button loads the menu scene.
 */
using Dustline.Game.Scenes;

namespace Dustline.Tests.Menu;

public class UnbuiltModeTests
{
    [Theory]
    [InlineData(2)]
    public void A_mode_whose_tracks_are_not_built_leads_back_to_the_menu(int scene)
    {
        using var game = TestGame.Launch(TestGame.Returning(), startScene: scene);
        game.Step();
        game.Click("Canvas/Workshop/Home");
        game.Step();
        Assert.Equal(MenuScene.BuildIndex, game.SceneIndex);
    }
}
