using Dustline.Platform.Core;

namespace Dustline.Platform.AdSdk;

public static class GameHostAdsExtensions
{
    /// <summary>The host's ad network (a default one if the game has not installed any).</summary>
    public static AdNetwork Ads(this GameHost host) => AdNetwork.Of(host.Engine);
}
