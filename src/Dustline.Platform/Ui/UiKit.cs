using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Platform.Ui;

/// <summary>A dialog made by <see cref="UiKit.Dialog"/>: show or hide <see cref="Root"/>.</summary>
public sealed record UiDialog(SceneObject Root, UiPanel Window, UiText Title, UiButton? Close);

/// <summary>
/// Ready-made widgets in the game's look. Each returns its main component; place it with
/// <c>.Rect().Place(...)</c>. Child names are fixed so paths stay predictable: a button's text is
/// "Label" and its icon "Icon"; a dialog is Root → "Window" → "Title"/"Label", "Close".
/// </summary>
public static class UiKit
{
    /// <summary>A flat or gradient panel with rounded corners.</summary>
    public static UiPanel Panel(SceneObject parent, string name, UiColor color, float radius = 0, UiColor? gradientTo = null)
    {
        var p = parent.AddUi(name).Add<UiPanel>();
        p.Color = color; p.CornerRadius = radius; p.GradientColor = gradientTo;
        return p;
    }

    /// <summary>Bold light text with a dark outline and a drop shadow, readable over anything.</summary>
    public static UiText Label(SceneObject parent, string name, string text, float size, UiColor? color = null, bool bold = true)
    {
        var t = parent.AddUi(name).Add<UiText>();
        t.Text = text; t.FontSize = size; t.Bold = bold;
        t.Color = color ?? UiPalette.TextLight;
        t.OutlineWidth = MathF.Max(2f, size * 0.06f);
        t.OutlineColor = UiPalette.TextOutline;
        t.ShadowOffset = new Vector2(0, MathF.Max(2f, size * 0.07f));
        t.ShadowColor = new UiColor(0, 0, 0, 110);
        return t;
    }

    /// <summary>A plain text without outline or shadow (small print on light panels).</summary>
    public static UiText PlainText(SceneObject parent, string name, string text, float size, UiColor color, bool bold = false)
    {
        var t = parent.AddUi(name).Add<UiText>();
        t.Text = text; t.FontSize = size; t.Bold = bold; t.Color = color;
        return t;
    }

    public static UiImage Image(SceneObject parent, string name, SpriteShape sprite, UiColor color)
    {
        var i = parent.AddUi(name).Add<UiImage>();
        i.Sprite = sprite; i.Color = color;
        return i;
    }

    /// <summary>
    /// A raised, rounded button with a gradient, a darker slab under it and a bold label; with an icon the
    /// icon sits left of the label (or alone when the text is empty).
    /// </summary>
    public static UiButton Button(SceneObject parent, string name, string text, UiButtonStyle style, SpriteShape? icon = null, float fontSize = 56)
    {
        var rect = parent.AddUi(name).Place(UiAnchor.Center, 0, 0, 460, 132);
        var body = rect.Add<UiPanel>();
        StyleBody(body, style, 34);
        var button = rect.Add<UiButton>();
        bool hasText = !string.IsNullOrEmpty(text);
        if (icon is { } sprite)
        {
            var img = Image(rect.SceneObject, "Icon", sprite, style.Label);
            img.BlocksPointer = false;
            if (hasText) img.Rect().Place(UiAnchor.Left, 34, -2, 76, 76);
            else img.Rect().Fill(24, 20, 24, 24);
        }
        if (hasText)
        {
            var label = Label(rect.SceneObject, "Label", text, fontSize, style.Label);
            label.OutlineColor = style.LabelOutline;
            label.ShrinkToFit = true;
            label.Rect().Fill(icon is null ? 24 : 120, 8, 24, 14);
        }
        return button;
    }

    /// <summary>A round button with an icon (back, settings, close, arrows).</summary>
    public static UiButton IconButton(SceneObject parent, string name, SpriteShape icon, UiButtonStyle style, float diameter = 120)
    {
        var rect = parent.AddUi(name).Place(UiAnchor.Center, 0, 0, diameter, diameter);
        var body = rect.Add<UiPanel>();
        StyleBody(body, style, diameter / 2);
        body.Depth = diameter * 0.07f;
        var button = rect.Add<UiButton>();
        var img = Image(rect.SceneObject, "Icon", icon, style.Label);
        img.BlocksPointer = false;
        float inset = diameter * 0.22f;
        img.Rect().Fill(inset, inset - 2, inset, inset + 2);
        return button;
    }

    /// <summary>Makes a panel look like a raised button of a style.</summary>
    public static void StyleBody(UiPanel body, UiButtonStyle style, float radius)
    {
        body.Color = style.Top;
        body.GradientColor = style.Bottom;
        body.CornerRadius = radius;
        body.Depth = 10;
        body.DepthColor = style.Depth;
        body.BorderWidth = 3;
        body.BorderColor = style.Rim.WithAlpha((byte)150);
        body.Gloss = 0.35f;
        body.ShadowColor = UiPalette.Shadow;
        body.ShadowOffset = new Vector2(0, 14);
        body.ShadowSoftness = 18;
    }

