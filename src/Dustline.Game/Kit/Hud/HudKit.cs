using System.Numerics;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Device;
using Dustline.Platform.Ui;
using Dustline.Platform.Vehicles;

namespace Dustline.Game.Kit.Hud;

/// <summary>A button of a modal panel: its object name, label, look, and the controller operation it runs.</summary>
/// <param name="IsBack">Escape and pad B press this button while its panel is the topmost one.</param>
public sealed record ModalButton(string Name, string Text, UiButtonStyle Style, Component Target, string Operation,
    SpriteShape? Icon = null, bool IsBack = false);

/// <summary>A modal panel as built: its root (switch it on to show it), texts and buttons in the order given.</summary>
public sealed record HudModal(SceneObject Root, UiPanel Window, UiText Title, UiText Body, IReadOnlyList<UiButton> Buttons);

/// <summary>
/// The pieces the gameplay scenes share on screen, in the menu's look. Every builder takes the parent
/// object (the HUD root from <see cref="HudScreen.Create"/> or a panel under it) and names its object, so
/// test and script paths read "Canvas/HUD/Pause", "Canvas/PausePanel/Window/Resume" and so on.
/// </summary>
public static class HudKit
{
    private const float Margin = 40;

    /// <summary>
    /// The in-play layer: a transparent full-screen panel that lets presses through to the 3D scene. Its
    /// back button (Escape, pad B) is the pause button once <see cref="PauseButton"/> has been added.
    /// </summary>
    public static UiPanel Layer(SceneObject canvas, string name = "HUD")
    {
        var layer = UiKit.Panel(canvas, name, UiColor.Transparent);
        layer.BlocksPointer = false;
        return layer;
    }

    /// <summary>
    /// The round pause button at the top left, below the banner. It takes no keyboard focus (the arrows
    /// steer); on a <see cref="Layer"/> it becomes the layer's back button, so Escape and pad B pause.
    /// </summary>
    public static UiButton PauseButton(SceneObject parent, Component controller, string operation)
    {
        var b = RoundButton(parent, "Pause", SpriteShape.Pause, UiPalette.Orange, controller, operation);
        b.Rect().Place(UiAnchor.TopLeft, Margin, HudScreen.BelowBanner + 10, 120, 120);
        b.SceneObject.AddComponent<Options.PauseButtonMark>();
        if (parent.GetComponent<UiPanel>() is { } layer) layer.BackButton = b;
        return b;
    }

    /// <summary>The round respawn button beside the pause button: puts the vehicle back on the track.</summary>
    public static UiButton RespawnButton(SceneObject parent, Component controller, string operation)
    {
        var b = RoundButton(parent, "Respawn", SpriteShape.Restart, UiPalette.Blue, controller, operation);
        b.Rect().Place(UiAnchor.TopLeft, Margin + 150, HudScreen.BelowBanner + 10, 120, 120);
        return b;
    }

    /// <summary>The coin pill at the top right, below the banner, showing "0"; returns its amount text ("Coins/Amount").</summary>
    public static UiText CoinPill(SceneObject parent)
    {
        var amount = UiKit.CoinCounter(parent, "Coins", "0");
        amount.SceneObject.Transform.Parent!.Owner.Rect().Place(UiAnchor.TopRight, -Margin, HudScreen.BelowBanner + 28, 340, 84);
        return amount;
    }

    /// <summary>The coin pill that shows the stored "Coins" and follows every change.</summary>
    public static CoinCounter CoinCounter(SceneObject parent)
    {
        var amount = CoinPill(parent);
        var counter = amount.SceneObject.Transform.Parent!.Owner.AddComponent<CoinCounter>();
        counter.Amount = amount;
        return counter;
    }

    /// <summary>
    /// The touch-style driving buttons along the bottom edge: steer left and right at the left, gas, brake
    /// and nitro at the right (below the top banner's area). They take no keyboard focus; hand them to the
    /// vehicle's <see cref="VehiclePlayerInput.Controls"/>.
    /// </summary>
    public static OnScreenDrivingControls DrivingControls(SceneObject parent) => OnScreenDrivingControls.Create(parent);

    /// <summary>
    /// A modal panel (pause, level complete, failed, an objective): a dim backdrop that stops presses to
    /// what is behind, a window with a title ribbon, a body text and a row of buttons bound to controller
    /// operations. The first button has the keyboard and pad focus when it appears; the one marked
    /// <see cref="ModalButton.IsBack"/> answers Escape and pad B. Built hidden.
    /// </summary>
    public static HudModal ModalPanel(SceneObject parent, string name, string title, string body, params ModalButton[] buttons)
    {
        var d = UiKit.Dialog(parent, name, title, 1100, 580, closeButton: false);
        var w = d.Window.SceneObject;
        var text = UiKit.Label(w, "Body", body, 46);
        text.WordWrap = true;
        text.LineSpacing = 1.3f;
        text.ShadowOffset = Vector2.Zero;
        text.Rect().Place(UiAnchor.Top, 0, 100, 980, 220);

        // Three buttons fill the window's width; fewer stay this wide, centred.
        const float width = 320, gap = 30;
        float x = -(buttons.Length - 1) * (width + gap) / 2f;
        var made = new List<UiButton>(buttons.Length);
        foreach (var button in buttons)
        {
            var b = UiKit.Button(w, button.Name, button.Text, button.Style, button.Icon, 50);
            b.Rect().Place(UiAnchor.Bottom, x, -56, width, 124);
            b.OnClick.Bind(button.Target, button.Operation);
            if (button.IsBack) d.Window.BackButton = b;
            made.Add(b);
            x += width + gap;
        }
        if (made.Count > 0) d.Window.DefaultButton = made[0];
        d.Root.SetActive(false);
        return new HudModal(d.Root, d.Window, d.Title, text, made);
    }

    /// <summary>
    /// The loading screen (a desert dusk, the title, a filling bar with a little car riding on it, and a
    /// tip), built hidden; switching it on starts the bar. <paramref name="describe"/> names what is
    /// loading from the stored choice.
    /// </summary>
    public static SceneObject LoadingScreen(SceneObject canvas, string title, string tip, float seconds,
        Func<IPreferenceStore, string>? describe = null) =>
        LoadingScreenView.Build(canvas, title, tip, seconds, describe);

    private static UiButton RoundButton(SceneObject parent, string name, SpriteShape icon, UiButtonStyle style, Component controller, string operation)
    {
        var b = UiKit.IconButton(parent, name, icon, style, 120);
        b.Navigable = false;
        b.OnClick.Bind(controller, operation);
        return b;
    }
}

/// <summary>Shows the stored coin balance ("Coins") on its text, updated in the frame it changes.</summary>
public sealed class CoinCounter : Component
{
    public UiText Amount = null!;
    private int _shown = int.MinValue;

    public override void OnEnable() => Refresh();
    public override void Update() => Refresh();

    /// <summary>Reads the balance now (also done every frame).</summary>
    public void Refresh()
    {
        int coins = Prefs.GetInt(State.GameConstant.Coins, 0);
        if (coins == _shown) return;
        _shown = coins;
        Amount.Text = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
