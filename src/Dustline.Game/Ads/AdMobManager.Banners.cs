/*
 * Runs two banner slots, a normal and a large one, through one shared class. The manager's public
 * methods forward to a BannerSlot, which owns the current view and leaves the walk through the
 * ad-unit IDs to its LoadChain. Control goes round in a circle: Show or Load starts the chain, the
 * chain calls the slot's Request with an ID, and the view's events return through the manager's
 * handlers to Loaded or Failed. No view is requested until isInitialized is set.
 */
using Dustline.Platform.AdSdk;

namespace Dustline.Game.Ads;

// The two banner slots. A view shows itself once loaded, so "show" creates and loads a view and "hide"
// destroys it. While a slot loads, a further show only sets the wanted status.
public sealed partial class AdMobManager
{
    private BannerSlot? _bannerSlot, _largeBannerSlot;

    /// <summary>
    /// Created on first use, since a field initializer cannot pass this. The lambda reads bannerID
    /// at each request, so an array assigned after the slot exists is still picked up.
    /// </summary>
    private BannerSlot Banner => _bannerSlot ??= new BannerSlot(this, () => bannerID,
        "<color=red>===================Banner Request==================</color>",
        new BannerTexts("BannerShow! AdMob is Not Initialized yet.", "BannerLoad! AdMob is Not Initialized yet.",
            "BannerAd Load Failed with errorr: ", "HandleBannerAdLoaded event received", "HandleBannerAdHide Call Received",
            "HandleFailedToReceiveBannerAd event received with message: "),
        HandleOnBannerAdLoaded, HandleOnBannerAdFailedToLoad, HandleSmartBannerAdPaidEvent, HandleOnBannerAdOpened, HandleOnBannerAdClosed);

    private BannerSlot LargeBanner => _largeBannerSlot ??= new BannerSlot(this, () => BigBannerID,
        "<color=red>===================Large Rectangele Banner Request==================</color>",
        new BannerTexts("LargeBannerShow! AdMob is Not Initialized yet.", "LargeBannerLoad! AdMob is Not Initialized yet.",
            "LargeBannerAd Load Failed with errorr: ", "HandleLargeBannerAdLoaded event received", "HandleLargeBannerAdHide Call Received",
            "HandleFailedToReceiveLargeBannerAd event received with message: "),
        HandleOnLargeBannerAdLoaded, HandleOnLargeBannerAdFailedToLoad, HandleRectBannerAdPaidEvent, HandleOnLargeBannerAdOpened, HandleOnLargeBannerAdClosed);

    /// <summary>
    /// Reading or writing these properties creates the slot if needed. Assigning a view only swaps
    /// the reference; unhooking and destroying the old one is DropView's work.
    /// </summary>
    public BannerView? bannerView { get => Banner.View; set => Banner.View = value; }
    public BannerView? largeBannerView { get => LargeBanner.View; set => LargeBanner.View = value; }
    public BannerStatus bannerStatus { get => Banner.Status; set => Banner.Status = value; }
    public BannerStatus largeBannerStatus { get => LargeBanner.Status; set => LargeBanner.Status = value; }
    public int bannerIndex { get => Banner.Chain.Index; set => Banner.Chain.Index = value; }
    public int BigBannerIndex { get => LargeBanner.Chain.Index; set => LargeBanner.Chain.Index = value; }
    public bool isBannerLoading { get => Banner.Chain.Loading; set => Banner.Chain.Loading = value; }
    public bool isBigBannerLoading { get => LargeBanner.Chain.Loading; set => LargeBanner.Chain.Loading = value; }
    public AdSize? bannerAdSize { get => Banner.Size; set => Banner.Size = value; }
    public AdPosition bannerAdPosition { get => Banner.Position; set => Banner.Position = value; }
    public AdSize? largeBannerAdSize { get => LargeBanner.Size; set => LargeBanner.Size = value; }
    public AdPosition largeBannerAdPosition { get => LargeBanner.Position; set => LargeBanner.Position = value; }

