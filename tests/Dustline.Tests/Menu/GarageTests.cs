/*
 * Checks prices, purchases and the choice of a vehicle by clicking the garage's buttons and
 * reading back the screen, the coins and the stored preferences. OpenGarage brings the rig to the
 * garage; ShownVehicle and PriceDisplay then boil the screen down to a number and a string that
 * fit in one assertion. Tests that need saved values create the preference store themselves and
 * keep hold of it, so that they can read what the game wrote.
 */
using Dustline.Game.Kit.State;
using Dustline.Platform.AdSdk;
using Dustline.Platform.Device;
using static Dustline.Tests.Menu.MenuRig;

namespace Dustline.Tests.Menu;

public class GarageTests
{
    private static MenuRig OpenGarage(MemoryPreferenceStore? prefs = null)
    {
        var rig = MenuRig.Launch(prefs, profile: AdProfile.NoFill);
        rig.Click(MainMenu + "/Play").Click(ModeSelection + "/Modes/OffRoad");
        return rig;
    }

    /// <summary>What the price area shows: which of plate, the three labels, buy and select are on screen.</summary>
    private static string PriceDisplay(MenuRig rig) => string.Join(" ",
        new[] { "PriceTag", "PriceTag/Price1", "PriceTag/Price2", "PriceTag/Price3", "Buy", "Select" }
            .Where(p => rig.Shown(Garage + p)));

    /// <summary>
    /// Looks at Jeep0 to Jeep3 in the showroom and fails unless exactly one is visible, so it also
    /// proves that the vehicle shown before was hidden.
    /// </summary>
    private static int ShownVehicle(MenuRig rig)
    {
        var shown = Enumerable.Range(0, 4).Where(i => rig.Host.IsShown($"Showroom/Vehicles/Jeep{i}")).ToArray();
        return Assert.Single(shown);
    }

    [Fact]
    public void A_fresh_garage_shows_vehicle_zero_ready_to_select_and_no_price()
    {
        using var rig = OpenGarage();
        Assert.Equal(0, ShownVehicle(rig));
        Assert.Equal("Select", PriceDisplay(rig));
        Assert.Equal("SCOUT", rig.Text(Garage + "NamePlate/Name"));
    }

    [Fact]
    public void Stepping_shows_each_price_and_stops_at_both_ends_with_only_the_click()
    {
        using var rig = OpenGarage();
        var click = SoundManager.Instance!.Click;
        // A baseline, as the sound may have played on the way here; the checks below count from
        // it.
        int clicks = click.PlayCount;

        // At vehicle 0 there is nothing further left: the display stays, yet the click sounds.
        rig.Click(Garage + "Left");
        Assert.Equal((0, clicks + 1), (ShownVehicle(rig), click.PlayCount));
        Assert.Equal("Select", PriceDisplay(rig));

        var seen = new List<string>();
        // Four presses for the three vehicles that remain, so the last row repeats vehicle 3.
        for (int i = 0; i < 4; i++)
        {
            rig.Click(Garage + "Right");
            seen.Add($"{ShownVehicle(rig)}: {PriceDisplay(rig)}");
        }
        Assert.Equal(new[]
        {
            "1: PriceTag PriceTag/Price1 Buy",
            "2: PriceTag PriceTag/Price2 Buy",
            "3: PriceTag PriceTag/Price3 Buy",
            "3: PriceTag PriceTag/Price3 Buy",
        }, seen);
        // One press of Left and four of Right, the two without effect included.
        Assert.Equal(clicks + 5, click.PlayCount);
        Assert.Equal("4000", rig.Text(Garage + "PriceTag/Price3"));
        Assert.Equal("4 / 4", rig.Text(Garage + "NamePlate/Place"));
    }

    /// <summary>
    /// The prices are 2000, 3000 and 4000. One coin short (1999, 3999) buys nothing, the exact 2000
    /// leaves 0, and 3500 for vehicle 2 leaves 500.
    /// </summary>
    [Theory]
    [InlineData(1999, 1, false, 1999, "PriceTag PriceTag/Price1 Buy")]
    [InlineData(2000, 1, true, 0, "Select")]
    [InlineData(3500, 2, true, 500, "Select")]
    [InlineData(3999, 3, false, 3999, "PriceTag PriceTag/Price3 Buy")]
    public void Buying_takes_the_price_only_when_the_coins_cover_it(int coins, int vehicle, bool bought, int coinsAfter, string display)
    {
        var prefs = TestGame.Prefs((GameConstant.Coins, coins));
        using var rig = OpenGarage(prefs);
        for (int i = 0; i < vehicle; i++) rig.Click(Garage + "Right");

        rig.Click(Garage + "Buy");
        // Ownership is stored as 1 under "Jeep" plus the number; the default 0 lets a missing key
        // count as not owned.
        Assert.Equal(bought ? 1 : 0, prefs.GetInt("Jeep" + vehicle, 0));
        Assert.Equal(coinsAfter, rig.Coins);
        Assert.Equal(!bought, rig.Shown(NoCoins));
        Assert.Equal(display, PriceDisplay(rig));
        // The labels sit on three panels, so those of the panels out of sight must follow the
        // purchase too.
        Assert.All(rig.CoinLabels(), label => Assert.Equal(coinsAfter.ToString(), label));

        if (!bought)
        {
            rig.Click(NoCoins + "/Window/OK");
            Assert.False(rig.Shown(NoCoins));
        }
    }

    [Fact]
    public void A_bought_vehicle_stays_owned_when_stepping_away_and_back_and_can_be_chosen()
    {
        var prefs = TestGame.Prefs((GameConstant.Coins, 3000));
        using var rig = OpenGarage(prefs);
        // Two steps reach vehicle 2, whose price of 3000 takes all the coins.
        rig.Click(Garage + "Right").Click(Garage + "Right").Click(Garage + "Buy");
        rig.Click(Garage + "Right").Click(Garage + "Left");
        Assert.Equal((2, "Select"), (ShownVehicle(rig), PriceDisplay(rig)));

        rig.Click(Garage + "Select");
        // The default -1 is no vehicle number, so a choice that was not written fails here.
        Assert.Equal(2, prefs.GetInt(GameConstant.JeepNo, -1));
    }

    [Fact]
    public void Leaving_and_reentering_the_garage_shows_the_vehicle_last_displayed()
    {
        using var rig = OpenGarage();
        rig.Click(Garage + "Right");
        // In off-road mode Back leads to the mode cards, so the same card can be clicked again.
        rig.Click(Garage + "Back").Click(ModeSelection + "/Modes/OffRoad");
        Assert.Equal((1, "PriceTag PriceTag/Price1 Buy"), (ShownVehicle(rig), PriceDisplay(rig)));
        Assert.Equal("HAULER", rig.Text(Garage + "NamePlate/Name"));
    }
}
