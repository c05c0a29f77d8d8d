/*
 * Holds the shared colours of the UI as static values built once from hex strings. Button styles
 * go through the Style helper, which parses five strings into a UiButtonStyle; the single colours
 * are parsed directly.
 */
namespace Dustline.Platform.Ui;

/// <summary>Colours of a raised button: gradient body, the slab under it, its rim and its label's outline.</summary>
public sealed record UiButtonStyle(UiColor Top, UiColor Bottom, UiColor Depth, UiColor Rim, UiColor LabelOutline)
{
    /// <summary>
    /// Set apart from the constructor so that a style gets a white label unless its initialiser or
    /// a with expression says otherwise.
    /// </summary>
    public UiColor Label { get; init; } = UiColor.White;
}

/// <summary>The game's UI colours: warm desert tones with bright, saturated buttons.</summary>
public static class UiPalette
{
    public static readonly UiButtonStyle Green = Style("#8BE35A", "#3DAE3A", "#24782A", "#B9F28F", "#1C5E22");
    public static readonly UiButtonStyle Blue = Style("#63C8FF", "#2A86E8", "#1B58A6", "#A6E0FF", "#153F7A");
    public static readonly UiButtonStyle Orange = Style("#FFC94D", "#FF8A1F", "#C2560E", "#FFE3A1", "#8A3A06");
    public static readonly UiButtonStyle Red = Style("#FF7A6B", "#E23D3D", "#A22429", "#FFB3AA", "#6E161B");
    public static readonly UiButtonStyle Purple = Style("#B996FF", "#7C52E6", "#5434A8", "#DCCBFF", "#3A2277");
    /// <summary>
    /// The with expression copies the style and replaces only the label colour, as white would
    /// hardly show on this pale body.
    /// </summary>
    public static readonly UiButtonStyle Grey = Style("#E3E7EC", "#AEB6C1", "#747D8A", "#FFFFFF", "#4B525C") with { Label = UiColor.Hex("#6E7785") };

    public static readonly UiColor WindowTop = UiColor.Hex("#2E4466");
    public static readonly UiColor WindowBottom = UiColor.Hex("#1B2840");
    public static readonly UiColor WindowRim = UiColor.Hex("#6F8DB8");
    public static readonly UiColor Inset = UiColor.Hex("#101A2BCC");
    public static readonly UiColor Ribbon = UiColor.Hex("#FF9F2E");
    public static readonly UiColor RibbonBottom = UiColor.Hex("#F0661A");
    public static readonly UiColor Gold = UiColor.Hex("#FFD23F");
    public static readonly UiColor TextLight = UiColor.Hex("#FFF8EC");
    public static readonly UiColor TextMuted = UiColor.Hex("#B8C6DB");
    public static readonly UiColor TextOutline = UiColor.Hex("#1A1F2BE6");
    public static readonly UiColor Backdrop = UiColor.Hex("#0A0E18B4");
    public static readonly UiColor Shadow = UiColor.Hex("#00000066");

    /// <summary>
    /// The strings follow the order of the record's parameters; as they share one type, swapping
    /// two compiles and only shows on screen. This runs in the static initialiser, so an exception
    /// here would make the whole palette unusable.
    /// </summary>
    private static UiButtonStyle Style(string top, string bottom, string depth, string rim, string outline) =>
        new(UiColor.Hex(top), UiColor.Hex(bottom), UiColor.Hex(depth), UiColor.Hex(rim), UiColor.Hex(outline));
}
