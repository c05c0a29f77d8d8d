namespace Dustline.Platform.AdSdk;

/// <summary>
/// Shared working of the full-screen formats: one ad object per request, loaded once, spent when shown.
/// Each format raises its own named events from the hooks below; every hook runs on the frame thread.
/// A destroyed ad raises nothing more.
/// </summary>
public abstract class FullScreenAdBase : ILoadTarget
{
    private ResponseInfo? _response;
    private bool _loaded, _destroyed;

    private protected FullScreenAdBase(AdNetwork network, AdFormat format, string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(network);
        ArgumentException.ThrowIfNullOrWhiteSpace(adUnitId);
        Network = network; Format = format; AdUnitId = adUnitId;
    }

    public AdNetwork Network { get; }
    public AdFormat Format { get; }
    public string AdUnitId { get; }
    public bool IsDestroyed => _destroyed;
    /// <summary>The session while this ad is on screen.</summary>
    public FullScreenAdSession? Session { get; private set; }

    /// <summary>True from the loaded event until the ad is shown.</summary>
    public bool IsLoaded() => _loaded && !_destroyed;

    /// <summary>Who served the ad; null before it has loaded or after it was destroyed.</summary>
    public ResponseInfo? GetResponseInfo() => _destroyed ? null : _response;

    public void Destroy()
    {
        _destroyed = true;
        _loaded = false;
    }

    private protected void StartLoad(AdRequest request, Device.ScreenOrientation? orientation = null)
    {
        ArgumentNullException.ThrowIfNull(request);
        ThrowIfDestroyed();
        _loaded = false;
        Network.StartLoad(Format, AdUnitId, request, this, orientation);
    }

    private protected void ShowCore()
    {
        ThrowIfDestroyed();
        if (!_loaded) { PostFailedToShow(new AdError(1, "The ad is not ready to be shown.")); return; }
        var session = Network.Present(this);
        if (session is null) { PostFailedToShow(new AdError(3, "Another full-screen ad is already showing.")); return; }
        _loaded = false;
        Session = session;
        Network.Post(() => { if (!_destroyed) RaiseOpened(); });
        Network.PostImpression(Format, AdUnitId, _response,
            () => { if (!_destroyed) RaiseImpression(); },
            v => { if (!_destroyed) RaisePaid(v); });
    }

    private void PostFailedToShow(AdError e) => Network.Post(() => { if (!_destroyed) RaiseFailedToShow(e); });

    private void ThrowIfDestroyed()
    {
        if (_destroyed) throw new InvalidOperationException($"The {Format} ad for {AdUnitId} was destroyed.");
    }

    void ILoadTarget.LoadSucceeded(ResponseInfo info)
    {
        if (_destroyed) return;
        _response = info;
        _loaded = true;
        RaiseLoaded();
    }

    void ILoadTarget.LoadFailed(LoadAdError error)
    {
        if (_destroyed) return;
        RaiseFailedToLoad(error);
    }

    internal void DeliverClosed() { Session = null; if (!_destroyed) RaiseClosed(); }
    internal void DeliverReward(Reward r) { if (!_destroyed) RaiseReward(r); }
    internal void DeliverClicked() { if (!_destroyed) RaiseClicked(); }

    private protected abstract void RaiseLoaded();
    private protected abstract void RaiseFailedToLoad(LoadAdError error);
    private protected abstract void RaiseOpened();
    private protected abstract void RaiseClosed();
    private protected abstract void RaiseFailedToShow(AdError error);
    private protected abstract void RaiseImpression();
    private protected abstract void RaisePaid(AdValue value);
    private protected virtual void RaiseReward(Reward reward) { }
    private protected abstract void RaiseClicked();

    public override string ToString() => $"{Format} {AdUnitId}";
}
