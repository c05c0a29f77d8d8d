using Dustline.Game.Kit.State;
using Dustline.Platform.AdSdk;
using Dustline.Platform.Core;
using Dustline.Platform.Device;

namespace Dustline.Game.Ads;

/// <summary>
/// The one persistent owner of the game's ads (all but the app-open ad): a banner slot, a large-banner slot,
/// an interstitial, a rewarded ad and a rewarded interstitial. Keeps the full-screen formats preloaded by
/// walking each format's ad-unit ID list, and hands rewards back to the game only from its frame update.
/// Game code reaches it through <see cref="AdsManager"/> / <see cref="AdUtility"/>.
/// </summary>
public sealed partial class AdMobManager : Component
{
    public const string TAG = "Plugin:: AdMobManager:: ";

    public static AdMobManager? adManager { get => Registered<AdMobManager>.Value; set => Registered<AdMobManager>.Value = value; }

    public Action? RewardHandle;
    private IRewardedInterstitialHandler? _rewardedInterHandler;
    public string AppID = "";
    public string[] interID = Array.Empty<string>();
    public string[] bannerID = Array.Empty<string>();
    public string[] BigBannerID = Array.Empty<string>();
    public string[] rewardedID = Array.Empty<string>();
    public bool isRewardedInterRequired;
    public string[] rewardedInterstitialID = Array.Empty<string>();
    public InterstitialAd? interstitial;
    public RewardedAd? rewardedAd;
    public RewardedInterstitialAd? rewardedInterstitialAd;
    public bool consent;
    public bool isInitialized;
    public bool isRewarded;
    public bool isRewardedInterClosed;
    public bool isRewardedInterReward;
    // The banner slots' views and statuses and every format's index and loading flag live in its load chain
    // (AdMobManager.LoadChain.cs), behind properties of the same names.

    public bool IsInitialized => isInitialized;

    private AdNetwork Network => AdNetwork.Of(Engine);

    public override void Awake()
    {
        if (adManager == null)
        {
            adManager = this;
            Persist(this);
        }
        else if (!ReferenceEquals(adManager, this))
        {
            SceneObject.Destroy();
        }
    }

    /// <summary>The live manager; when none is registered, the first one found in the loaded scenes.</summary>
    public static AdMobManager? sharedManager()
    {
        if (adManager == null)
        {
            var found = Engine.Current?.FindObjectOfType<AdMobManager>();
            adManager = found;
            if (found is not null) Persist(found);
        }
        return adManager == null ? null : adManager;
    }

    private static void Persist(AdMobManager m)
    {
        m.SceneObject.DontDestroyOnLoad();
        if (m.Engine.Services.Find<IScreen>() is { } screen) screen.NeverSleep = true;
    }

    public static void log(string msg) => Engine.Current?.Log.Info(TAG + msg);

    /// <summary>Starts the ads SDK with the player's consent; <paramref name="callBack"/> runs after the first loads started.</summary>
    public void initializeAds(bool consent, Action? callBack)
    {
        log("InitializationCalling");
        this.consent = consent;
        Network.Initialize(_ =>
        {
            OnInitSuccess();
            callBack?.Invoke();
        });
    }

    internal void OnInitSuccess()
    {
        log("Initialization Successful");
        isInitialized = true;
        LoadInterstitialAd();
        LoadRewardedAd();
        if (isRewardedInterRequired) LoadRewardedInterstitial();
    }

    /// <summary>Every request but the rewarded interstitial's carries "npa": "0" with consent, "1" without.</summary>
    private AdRequest CreateAdRequest() => new AdRequest.Builder().AddExtra("npa", consent ? "0" : "1").Build();

    public override void Update()
    {
        // Rewards reach game code only here, never from an ad event.
        if (isRewarded)
        {
            log("Giving Reward");
            isRewarded = false;
            RewardHandle?.Invoke();
            LoadRewardedAd();
        }
        if (isRewardedInterClosed)
        {
            log("Giving Reward For Rewarded Interstitial");
            isRewardedInterClosed = false;
            if (_rewardedInterHandler is not null)
            {
                if (isRewardedInterReward)
                {
                    isRewardedInterReward = false;
                    _rewardedInterHandler.onRewardGranted();
                }
                else
                {
                    _rewardedInterHandler.onRewardAdDismissedBeforeGrant();
                }
                _rewardedInterHandler = null;
            }
            LoadRewardedInterstitial();
        }
    }
}
