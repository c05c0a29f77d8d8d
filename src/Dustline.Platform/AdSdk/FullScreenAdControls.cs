using Dustline.Platform.Input;

namespace Dustline.Platform.AdSdk;

/// <summary>
/// The player's hands on a full-screen ad: a click on its close button or its call to action, Escape, or the
/// pad's B, Back or Start to close it. Runs at the start of every frame, before the game's frames are held,
/// on the engine's input, so a window, a script and the headless host all reach the ad the same way, in a
/// landscape window and in a portrait view alike (the input is in view pixels, the ad is laid out on the view).
/// </summary>
public sealed class FullScreenAdControls
{
    private static readonly PadButton[] PadClose = [PadButton.B, PadButton.Back, PadButton.Start];
    private bool _closePressed, _ctaPressed;

    /// <summary>The ad's layout on a view of the input's screen size (reference pixels).</summary>
    public static FullScreenAdModel? Layout(AdNetwork network, InputState input)
    {
        if (network.CurrentFullScreenAd is null) return null;
        var (cw, ch) = AdOverlayModel.CanvasFor(input.ScreenSize.X, input.ScreenSize.Y);
        return AdOverlayModel.Build(network, cw, ch).FullScreen;
    }

    /// <summary>Where a control of the ad lies in view pixels (what a pointer must hit).</summary>
    public static AdRect InView(AdRect canvasRect, InputState input)
    {
        var (cw, _) = AdOverlayModel.CanvasFor(input.ScreenSize.X, input.ScreenSize.Y);
        float k = cw > 0 ? input.ScreenSize.X / cw : 1f;
        return new AdRect(canvasRect.X * k, canvasRect.Y * k, canvasRect.Width * k, canvasRect.Height * k);
    }

    public void Handle(AdNetwork network, InputState input)
    {
        if (Layout(network, input) is not { } fs)
        {
            _closePressed = _ctaPressed = false;
            return;
        }
        var p = input.PointerPosition;
        bool onClose = InView(fs.CloseButtonRect, input).Contains(p.X, p.Y);
        bool onCta = InView(fs.CallToActionRect, input).Contains(p.X, p.Y);
        if (input.WasPressed(PointerButton.Left)) { _closePressed = onClose; _ctaPressed = onCta; }
        if (input.WasReleased(PointerButton.Left))
        {
            // On release over the control pressed, so the click's release cannot fall through to the game.
            if (_closePressed && onClose && fs.Closable) fs.Session.Close();
            else if (_ctaPressed && onCta) fs.Session.ClickAd();
            _closePressed = _ctaPressed = false;
            return;
        }
        if (!fs.Closable) return;
        if (input.WasPressed(Key.Escape) || PadClose.Any(input.WasPressed)) fs.Session.Close();
    }
}
