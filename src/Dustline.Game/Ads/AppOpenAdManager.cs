/*
 * Finds an app-open ad by walking down AppOpenID until one loads, then shows it at once. Start
 * launches the chain, unless another instance is already registered, in which case it destroys its
 * own object. Each result arrives in OnAdLoadCompleted, which either advances appOpenIndex and
 * loads again or stores the ad and shows it. The handlers attached just before the show keep ad
 * and isShowingAd in step with what is on screen and pass paid events to AdRevenue.
 */
using Dustline.Game.Kit.State;
using Dustline.Platform.AdSdk;
using Dustline.Platform.Core;
using Dustline.Platform.Device;

namespace Dustline.Game.Ads;

/// <summary>
/// Shows one app-open ad per run: the first that loads from its own ID list is shown at once, and nothing
/// more is loaded until the process ends. Independent of the ad manager and of the consent dialog.
/// </summary>
public sealed class AppOpenAdManager : Component
{
    public const string TAG = "Ad Plugin:: AppOpenAdManager:: ";

    public string[] AppOpenID = Array.Empty<string>();
    private static AppOpenAdManager? instance { get => Registered<AppOpenAdManager>.Value; set => Registered<AppOpenAdManager>.Value = value; }
    public AppOpenAd? ad;
    public bool isShowingAd;
    public bool firstRunOnly = true;
    /// <summary>
    /// Position of the ID being tried. It stays on the ID that loaded, so HandlePaidEvent reports
    /// revenue against the right ad unit.
    /// </summary>
    public int appOpenIndex;

    public static AppOpenAdManager? Instance => instance == null ? null : instance;
    public bool IsAdAvailable => ad is not null;

    public override void Start()
    {
        if (instance != null)
        {
            SceneObject.Destroy();
            return;
        }
        instance = this;
        SceneObject.DontDestroyOnLoad();
        LoadAd();
    }

    private void Debugger(string msg) => Log.Info(TAG + msg);

    public void LoadAd()
    {
        // Only a stored 2 allows personalised app-open ads; nothing in the game writes this key.
        var request = new AdRequest.Builder().AddExtra("npa", Prefs.GetInt("ConsentValue", 0) == 2 ? "0" : "1").Build();
        // AppOpenID must be filled before Start runs, since the first request reads entry 0.
        AppOpenAd.LoadAd(AdNetwork.Of(Engine), AppOpenID[appOpenIndex], ScreenOrientation.LandscapeLeft, request, OnAdLoadCompleted);
    }

    private void OnAdLoadCompleted(AppOpenAd? loaded, LoadAdError? error)
    {
        if (error is not null || loaded is null)
        {
            Debugger("Failed to load the ad. (reason: " + error?.GetMessage() + ")");
            // With two IDs, a failure at index 0 moves on to 1 and loads again; a failure at 1
            // ends the chain, as 1 < 1 is false.
            if (appOpenIndex < AppOpenID.Length - 1)
            {
                appOpenIndex++;
                LoadAd();
            }
            return;
        }
        Debugger("AdLoaded Successfully");
        ad = loaded;
        if (firstRunOnly)
        {
            // Cleared before the show, so an ad from any later LoadAd call is only stored and
            // waits for ShowAdIfAvailable.
            firstRunOnly = false;
            ShowAdIfAvailable();
        }
    }

    public void ShowAdIfAvailable()
    {
        if (ad is null || isShowingAd)
        {
            Debugger("IsAdAvailable: " + (ad is not null));
            return;
        }
        Debugger("Functions Registered");
        ad.OnAdDidDismissFullScreenContent += HandleAdDidDismissFullScreenContent;
        ad.OnAdFailedToPresentFullScreenContent += HandleAdFailedToPresentFullScreenContent;
        ad.OnAdDidPresentFullScreenContent += HandleAdDidPresentFullScreenContent;
        ad.OnAdDidRecordImpression += HandleAdDidRecordImpression;
        ad.OnPaidEvent += HandlePaidEvent;
        Debugger("Show Ad Successfully Called");
        ad.Show();
    }

    public void HandleAdDidDismissFullScreenContent(object? sender, EventArgs args)
    {
        Debugger("Closed app open ad");
        ad = null;
        isShowingAd = false;
    }

    public void HandleAdFailedToPresentFullScreenContent(object? sender, AdErrorEventArgs args)
    {
        Debugger("Failed to present the ad (reason: " + args.AdError.GetMessage() + ")");
        // isShowingAd needs no reset here, because only the presented event sets it.
        ad = null;
    }

    public void HandleAdDidPresentFullScreenContent(object? sender, EventArgs args)
    {
        Debugger("Displayed app open ad");
        isShowingAd = true;
    }

    public void HandleAdDidRecordImpression(object? sender, EventArgs args) => Debugger("Recorded ad impression");

    public void HandlePaidEvent(object? sender, AdValueEventArgs args)
    {
        Debugger("Received paid event. (currency: " + args.AdValue.CurrencyCode + ", value: " + args.AdValue.Value);
        // Report sends nothing without response information, so the ad must still be held in ad
        // when the paid event arrives.
        AdRevenue.Report(Engine, args.AdValue, AppOpenID[appOpenIndex], ad?.GetResponseInfo());
    }
}
