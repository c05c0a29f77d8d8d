/*
 * Holds the fixed list of house ads, each pairing its texts with a picture from HouseAdArt. The Ad
 * helper draws the picture while the list is being initialized, so later reads only return
 * finished creatives.
 */
using Dustline.Game.Puzzle;
using Dustline.Platform.AdSdk;

namespace Dustline.Game.Ads;

/// <summary>The house ads the simulated network shows: Dustline promoting its own modes and vehicles.</summary>
public static class HouseAds
{
    /// <summary>
    /// Initialized once and then shared by all readers. The coin amounts in the texts are plain
    /// literals, so they do not follow the game's reward values.
    /// </summary>
    public static IReadOnlyList<AdCreative> All { get; } = new[]
    {
        Ad("Off-Road Tasks", "Beat the clock through the dunes, then run on a fuel gauge.", "Play off-road", HouseAdArt.Dunes, 0x7A4A2A, 0xF4B860),
        Ad("Mud Tracks", "Churn through the mud to the finish. 10 coins a checkpoint.", "Get muddy", HouseAdArt.Mud, 0x3E2E22, 0xC98B4B),
        Ad("Drag Race", "Line up, hit the nitro, take the finish before the rivals.", "Race now", HouseAdArt.Checkered, 0x1F2A3A, 0xE94F37),
        Ad("Slide Puzzle", "Swipe the pieces off the board. How many boards can you clear?", "Solve it", HouseAdArt.Blocks, 0x244B4F, 0x8FD694),
        Ad("Three More Jeeps", "Earn coins on every track and unlock the garage.", "Open the garage", HouseAdArt.Vehicles, 0x2D3142, 0xF2C14E),
        Ad("Coins for Watching", "200 coins for every rewarded video in the menu.", "Collect coins", HouseAdArt.Coins, 0x3B2F4A, 0xFFD23F),
    };

    /// <summary>
    /// The same two colours go to the picture and to the creative, which keeps them matched. They
    /// are 0xRRGGBB, as the art methods add the alpha themselves.
    /// </summary>
    private static AdCreative Ad(string title, string tagline, string callToAction, Func<uint, uint, AdArtwork> art, uint background, uint accent) =>
        new(title, tagline, callToAction, art(background, accent), background, accent);
}