    public void ShowBannerAd(AdSize adSize, AdPosition bannerPosition) => Banner.Show(adSize, bannerPosition);
    public void HideBannerAd() => Banner.Hide();
    /// <summary>
    /// Leaves the wanted status alone, so this can load a view while the status is still Hiding;
    /// Loaded then removes it.
    /// </summary>
    internal void LoadBannerAd(AdSize adSize, AdPosition bannerPosition) => Banner.Load(adSize, bannerPosition);
    internal void LoadBannerAd(int index, AdSize adSize, AdPosition bannerPosition) => Banner.LoadAt(index, adSize, bannerPosition);
    /// <summary>
    /// The sender is not checked. Events reach the right load because DropView unhooks a view
    /// before it is replaced.
    /// </summary>
    public void HandleOnBannerAdLoaded(object? sender, EventArgs args) => Banner.Loaded();
    public void HandleOnBannerAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) => Banner.Failed(args);
    public void HandleOnBannerAdOpened(object? sender, EventArgs args) => log("HandleBannerAdOpened event received");
    public void HandleOnBannerAdClosed(object? sender, EventArgs args) => log("HandleBannerAdClosed event received");

    public void ShowLargeBannerAd(AdSize adSize, AdPosition bannerPosition) => LargeBanner.Show(adSize, bannerPosition);
    public void HideLargeBannerAd() => LargeBanner.Hide();
    internal void LoadLargeBannerAd(AdSize adSize, AdPosition bannerPosition) => LargeBanner.Load(adSize, bannerPosition);
    internal void LoadLargeBannerAd(int index, AdSize adSize, AdPosition bannerPosition) => LargeBanner.LoadAt(index, adSize, bannerPosition);
    public void HandleOnLargeBannerAdLoaded(object? sender, EventArgs args) => LargeBanner.Loaded();
    public void HandleOnLargeBannerAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) => LargeBanner.Failed(args);
    public void HandleOnLargeBannerAdOpened(object? sender, EventArgs args) => log("HandleLargeBannerAdOpened event received");
    public void HandleOnLargeBannerAdClosed(object? sender, EventArgs args) => log("HandleLargeBannerAdClosed event received");

    /// <summary>
    /// All six are strings, so a swapped order still compiles. RequestFailed and FailedToLoad are
    /// prefixes that an error message is appended to.
    /// </summary>
    private sealed record BannerTexts(string ShowNotInitialized, string LoadNotInitialized, string RequestFailed, string Loaded,
        string HiddenOnLoad, string FailedToLoad);

    /// <summary>One banner slot: its view, wanted status, the size and position of the latest request, and its load chain.</summary>
    private sealed class BannerSlot
    {
        private readonly AdMobManager _manager;
        private readonly string _requestLine;
        private readonly BannerTexts _texts;
        /// <summary>
        /// Kept in fields so that Request and DropView add and remove the same delegates.
        /// </summary>
        private readonly EventHandler<EventArgs> _loaded, _opening, _closed;
        private readonly EventHandler<AdFailedToLoadEventArgs> _failed;
        private readonly EventHandler<AdValueEventArgs> _paid;

        public BannerSlot(AdMobManager manager, Func<string[]> ids, string requestLine, BannerTexts texts,
            EventHandler<EventArgs> loaded, EventHandler<AdFailedToLoadEventArgs> failed, EventHandler<AdValueEventArgs> paid,
            EventHandler<EventArgs> opening, EventHandler<EventArgs> closed)
        {
            _manager = manager; _requestLine = requestLine; _texts = texts;
            _loaded = loaded; _failed = failed; _paid = paid; _opening = opening; _closed = closed;
            // Passing RequestFailed makes the chain catch errors from Request. With an empty ID
            // list, the lookup of ID 0 therefore ends as a log line, not as an exception for the
            // caller.
            Chain = new LoadChain(manager, ids, Request, texts.LoadNotInitialized, texts.RequestFailed);
        }

        public readonly LoadChain Chain;
        public BannerView? View;
        /// <summary>
        /// What the game wants, not what is on screen: it stays Showing during a load and also
        /// after the whole ID list has failed.
        /// </summary>
        public BannerStatus Status;
        public AdSize? Size;
        public AdPosition Position;

        public void Show(AdSize size, AdPosition position)
        {
            // Returns before Status changes, so a show asked for too early is not remembered.
            if (!_manager.isInitialized) { log(_texts.ShowNotInitialized); return; }
            Status = BannerStatus.Showing;
            // With a loaded banner already up, no chain is in flight, so this replaces it with a
            // new view, starting again at the first ID.
            Load(size, position);
        }

        public void Hide()
        {
            if (!_manager.isInitialized) return;
            if (View is not null)
            {
                DropView();
                // DropView has unhooked the events that would end the chain, so the flag must be
                // cleared here. Left true, it would make the next Show return without loading.
                Chain.Loading = false;
            }
            // Set even when there is no view, so that a load arriving later without a Show is
            // hidden.
            Status = BannerStatus.Hiding;
        }

        /// <summary>The loader without an index; a load in flight keeps its own size and position.</summary>
        public void Load(AdSize size, AdPosition position)
        {
            // Request reads these fields again for each further ID, so changing them during a
            // chain would give the later attempts another size or place.
            if (_manager.isInitialized && !Chain.Loading)
            {
                Size = size;
                Position = position;
            }
            Chain.Start();
        }

        public void LoadAt(int index, AdSize size, AdPosition position)
        {
            // Stored even during a chain or before initialization; only the request itself is
            // guarded, inside the chain.
            Size = size;
            Position = position;
            Chain.LoadAt(index);
        }

        public void Loaded()
        {
            Chain.Loaded();
            log(_texts.Loaded);
            // Hide unhooks a view that is still loading, so its load never gets here. This covers
            // a load started without Show while the status was Hiding.
            if (Status == BannerStatus.Hiding)
            {
                Hide();
                log(_texts.HiddenOnLoad);
            }
        }

        public void Failed(AdFailedToLoadEventArgs args)
        {
            // With three IDs, failures at index 0 and 1 request index 1 and 2, and a failure at 2
            // clears the loading flag. The chain calls Request directly, so the stored size and
            // position are reused.
            Chain.Failed();
            log(_texts.FailedToLoad + args.LoadAdError.GetMessage());
        }

        private void Request(string id)
        {
            // Unhooking the old view first keeps its late events from ending or advancing the
            // chain on behalf of the new one.
            DropView();
            // Load and LoadAt store the size before they call the chain, which is why Size is
            // taken as non-null here.
            View = new BannerView(_manager.Network, id, Size!, Position);
            // Hooked up before LoadAd so that no event of this load is missed.
            View.OnAdLoaded += _loaded;
            View.OnAdFailedToLoad += _failed;
            View.OnPaidEvent += _paid;
            View.OnAdOpening += _opening;
            View.OnAdClosed += _closed;
            View.LoadAd(_manager.CreateAdRequest());
            // Reached only if the view was created and LoadAd returned; an exception skips it and
            // the chain logs that instead.
            _manager.Log.Info(_requestLine);
        }

        private void DropView()
        {
            if (View is null) return;
            View.OnAdLoaded -= _loaded;
            View.OnAdFailedToLoad -= _failed;
            View.OnPaidEvent -= _paid;
            View.OnAdOpening -= _opening;
            View.OnAdClosed -= _closed;
            View.Destroy();
            // Cleared so that Hide and the next Request find no view and do not destroy this one
            // twice.
            View = null;
        }
    }
}
