/*
 * Drives the garage's vehicle carousel from the keyboard, the pad's buttons and its left stick,
 * and reads the outcome from the menu's DisplayedVehicle and the UI's focused button. Both tests
 * start in AtTheGarage, which clicks its way there and lets the UI settle before a key is sent.
 * Press turns a "kind:name" string into one press and release, so one theory can run the same
 * steps on different devices.
 */
using Dustline.Platform.AdSdk;
using Dustline.Platform.Input;
using Dustline.Platform.Ui;
using static Dustline.Tests.Menu.MenuRig;

namespace Dustline.Tests.Menu;

/// <summary>On the garage the sideways keys turn the carousel, as its on-screen arrows do; the others move the focus.</summary>
public class GarageKeysTests
{
    /// <summary>
    /// The off-road card leads straight to the garage, with no level list between.
    /// </summary>
    private static MenuRig AtTheGarage()
    {
        var rig = MenuRig.Launch(TestGame.Prefs(), profile: AdProfile.NoFill);
        rig.Click(MainMenu + "/Play").Click(ModeSelection + "/Modes/OffRoad");
        Assert.Equal(new[] { "VehicleSelection" }, rig.ShownPanels());
        rig.Host.SettleUi();
        return rig;
    }

    /// <summary>
    /// Splits at the first colon: "pad:DPadLeft" gives kind "pad" and name "DPadLeft". A kind other
    /// than "key" or "pad" ends up at the stick, and Enum.Parse throws on a name it does not know.
    /// </summary>
    private static void Press(MenuRig rig, string input)
    {
        var (kind, name) = (input[..input.IndexOf(':')], input[(input.IndexOf(':') + 1)..]);
        if (kind == "key") { rig.Tap(Enum.Parse<Key>(name)); return; }
        if (kind == "pad")
        {
            var b = Enum.Parse<PadButton>(name);
            // Press and release get a frame each, so that the next press counts as a new one.
            rig.Host.Input.SetPadButton(b, true); rig.Host.Step();
            rig.Host.Input.SetPadButton(b, false); rig.Host.Step();
            return;
        }
        var axis = name == "left" ? -1f : 1f; // the left stick pushed sideways and let go
        rig.Host.Input.SetPadAxis(PadAxis.LeftX, axis); rig.Host.Step();
        rig.Host.Input.SetPadAxis(PadAxis.LeftX, 0f); rig.Host.Step();
    }

    [Theory]
    // the next vehicle, then back
    [InlineData("key:Right", "key:Left")]
    [InlineData("pad:DPadRight", "pad:DPadLeft")]
    [InlineData("pad:RightBumper", "pad:LeftBumper")]
    [InlineData("stick:right", "stick:left")]
    public void Sideways_turns_the_carousel_one_vehicle_each_press(string next, string previous)
    {
        using var rig = AtTheGarage();
        Press(rig, next);
        // Vehicles count from 0, so one press gives 1 and three give 3.
        Assert.Equal(1, rig.Menu.DisplayedVehicle);
        Press(rig, next);
        Press(rig, next);
        Assert.Equal(3, rig.Menu.DisplayedVehicle);
        Press(rig, next); // the last one: no further
        Assert.Equal(3, rig.Menu.DisplayedVehicle);
        Press(rig, previous);
        Assert.Equal(2, rig.Menu.DisplayedVehicle);
        // The carousel's own buttons are not where the focus went.
        Assert.DoesNotContain(rig.Host.Ui().FocusedButton?.SceneObject.Name, new[] { "Left", "Right" });
    }

    [Fact]
    public void Up_down_and_tab_move_the_focus_and_leave_the_vehicle()
    {
        using var rig = AtTheGarage();
        rig.Tap(Key.Down); // the first key shows the focus
        var focused = new List<string?> { rig.Host.Ui().FocusedButton?.SceneObject.Path };
        foreach (var key in new[] { Key.Up, Key.Tab, Key.Tab, Key.Down })
        {
            rig.Tap(key);
            focused.Add(rig.Host.Ui().FocusedButton?.SceneObject.Path);
        }
        Assert.Equal(0, rig.Menu.DisplayedVehicle);
        // Of the five paths taken, two different ones are enough, so the order of the buttons may
        // change.
        Assert.True(focused.Distinct().Count() > 1, "The focus never moved: " + string.Join(", ", focused));
        Assert.All(focused, f => Assert.NotNull(f));
    }
}
