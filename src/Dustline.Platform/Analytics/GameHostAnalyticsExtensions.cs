using Dustline.Platform.Core;

namespace Dustline.Platform.Analytics;

public static class GameHostAnalyticsExtensions
{
    /// <summary>The host's analytics sink (a default in-memory one if the game has not installed any).</summary>
    public static AnalyticsService Analytics(this GameHost host) => AnalyticsService.Of(host.Engine);
}
