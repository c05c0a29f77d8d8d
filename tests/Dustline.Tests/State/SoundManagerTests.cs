/*
 * Waits up to 3 s for scene 1, then steps one more frame before checking that its music plays.
 */
using Dustline.Game.State;

namespace Dustline.Tests.State;

public class SoundManagerTests
{
    [Fact]
    public void Launch_reaches_the_menu_with_menu_music_playing()
    {
        using var game = TestGame.Launch();
        Assert.True(game.RunUntil(() => game.SceneIndex == 1, 3f));
        game.Step();
        Assert.True(SoundManager.Instance!.MainMenu.IsPlaying);
    }
}
