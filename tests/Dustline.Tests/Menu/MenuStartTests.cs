/*
 * Launches the menu with the time scale at zero and checks that its start sets it back to one.
 */
namespace Dustline.Tests.Menu;

public class MenuStartTests
{
    [Fact]
    public void The_menu_starts_unpaused_even_when_the_scene_before_it_left_the_game_paused()
    {
        using var rig = MenuRig.Launch(beforeMenu: e => e.Time.TimeScale = 0f);
        Assert.Equal(1f, rig.Host.Engine.Time.TimeScale);
    }
}
