using Dustline.Platform.AdSdk;
using Dustline.Platform.Analytics;
using Dustline.Platform.Core;

namespace Dustline.Game.Ads;

/// <summary>Turns a paid event into the analytics revenue event "paid_ad_impression".</summary>
internal static class AdRevenue
{
    public const string EventName = "paid_ad_impression";

    /// <summary>
    /// Sends the five parameters straight to analytics (not through <see cref="FbAnalytics"/>, whose readiness
    /// does not apply) and logs them. Nothing is sent when the ad has no response information.
    /// </summary>
    public static void Report(Engine engine, AdValue value, string adUnitId, ResponseInfo? response)
    {
        if (response is null) return;
        var parameters = new[]
        {
            new Parameter("valuemicros", value.Value),
            new Parameter("currency", value.CurrencyCode),
            new Parameter("precision", (long)(int)value.Precision),
            new Parameter("adunitid", adUnitId),
            new Parameter("network", response.GetMediationAdapterClassName()),
        };
        AnalyticsService.Of(engine).LogEvent(EventName, parameters);
        engine.Log.Info(EventName + " [" + string.Join(", ", parameters.Select(p => p.ToString())) + "]");
    }
}
