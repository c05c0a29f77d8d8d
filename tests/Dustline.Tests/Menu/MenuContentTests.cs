using Dustline.Game.State;
using Dustline.Game.Menu;
using Dustline.Platform.AdSdk;
using Dustline.Platform.Ui;
using static Dustline.Tests.Menu.MenuRig;

namespace Dustline.Tests.Menu;

/// <summary>The menu scene's content is wired as its controller expects.</summary>
public class MenuContentTests
{
    [Fact]
    public void Every_button_does_something_and_every_controller_field_is_filled()
    {
        using var rig = MenuRig.Launch(profile: AdProfile.NoFill);
        var buttons = rig.Host.Find("Canvas").GetComponentsInChildren<UiButton>(includeInactive: true).ToArray();
        Assert.NotEmpty(buttons);
        Assert.All(buttons, b => Assert.True(b.OnClick.Count > 0, $"{b.SceneObject.Path} is bound to nothing."));

        var menu = rig.Menu;
        foreach (var field in typeof(MainMenuHandler).GetFields().Where(f => !f.IsStatic && !f.IsLiteral))
            Assert.True(field.GetValue(menu) is not null, $"{field.Name} is not set.");

        Assert.Null(menu.Levels[0]);
        for (int level = 1; level < menu.Levels.Length; level++)
        {
            var o = menu.Levels[level];
            Assert.NotNull(o.GetComponent<UiButton>());
            Assert.Equal("Marker", o.Transform.GetChild(1).Owner.Name);
        }
        Assert.Equal(VehicleCatalog.Count, menu.Jeeps.Length);
        Assert.Equal(new[] { "2000", "3000", "4000" }, new[] { menu.PriceTag1, menu.PriceTag2, menu.PriceTag3 }.Select(t => t.GetComponent<UiText>()!.Text));
    }
}
