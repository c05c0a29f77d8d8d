/*
 * Launches the menu scene once and compares its buttons, level markers, vehicles and price labels
 * with what the controller's fields hold.
 */
using Dustline.Game.Kit.State;
using Dustline.Platform.AdSdk;
using Dustline.Platform.Ui;
using Dustline.Tests.Rigs;
using static Dustline.Tests.Menu.MenuRig;

namespace Dustline.Tests.Menu;

/// <summary>The menu scene's content is wired as its controller expects.</summary>
public class MenuContentTests
{
    [Fact]
    public void Every_button_does_something_and_every_controller_field_is_filled()
    {
        using var rig = MenuRig.Launch(profile: AdProfile.NoFill);
        SceneContent.AssertEveryButtonBound(rig.Host.Find("Canvas"));
        var menu = rig.Menu;
        SceneContent.AssertFieldsFilled(menu);

        // Levels is indexed by level number, so slot 0 stays empty and the loop starts at 1.
        Assert.Null(menu.Levels[0]);
        for (int level = 1; level < menu.Levels.Length; level++)
        {
            var o = menu.Levels[level];
            Assert.NotNull(o.GetComponent<UiButton>());
            // The marker must be the second child; a changed order of children fails here even if
            // the names stay.
            Assert.Equal("Marker", o.Transform.GetChild(1).Owner.Name);
        }
        Assert.Equal(VehicleCatalog.Count, menu.Jeeps.Length);
        Assert.Equal(new[] { "2000", "3000", "4000" }, new[] { menu.PriceTag1, menu.PriceTag2, menu.PriceTag3 }.Select(t => t.GetComponent<UiText>()!.Text));
    }
}
