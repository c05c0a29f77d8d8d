using System.Globalization;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;
using Dustline.Platform.Vehicles;

namespace Dustline.Game.Options;

/// <summary>
/// The speed of the player's vehicle in km/h at the bottom centre of the driving view, between the steering and the
/// pedal buttons. Shown while the driving controls are (so not under a panel or in a cut-scene) and the option is on.
/// </summary>
public sealed class Speedometer : Component
{
    public Func<SceneObject?> Vehicle = () => null;
    public SceneObject Controls = null!;
    public SceneObject Dial = null!;
    public UiText Value = null!;
    private int _shown = int.MinValue;

    public static Speedometer Build(SceneObject hud, SceneObject controls, Func<SceneObject?> vehicle)
    {
        var holder = hud.AddUi("Speedometer").Place(UiAnchor.Bottom, 0, -40, 360, 150).SceneObject;
        var s = holder.AddComponent<Speedometer>();
        var dial = UiKit.Panel(holder, "Dial", UiColor.Hex("#101A2BB3"), 40);
        dial.BlocksPointer = false;
        dial.BorderWidth = 3; dial.BorderColor = UiColor.Hex("#FFFFFF33");
        var value = UiKit.Label(dial.SceneObject, "Value", "0", 84, UiPalette.Gold);
        value.Rect().Place(UiAnchor.Top, 0, 4, 340, 100);
        var unit = UiKit.Label(dial.SceneObject, "Unit", "KM/H", 32, UiPalette.TextMuted);
        unit.Rect().Place(UiAnchor.Bottom, 0, -6, 340, 44);
        s.Vehicle = vehicle; s.Controls = controls; s.Dial = dial.SceneObject; s.Value = value;
        return s;
    }

    public override void Update()
    {
        var vehicle = Vehicle();
        var controller = vehicle is not null && vehicle.IsAlive ? vehicle.GetComponent<VehicleController>() : null;
        bool show = GameSettings.For(Engine).HudSpeedometer && Controls.ActiveInHierarchy && controller is not null;
        if (Dial.ActiveSelf != show) Dial.SetActive(show);
        if (!show) return;
        int kmh = (int)MathF.Round(MathF.Abs(controller!.ForwardSpeedKmh));
        if (kmh == _shown) return;
        _shown = kmh;
        Value.Text = kmh.ToString(CultureInfo.InvariantCulture);
    }
}
