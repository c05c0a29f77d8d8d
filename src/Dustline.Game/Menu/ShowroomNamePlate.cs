/*
 * Keeps the name, place and dots in step with the menu's displayed vehicle by rereading it on
 * enable and every LateUpdate, so nothing has to notify it.
 */
using System.Globalization;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Game.Menu;

/// <summary>The name and place ("2 / 4") of the vehicle on display, and the dots under it.</summary>
public sealed class ShowroomNamePlate : Component
{
    public MainMenuHandler Menu = null!;
    public UiText Title = null!;
    public UiText Place = null!;
    public UiImage[] Dots = Array.Empty<UiImage>();
    public UiColor DotOn = UiPalette.Gold;
    public UiColor DotOff = new(255, 255, 255, 90);

    public override void OnEnable() => Refresh();
    public override void LateUpdate() => Refresh();

    private void Refresh()
    {
        int shown = Menu.DisplayedVehicle;
        Title.Text = ShowroomModels.NameOf(shown);
        // The index counts from zero: 1 of four Jeeps reads "2 / 4".
        Place.Text = string.Create(CultureInfo.InvariantCulture, $"{shown + 1} / {Menu.Jeeps.Length}");
        // An index beyond the dots lights none.
        for (int i = 0; i < Dots.Length; i++) Dots[i].Color = i == shown ? DotOn : DotOff;
    }
}
