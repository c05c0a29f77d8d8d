namespace Dustline.Platform.AdSdk;

/// <summary>
/// What an ad shows: a title, a line of text, a button label and artwork drawn from flat shapes.
/// Colours are 0xRRGGBB. The host hands the network its creatives (house ads); it has generic ones otherwise.
/// </summary>
public sealed record AdCreative(string Title, string Tagline, string CallToAction, AdArtwork Art, uint Background, uint Accent)
{
    public static IReadOnlyList<AdCreative> Generic { get; } = new[]
    {
        new AdCreative("Sandbox Ad", "A test ad from the simulated network.", "Learn more", AdArtwork.Plain(0x5B6A85, 0xF2C14E), 0x2B3A55, 0xF2C14E),
        new AdCreative("Sandbox Ad", "Your message could be here.", "Open", AdArtwork.Plain(0x6D5B85, 0x7FD1B9), 0x3D2B55, 0x7FD1B9),
    };
}
