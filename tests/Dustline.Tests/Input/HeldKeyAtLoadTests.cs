using Dustline.Game.Kit.State;
using Dustline.Platform.AdSdk;
using Dustline.Platform.Input;
using Dustline.Tests.Menu;
using static Dustline.Tests.Menu.MenuRig;

namespace Dustline.Tests.Input;

/// <summary>A key held from the menu through the loading screen is no press in the level it opens.</summary>
public class HeldKeyAtLoadTests
{
    [Theory]
    // mode card, mode, scene, the level's pause panel
    [InlineData("Mud", 1, 2, "Canvas/LevelPause", Key.Escape)]
    [InlineData("Mud", 1, 2, "Canvas/LevelPause", Key.P)]
    [InlineData("DragRace", 2, 3, "Canvas/LevelPause_Pannel", Key.Escape)]
    [InlineData("DragRace", 2, 3, "Canvas/LevelPause_Pannel", Key.P)]
    public void A_pause_key_held_while_the_first_level_loads_does_not_pause_it(string card, int mode, int scene, string pausePanel, Key key)
    {
        using var rig = MenuRig.Launch(TestGame.Prefs((SavedGame.UnlockKey(mode), 1)), AdProfile.NoFill);
        rig.Click(MainMenu + "/Play").Click(ModeSelection + "/Modes/" + card)
            .Click(LevelSelection + "/Levels/Level1").Click(Garage + "Select");
        rig.Host.KeyDown(key);
        rig.Host.RunUntil(() => rig.Host.SceneIndex == scene, "the level to load", 5f);
        // Held well past a race's start light, when its pause key is live.
        rig.Host.Advance(8f);
        Assert.False(rig.Shown(pausePanel), "The level opened paused on a key held since the menu.");
        Assert.Equal(1f, rig.Host.Time.TimeScale);

        // Let go and press again: that is a press.
        rig.Host.KeyUp(key).Step();
        rig.Host.Tap(key).Advance(0.5f);
        Assert.True(rig.Shown(pausePanel));
    }
}