    /// <summary>A dark rounded window with a soft shadow and a light rim.</summary>
    public static UiPanel Window(SceneObject parent, string name, float width, float height)
    {
        var p = Panel(parent, name, UiPalette.WindowTop, 40, UiPalette.WindowBottom);
        p.Rect().Place(UiAnchor.Center, 0, 0, width, height);
        p.BorderWidth = 4; p.BorderColor = UiPalette.WindowRim;
        p.ShadowColor = new UiColor(0, 0, 0, 120); p.ShadowOffset = new Vector2(0, 18); p.ShadowSoftness = 40;
        p.Gloss = 0.12f;
        return p;
    }

    /// <summary>An orange title ribbon across the top edge of a window.</summary>
    public static UiText TitleRibbon(SceneObject window, string text, float width = 640)
    {
        var ribbon = Panel(window, "Title", UiPalette.Ribbon, 30, UiPalette.RibbonBottom);
        ribbon.Rect().Place(UiAnchor.Top, 0, -46, width, 104);
        ribbon.Depth = 8; ribbon.DepthColor = UiColor.Hex("#A8400E");
        ribbon.BorderWidth = 3; ribbon.BorderColor = UiColor.Hex("#FFD08A");
        ribbon.Gloss = 0.3f;
        ribbon.ShadowColor = UiPalette.Shadow; ribbon.ShadowOffset = new Vector2(0, 10); ribbon.ShadowSoftness = 14;
        var label = Label(ribbon.SceneObject, "Label", text, 60);
        label.OutlineColor = UiColor.Hex("#7A2E05");
        label.ShrinkToFit = true;
        label.Rect().Fill(24, 4, 24, 10);
        return label;
    }

    /// <summary>
    /// A modal dialog: a full-screen dimmed backdrop that blocks what is behind, a centred window with a
    /// title ribbon, and (unless told otherwise) a round red close button that Escape / pad B press.
    /// Add content under <see cref="UiDialog.Window"/>; bind <see cref="UiDialog.Close"/>'s OnClick.
    /// </summary>
    public static UiDialog Dialog(SceneObject parent, string name, string title, float width = 1100, float height = 640, bool closeButton = true)
    {
        var backdrop = Panel(parent, name, UiPalette.Backdrop);
        var window = Window(backdrop.SceneObject, "Window", width, height);
        var titleText = TitleRibbon(window.SceneObject, title);
        UiButton? close = null;
        if (closeButton)
        {
            close = IconButton(window.SceneObject, "Close", SpriteShape.Cross, UiPalette.Red, 108);
            close.Rect().Place(UiAnchor.TopRight, 34, -34, 108, 108);
            window.BackButton = close;
        }
        return new UiDialog(backdrop.SceneObject, window, titleText, close);
    }

    /// <summary>A gauge: a dark rounded track with a gradient fill; returns the fill image (set FillAmount).</summary>
    public static UiImage ProgressBar(SceneObject parent, string name, float fill, UiColor fillColor, float height = 44)
    {
        var track = Panel(parent, name, UiColor.Hex("#0E1626D9"), height / 2);
        track.Rect().Place(UiAnchor.Center, 0, 0, 600, height);
        track.BorderWidth = 3; track.BorderColor = UiColor.Hex("#00000080");
        var img = Image(track.SceneObject, "Fill", SpriteShape.RoundedRect, fillColor);
        img.CornerRadius = (height - 10) / 2;
        img.FillAmount = fill;
        img.Rect().Fill(5, 5, 5, 5);
        return img;
    }

    /// <summary>A dark pill with a coin icon and an amount (the coin balance in a top bar); returns the text.</summary>
    public static UiText CoinCounter(SceneObject parent, string name, string amount)
    {
        var pill = Panel(parent, name, UiColor.Hex("#101A2BB3"), 36);
        pill.Rect().Place(UiAnchor.TopRight, -40, 40, 340, 78);
        pill.BorderWidth = 3; pill.BorderColor = UiColor.Hex("#FFFFFF33");
        var coin = Image(pill.SceneObject, "Icon", SpriteShape.Coin, UiPalette.Gold);
        coin.Rect().Place(UiAnchor.Left, -14, 0, 96, 96);
        var text = Label(pill.SceneObject, "Amount", amount, 50, UiPalette.Gold);
        text.Alignment = TextAlign.Right;
        text.ShrinkToFit = true;
        text.Rect().Fill(90, 4, 28, 8);
        return text;
    }
}
