/*
 * Builds the garage screen hidden and wires it to MainMenuHandler, which runs it from then on.
 * Build creates the controls and calls NamePlate and PriceTag for the two plates, storing in the
 * handler each object it later switches or writes to. Buttons are bound to handler methods by
 * name. The handler refreshes price, buy and select only after Left, Right or BuyJeep, not when
 * the screen opens, so the states set here must already suit vehicle 0.
 */
using System.Globalization;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Game.Menu;

/// <summary>
/// The vehicle selection panel over the 3D showroom. It has no full-screen graphic, so presses between
/// its controls reach the vehicle; everything the turntable hides while the vehicle is held sits under
/// "Controls". The initial layout is vehicle 0's: select shown, no price.
/// </summary>
internal static class GaragePanel
{
    /// <summary>Builds the panel; returns the controls group the turntable hides.</summary>
    public static SceneObject Build(SceneObject canvas, MainMenuHandler menu)
    {
        var panel = MenuUi.Screen(canvas, "VehicleSelection", null);
        var root = panel.SceneObject;
        menu.VehicleSelection = root;
        // Kept apart from the root because they are switched separately: the handler opens and
        // closes the screen through the root, while the turntable hides only this group.
        var controls = root.AddUi("Controls").SceneObject;

        panel.BackButton = MenuUi.BackButton(controls, menu, nameof(MainMenuHandler.Back_From_Vehicle_Selection));
        MenuUi.Ribbon(controls, "GARAGE", 600);
        menu.VehicleSelectionCoins = MenuUi.Coins(controls);

        var left = UiKit.IconButton(controls, "Left", SpriteShape.ArrowLeft, UiPalette.Orange, 150);
        left.Rect().Place(UiAnchor.Left, 90, 40, 150, 150);
        left.OnClick.Bind(menu, nameof(MainMenuHandler.Left));
        var right = UiKit.IconButton(controls, "Right", SpriteShape.ArrowRight, UiPalette.Orange, 150);
        right.Rect().Place(UiAnchor.Right, -90, 40, 150, 150);
        right.OnClick.Bind(menu, nameof(MainMenuHandler.Right));

        NamePlate(controls, menu);

        var hint = UiKit.Label(controls, "Hint", MenuTexts.DragHint, 32, UiPalette.TextLight.WithAlpha((byte)220));
        hint.Rect().Place(UiAnchor.BottomLeft, 48, -44, 640, 50);
        hint.Alignment = TextAlign.Left;

        PriceTag(controls, menu);

        var buy = UiKit.Button(controls, "Buy", "BUY", UiPalette.Orange, SpriteShape.Coin, 62);
        // Buy and select share one place at the bottom, so only one of them may be active at a
        // time. CheckJeepPrices keeps it so by ownership.
        buy.Rect().Place(UiAnchor.Bottom, 0, -48, 440, 136);
        buy.OnClick.Bind(menu, nameof(MainMenuHandler.BuyJeep));
        // Relies on the button having a child named "Icon" with an image; without it this line
        // throws.
        buy.SceneObject.Find("Icon")!.GetComponent<UiImage>()!.Color = UiPalette.Gold;
        menu.BuyBn = buy.SceneObject;
        buy.SceneObject.SetActive(false);

        var select = UiKit.Button(controls, "Select", "SELECT", UiPalette.Green, SpriteShape.Check, 62);
        select.Rect().Place(UiAnchor.Bottom, 0, -48, 440, 136);
        select.OnClick.Bind(menu, nameof(MainMenuHandler.Select_Vehicle));
        menu.SelectBn = select.SceneObject;
        panel.DefaultButton = select;

        // Hidden until SelectMode or SelectLevel in the handler opens it.
        root.SetActive(false);
        return controls;
    }

    private static void NamePlate(SceneObject controls, MainMenuHandler menu)
    {
        var plate = controls.AddUi("NamePlate").Place(UiAnchor.Top, 0, MenuUi.BelowBanner + 124, 700, 130).SceneObject;
        var name = UiKit.Label(plate, "Name", "", 70);
        name.ShrinkToFit = true;
        name.Rect().Place(UiAnchor.Top, 0, 0, 700, 84);
        // "2 / 4" and a dot per vehicle, side by side under the name.
        var place = UiKit.Label(plate, "Place", "", 32, UiPalette.TextMuted);
        place.Alignment = TextAlign.Right;
        place.Rect().Place(UiAnchor.Top, -84, 84, 120, 40);
        // One dot for each of vehicles 0 to 3, the range the handler's price check covers.
        var dots = new UiImage[4];
        for (int i = 0; i < dots.Length; i++)
        {
            dots[i] = UiKit.Image(plate, "Dot" + i.ToString(CultureInfo.InvariantCulture), SpriteShape.Circle, UiColor.White);
            // Lets presses on a dot pass through to the vehicle behind.
            dots[i].BlocksPointer = false;
            // Steps of 30 put the dots at 10, 40, 70 and 100, just right of the "2 / 4" label.
            dots[i].Rect().Place(UiAnchor.Top, 10 + i * 30, 95, 18, 18);
        }
        var np = plate.AddComponent<ShowroomNamePlate>();
        np.Menu = menu; np.Title = name; np.Place = place; np.Dots = dots;
    }

    /// <summary>The price plate, with one price label per vehicle for sale ("Price1" to "Price3").</summary>
    private static void PriceTag(SceneObject controls, MainMenuHandler menu)
    {
        var plate = UiKit.Panel(controls, "PriceTag", UiColor.Hex("#101A2BD0"), 40);
        plate.Rect().Place(UiAnchor.Bottom, 0, -204, 380, 92);
        plate.BorderWidth = 3; plate.BorderColor = UiPalette.Gold.WithAlpha((byte)160);
        var coin = UiKit.Image(plate.SceneObject, "Coin", SpriteShape.Coin, UiPalette.Gold);
        coin.Rect().Place(UiAnchor.Left, 22, 0, 70, 70);
        // Indexed by vehicle number. Element 0 stays empty because vehicle 0 has no price.
        var labels = new SceneObject[4];
        for (int v = 1; v <= 3; v++)
        {
            // The text comes from the same catalog price that BuyJeep charges, so the two agree.
            var label = UiKit.Label(plate.SceneObject, "Price" + v.ToString(CultureInfo.InvariantCulture),
                VehicleCatalog.Get(v).Price.ToString(CultureInfo.InvariantCulture), 60, UiPalette.Gold);
            // The labels all fill the same area, so CheckJeepPrices shows just the one for the
            // displayed vehicle.
            label.Rect().Fill(100, 4, 30, 10);
            labels[v] = label.SceneObject;
            label.SceneObject.SetActive(false);
        }
        menu.PriceTag = plate.SceneObject;
        menu.PriceTag1 = labels[1]; menu.PriceTag2 = labels[2]; menu.PriceTag3 = labels[3];
        // Plate and labels both start hidden; a price is visible only when the handler activates
        // both.
        plate.SceneObject.SetActive(false);
    }
}
