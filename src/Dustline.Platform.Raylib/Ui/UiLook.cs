/*
 * Maps a button's state to colour changes: UiRenderLayer calls For once per drawn node, then
 * passes the node's colours through Apply.
 */
using Dustline.Platform.Ui;
using Raylib_cs;

namespace Dustline.Platform.Raylib.Ui;

/// <summary>How a button's state changes the colours of everything drawn inside it, plus a group opacity.</summary>
internal readonly record struct UiLook(float Grey, float Dark, float Light, float Alpha)
{
    public static UiLook For(UiButton? b, float alpha)
    {
        if (b is null) return new UiLook(0, 0, 0, alpha);
        // The first match wins, so a held button that is also hovered only darkens, by 0.14.
        if (!b.CanPress) return new UiLook(0.85f, 0.12f, 0, alpha * 0.92f);
        if (b.IsHeld) return new UiLook(0, 0.14f, 0, alpha);
        if (b.IsHovered) return new UiLook(0, 0, 0.1f, alpha);
        if (b.IsFocused) return new UiLook(0, 0, 0.06f, alpha);
        return new UiLook(0, 0, 0, alpha);
    }

    public Color Apply(UiColor c)
    {
        if (Grey > 0) c = c.Desaturated(Grey);
        if (Dark > 0) c = c.Darker(Dark);
        if (Light > 0) c = c.Lighter(Light);
        // Alpha 200 on an unpressable button at full group opacity becomes 200 * 0.92 = 184.
        return new Color(c.R, c.G, c.B, (byte)Math.Clamp(MathF.Round(c.A * Alpha), 0, 255));
    }
}
