using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Platform.Vehicles;

/// <summary>
/// The touch-style driving buttons: steer left and right at the bottom left, accelerate and brake at the
/// bottom right, nitro above them. Each acts while it is held down with the pointer. While this object
/// is hidden (or a button is), that button gives nothing.
/// </summary>
public sealed class OnScreenDrivingControls : Component
{
    public UiButton? SteerLeftButton { get; set; }
    public UiButton? SteerRightButton { get; set; }
    public UiButton? AccelerateButton { get; set; }
    public UiButton? BrakeButton { get; set; }
    public UiButton? NitroButton { get; set; }

    /// <summary>-1 (left held) .. 1 (right held); both cancel.</summary>
    public float Steer => (Held(SteerRightButton) ? 1f : 0f) - (Held(SteerLeftButton) ? 1f : 0f);
    public float Throttle => Held(AccelerateButton) ? 1f : 0f;
    public float BrakeInput => Held(BrakeButton) ? 1f : 0f;
    public bool NitroHeld => Held(NitroButton);

    /// <summary>
    /// False hides the buttons while this object stays as the game's rules left it (a desktop player on keys):
    /// hidden buttons are neither drawn nor pressed.
    /// </summary>
    public bool Drawn
    {
        get => _drawn;
        set
        {
            if (_drawn == value) return;
            _drawn = value;
            foreach (var b in new[] { SteerLeftButton, SteerRightButton, AccelerateButton, BrakeButton, NitroButton })
                if (b is not null && b.IsAlive) b.SceneObject.SetActive(value);
        }
    }
    private bool _drawn = true;

    private bool Held(UiButton? b) => IsActiveAndEnabled && b is not null && b.IsAlive && b.CanPress && b.IsHeld;

    /// <summary>
    /// Builds the controls as a full-screen layer under a canvas object: children "Steer Left",
    /// "Steer Right", "Accelerate", "Brake" and "Nitro". The buttons take no keyboard focus.
    /// </summary>
    public static OnScreenDrivingControls Create(SceneObject canvas, string name = "Driving Controls")
    {
        var root = canvas.AddUi(name);
        var controls = root.Add<OnScreenDrivingControls>();
        controls.SteerLeftButton = Round(root.SceneObject, "Steer Left", SpriteShape.ArrowLeft, UiPalette.Blue, UiAnchor.BottomLeft, 70, -60);
        controls.SteerRightButton = Round(root.SceneObject, "Steer Right", SpriteShape.ArrowRight, UiPalette.Blue, UiAnchor.BottomLeft, 330, -60);
        controls.AccelerateButton = Pedal(root.SceneObject, "Accelerate", "GAS", UiPalette.Green, -60, -60);
        controls.BrakeButton = Pedal(root.SceneObject, "Brake", "BRAKE", UiPalette.Red, -330, -60);
        controls.NitroButton = Pedal(root.SceneObject, "Nitro", "NITRO", UiPalette.Purple, -60, -300, 230, 130);
        return controls;
    }

    private static UiButton Round(SceneObject parent, string name, SpriteShape icon, UiButtonStyle style, UiAnchor anchor, float x, float y)
    {
        var b = UiKit.IconButton(parent, name, icon, style, 220);
        b.Rect().Place(anchor, x, y, 220, 220);
        b.Navigable = false;
        b.HoverScale = 1f;
        return b;
    }

    private static UiButton Pedal(SceneObject parent, string name, string text, UiButtonStyle style, float x, float y, float w = 230, float h = 220)
    {
        var b = UiKit.Button(parent, name, text, style, fontSize: 52);
        b.Rect().Place(UiAnchor.BottomRight, x, y, w, h);
        b.Navigable = false;
        b.HoverScale = 1f;
        return b;
    }
}
