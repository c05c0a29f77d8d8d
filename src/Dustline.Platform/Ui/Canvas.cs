using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Platform.Ui;

/// <summary>
/// The root of a screen's UI. Everything under its object is laid out in reference pixels and scaled to the
/// window: the scale blends "fit the width" and "fit the height" by <see cref="MatchWidthOrHeight"/> in log
/// space, and the canvas always covers the whole window (no letterbox), so anchored elements follow the edges.
/// One canvas per scene is the rule; several are drawn in <see cref="SortOrder"/>. Canvases nested under
/// another canvas are not supported.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 Landscape = new(1920, 1080);
    public static readonly Vector2 Portrait = new(1080, 1920);

    private Vector2 _reference = Landscape;
    private float _match = 0.5f;

    /// <summary>The resolution the layout was designed at.</summary>
    public Vector2 ReferenceResolution
    {
        get => _reference;
        set => _reference = value.X >= 1 && value.Y >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), "A reference resolution needs a positive width and height.");
    }

    /// <summary>0 scales by width alone, 1 by height alone, 0.5 half of each (in log space).</summary>
    public float MatchWidthOrHeight { get => _match; set => _match = Math.Clamp(value, 0f, 1f); }

    /// <summary>Canvases with a higher order are drawn later (on top) and hit-tested first.</summary>
    public int SortOrder { get; set; }

    /// <summary>When false, no button of this canvas takes keyboard/pad focus (driving HUDs: the arrows steer).</summary>
    public bool Navigation { get; set; } = true;

    /// <summary>Window pixels per reference pixel for a window of <paramref name="screen"/> pixels.</summary>
    public float ScaleFor(Vector2 screen) => ScaleFor(_reference, _match, screen);

    public static float ScaleFor(Vector2 reference, float match, Vector2 screen)
    {
        if (screen.X <= 0 || screen.Y <= 0) return 1f;
        float logW = MathF.Log2(screen.X / reference.X);
        float logH = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, logW + (logH - logW) * Math.Clamp(match, 0f, 1f));
    }

    /// <summary>The canvas size in reference pixels for a window: the window divided by the scale.</summary>
    public Vector2 SizeFor(Vector2 screen) => screen / ScaleFor(screen);

    public override void OnEnable() => UiSystem.For(Engine).Register(this);
    public override void OnDisable() => Engine.Services.Find<UiSystem>()?.Unregister(this);
}
