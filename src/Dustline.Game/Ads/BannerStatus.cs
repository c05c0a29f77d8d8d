namespace Dustline.Game.Ads;

/// <summary>What the game wants of a banner slot. Both slots start as <see cref="Showing"/>.</summary>
public enum BannerStatus
{
    Showing = 0,
    Hiding = 1,
}
