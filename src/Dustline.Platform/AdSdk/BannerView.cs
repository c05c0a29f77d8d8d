namespace Dustline.Platform.AdSdk;

/// <summary>
/// A banner of one ad-unit ID, size and position. It shows itself once loaded and stays until destroyed;
/// while visible it refreshes now and then, each refresh a new impression with its paid event.
/// </summary>
public sealed class BannerView : ILoadTarget
{
    private ResponseInfo? _response;
    private bool _destroyed;
    private double _refreshAt = double.PositiveInfinity;

    public BannerView(AdNetwork network, string adUnitId, AdSize size, AdPosition position)
    {
        ArgumentNullException.ThrowIfNull(network);
        ArgumentException.ThrowIfNullOrWhiteSpace(adUnitId);
        ArgumentNullException.ThrowIfNull(size);
        Network = network; AdUnitId = adUnitId; Size = size; Position = position;
    }

    public AdNetwork Network { get; }
    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsLoaded { get; private set; }
    public bool IsDestroyed => _destroyed;
    /// <summary>Loaded and not destroyed: drawn on top of the game.</summary>
    public bool IsVisible => IsLoaded && !_destroyed;
    public AdCreative? Creative { get; private set; }
    public int Clicks { get; private set; }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<AdValueEventArgs>? OnPaidEvent;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdDidRecordImpression;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (_destroyed) throw new InvalidOperationException($"The banner for {AdUnitId} was destroyed.");
        Network.StartLoad(AdFormat.Banner, AdUnitId, request, this).Size = Size;
    }

    /// <summary>Who served the banner; null before it has loaded or after it was destroyed.</summary>
    public ResponseInfo? GetResponseInfo() => _destroyed ? null : _response;

    public float GetHeightInPixels() => Size.Height;
    public float GetWidthInPixels(float canvasWidth) => Size.WidthOn(canvasWidth);

    /// <summary>Removes the banner from the screen for good.</summary>
    public void Destroy()
    {
        if (_destroyed) return;
        _destroyed = true;
        IsLoaded = false;
        Network.BannerGone(this);
    }

    /// <summary>The player taps the banner: its landing page opens and is closed again.</summary>
    public void Click()
    {
        if (!IsVisible) return;
        Clicks++;
        Network.Post(() => { if (!_destroyed) OnAdOpening?.Invoke(this, EventArgs.Empty); });
        Network.Post(() => { if (!_destroyed) OnAdClosed?.Invoke(this, EventArgs.Empty); });
    }

    /// <summary>Where the banner sits on a canvas of reference pixels.</summary>
    public AdRect RectOn(float canvasWidth, float canvasHeight)
    {
        float w = Size.WidthOn(canvasWidth), h = Size.Height;
        return Position switch
        {
            AdPosition.Top => new AdRect((canvasWidth - w) / 2f, 0f, w, h),
            AdPosition.Bottom => new AdRect((canvasWidth - w) / 2f, canvasHeight - h, w, h),
            _ => new AdRect(canvasWidth - w, canvasHeight - h, w, h),
        };
    }

    void ILoadTarget.LoadSucceeded(ResponseInfo info)
    {
        if (_destroyed) return;
        _response = info;
        IsLoaded = true;
        Creative = Network.NextCreative();
        Network.BannerShown(this);
        OnAdLoaded?.Invoke(this, EventArgs.Empty);
        Impression();
    }

    void ILoadTarget.LoadFailed(LoadAdError error)
    {
        if (_destroyed) return;
        OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(error));
    }

    internal void RefreshIfDue(double now)
    {
        if (!IsVisible || now < _refreshAt) return;
        _response = Network.NextResponse();
        Creative = Network.NextCreative();
        Impression();
    }

    private void Impression()
    {
        _refreshAt = Network.Now + Network.Options.BannerRefreshSeconds;
        Network.PostImpression(AdFormat.Banner, AdUnitId, _response,
            () => { if (!_destroyed) OnAdDidRecordImpression?.Invoke(this, EventArgs.Empty); },
            v => { if (!_destroyed) OnPaidEvent?.Invoke(this, new AdValueEventArgs(v)); });
    }

    public override string ToString() => $"Banner {AdUnitId} {Size} at {Position}";
}

/// <summary>A rectangle in reference pixels, origin top-left, y down.</summary>
public readonly record struct AdRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public bool Contains(float x, float y) => x >= X && x < Right && y >= Y && y < Bottom;
}
