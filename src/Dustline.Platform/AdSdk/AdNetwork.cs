using System.Collections.Concurrent;
using Dustline.Platform.Core;
using Dustline.Platform.Device;

namespace Dustline.Platform.AdSdk;

public sealed class AdNetworkOptions
{
    public AdProfile Profile { get; init; } = AdProfile.Fill;
    /// <summary>Seed of the generator behind latencies, failures and paid values.</summary>
    public int Seed { get; init; } = 1;
    /// <summary>Hold the game's frames while a full-screen ad covers the window (as a phone app pauses).</summary>
    public bool HoldFramesWhileShowing { get; init; } = true;
    /// <summary>A simulated viewer: every full-screen ad is watched to its end and closed.</summary>
    public bool AutoClose { get; init; }
    /// <summary>Creatives to rotate through (house ads); generic ones when none are given.</summary>
    public IReadOnlyList<AdCreative>? Creatives { get; init; }
    /// <summary>Overrides the value of paid events (tests that need an exact amount).</summary>
    public Func<AdFormat, Random, AdValue>? PaidValue { get; init; }
    /// <summary>Real seconds before an interstitial or app-open ad can be closed.</summary>
    public float CloseAfterSeconds { get; init; } = 2f;
    /// <summary>Real seconds a rewarded ad must be watched before it pays.</summary>
    public float RewardSeconds { get; init; } = 5f;
    /// <summary>Real seconds between refreshes of a visible banner (a new impression each time).</summary>
    public float BannerRefreshSeconds { get; init; } = 60f;
    /// <summary>How many recent requests and paid events the network remembers (a long session stays flat).</summary>
    public int HistoryLimit { get; init; } = 1000;
}

/// <summary>One ad request as the network saw it.</summary>
public sealed class AdRequestRecord
{
    internal AdRequestRecord(AdFormat format, string adUnitId, IReadOnlyDictionary<string, string> extras, ScreenOrientation? orientation, long frame, double time)
    {
        Format = format; AdUnitId = adUnitId; Extras = extras; Orientation = orientation; Frame = frame; Time = time;
    }

    public AdFormat Format { get; }
    public string AdUnitId { get; }
    public IReadOnlyDictionary<string, string> Extras { get; }
    public ScreenOrientation? Orientation { get; }
    /// <summary>The banner size asked for (banners only).</summary>
    public AdSize? Size { get; internal set; }
    /// <summary>Game frame and network time (real seconds) of the request.</summary>
    public long Frame { get; }
    public double Time { get; }
    public AdRequestOutcome Outcome { get; internal set; }

    public string? Extra(string key) => Extras.TryGetValue(key, out var v) ? v : null;
    public override string ToString() => $"{Format} {AdUnitId} {{{string.Join(", ", Extras.Select(kv => $"{kv.Key}={kv.Value}"))}}} → {Outcome}";
}

public enum AdRequestOutcome { Pending, Filled, Failed, Cancelled }

/// <summary>A paid event the network raised.</summary>
public sealed record PaidRecord(AdFormat Format, string AdUnitId, AdValue Value, string AdapterClassName);

/// <summary>
/// The simulated ad network, one per engine. Requests, initialization and viewing time run on real time
/// (<see cref="Clock.HostDeltaTime"/>), so they go on under a full-screen ad while the game's frames hold.
/// Results are posted to a mailbox and delivered on the frame thread at the start of a frame: the safe form
/// of an SDK that raises its events outside the frame loop.
/// </summary>
public sealed class AdNetwork : IFrameHook
{
    private static readonly string[] Adapters =
    {
        "com.sandboxads.mediation.MesaAdsAdapter",
        "com.sandboxads.mediation.DuneExchangeAdapter",
        "com.sandboxads.mediation.TumbleweedNetworkAdapter",
        "com.sandboxads.mediation.HouseAdsAdapter",
    };

    private readonly ConcurrentQueue<Action> _mailbox = new();
    private readonly List<PendingLoad> _loads = new();
    private readonly List<(double Due, Action<InitializationStatus>? Done)> _inits = new();
    private readonly RecentList<AdRequestRecord> _requests;
    private readonly List<BannerView> _visible = new();
    private readonly RecentList<PaidRecord> _paid;
    private readonly Random _random;
    private readonly IReadOnlyList<AdCreative> _creatives;
    private int _adapterTurn, _creativeTurn, _responses;

    private sealed record PendingLoad(double Due, AdRequestRecord Record, ILoadTarget Target, LoadAdError? Error);

    public AdNetwork(Engine engine, AdNetworkOptions? options = null)
    {
        Engine = engine;
        Options = options ?? new AdNetworkOptions();
        _random = new Random(Options.Seed);
        _requests = new RecentList<AdRequestRecord>(Options.HistoryLimit);
        _paid = new RecentList<PaidRecord>(Options.HistoryLimit);
        _creatives = Options.Creatives is { Count: > 0 } c ? c : AdCreative.Generic;
        if (Options.HoldFramesWhileShowing) engine.HoldFrames = () => IsShowingFullScreen;
    }

    /// <summary>Installs a network with these options (replacing none: call before the first scene builds).</summary>
    public static AdNetwork Install(Engine engine, AdNetworkOptions? options = null)
    {
        if (engine.Services.Has<AdNetwork>()) throw new InvalidOperationException("The engine already has an ad network.");
        return engine.Services.Add(new AdNetwork(engine, options));
    }

    /// <summary>The engine's network; a default one (profile fill) if none was installed.</summary>
    public static AdNetwork Of(Engine engine) => engine.Services.GetOrAdd(engine, static e => new AdNetwork(e));

    public int Order => -100;
    public Engine Engine { get; }
    public AdNetworkOptions Options { get; }
    public AdProfile Profile => Options.Profile;

    /// <summary>Real seconds the network has run.</summary>
    public double Now { get; private set; }
    public bool IsInitialized { get; private set; }
    public int InitializeCalls { get; private set; }

    /// <summary>The most recent requests (up to <see cref="AdNetworkOptions.HistoryLimit"/>), oldest first.</summary>
    public IReadOnlyList<AdRequestRecord> Requests => _requests;
    public IEnumerable<AdRequestRecord> RequestsFor(AdFormat format) => _requests.Where(r => r.Format == format);
    /// <summary>The most recent paid events, oldest first.</summary>
    public IReadOnlyList<PaidRecord> PaidEvents => _paid;
    /// <summary>Requests and paid events of the whole run, also those no longer remembered.</summary>
    public long TotalRequests => _requests.TotalAdded;
    public long TotalPaidEvents => _paid.TotalAdded;

    /// <summary>Loaded banners that are on screen, in the order they appeared.</summary>
    public IReadOnlyList<BannerView> VisibleBanners => _visible;
    /// <summary>The full-screen ad covering the window, if any.</summary>
    public FullScreenAdSession? CurrentFullScreenAd { get; private set; }
    public bool IsShowingFullScreen => CurrentFullScreenAd is not null;
    /// <summary>The close button, call to action, keys and pad of the full-screen ad on show.</summary>
    public FullScreenAdControls Controls { get; } = new();
    /// <summary>Full-screen ads shown so far.</summary>
    public int FullScreenShows { get; private set; }

    /// <summary>Starts the network; <paramref name="onComplete"/> runs on the frame thread when it is ready.</summary>
    public void Initialize(Action<InitializationStatus>? onComplete)
    {
        InitializeCalls++;
        if (Profile.InitSeconds is not float s) return; // offline: never completes
        _inits.Add((IsInitialized ? Now : Now + s, onComplete));
    }

    /// <summary>Queues work for the frame thread; safe from any thread.</summary>
    internal void Post(Action a) => _mailbox.Enqueue(a);

    internal AdRequestRecord StartLoad(AdFormat format, string adUnitId, AdRequest request, ILoadTarget target, ScreenOrientation? orientation = null)
    {
        // Draw both numbers every time, so one request's outcome does not shift the next one's.
        double roll = _random.NextDouble(), lat = _random.NextDouble();
        int messageIndex = _random.Next(Profile.FailureMessages.Count);
        bool fail = Profile.FailingUnits.Contains(adUnitId) || roll < Profile.FailureRate;
        float latency = Profile.MinLoadSeconds + (float)lat * (Profile.MaxLoadSeconds - Profile.MinLoadSeconds);
        var record = new AdRequestRecord(format, adUnitId, request.Extras, orientation, Engine.Time.FrameCount, Now);
        _requests.Add(record);
        var error = fail ? new LoadAdError(Profile.FailureCode, Profile.FailureMessages[messageIndex]) : null;
        _loads.Add(new PendingLoad(Now + latency, record, target, error));
        return record;
    }

    internal ResponseInfo NextResponse()
    {
        var adapter = Adapters[_adapterTurn++ % Adapters.Length];
        return new ResponseInfo($"sandbox-{Options.Seed}-{++_responses:D5}", adapter);
    }

    internal AdCreative NextCreative() => _creatives[_creativeTurn++ % _creatives.Count];

    internal AdValue NextValue(AdFormat format)
    {
        if (Options.PaidValue is { } f) return f(format, _random);
        var (lo, hi) = format switch
        {
            AdFormat.Banner => (80, 900),
            AdFormat.Interstitial => (1_500, 9_000),
            AdFormat.Rewarded => (4_000, 18_000),
            AdFormat.RewardedInterstitial => (3_000, 12_000),
            _ => (1_000, 6_000),
        };
        long micros = _random.Next(lo, hi + 1);
        int p = _random.Next(10);
        var precision = p < 6 ? PrecisionType.Estimated : p < 9 ? PrecisionType.Precise : PrecisionType.PublisherProvided;
        return new AdValue(micros, "USD", precision);
    }

    /// <summary>Posts an impression followed by its paid event.</summary>
    internal void PostImpression(AdFormat format, string adUnitId, ResponseInfo? info, Action impression, Action<AdValue> paid)
    {
        var value = NextValue(format);
        Post(impression);
        Post(() =>
        {
            _paid.Add(new PaidRecord(format, adUnitId, value, info?.GetMediationAdapterClassName() ?? ""));
            paid(value);
        });
    }

    internal void BannerShown(BannerView b) { if (!_visible.Contains(b)) _visible.Add(b); }
    internal void BannerGone(BannerView b) => _visible.Remove(b);

    /// <summary>Puts a full-screen ad on screen; null when another one already covers it.</summary>
    internal FullScreenAdSession? Present(FullScreenAdBase ad)
    {
        if (CurrentFullScreenAd is not null) return null;
        bool rewarded = ad.Format is AdFormat.Rewarded or AdFormat.RewardedInterstitial;
        var session = new FullScreenAdSession(this, ad, NextCreative(),
            closeAfter: rewarded ? 0f : Options.CloseAfterSeconds,
            rewardAfter: rewarded ? Options.RewardSeconds : null);
        CurrentFullScreenAd = session;
        FullScreenShows++;
        return session;
    }

    internal void Dismissed(FullScreenAdSession s)
    {
        if (ReferenceEquals(CurrentFullScreenAd, s)) CurrentFullScreenAd = null;
    }

    public void OnFrameStart()
    {
        Now += Engine.Time.HostDeltaTime;
        CompleteInits();
        CompleteLoads();
        CurrentFullScreenAd?.Advance(Engine.Time.HostDeltaTime);
        if (Options.AutoClose && CurrentFullScreenAd is { } s && s.IsWatchedToEnd) s.Close();
        Controls.Handle(this, Engine.Input);
        foreach (var b in _visible.ToArray()) b.RefreshIfDue(Now);
        Deliver();
    }

    private void CompleteInits()
    {
        for (int i = 0; i < _inits.Count; i++)
        {
            if (_inits[i].Due > Now) continue;
            var done = _inits[i].Done;
            _inits.RemoveAt(i--);
            Post(() =>
            {
                IsInitialized = true;
                done?.Invoke(new InitializationStatus(Adapters.ToDictionary(a => a, _ => true)));
            });
        }
    }

    private void CompleteLoads()
    {
        if (_loads.Count == 0) return;
        var due = _loads.Where(l => l.Due <= Now).OrderBy(l => l.Due).ToList();
        foreach (var l in due)
        {
            _loads.Remove(l);
            if (l.Target.IsDestroyed) { l.Record.Outcome = AdRequestOutcome.Cancelled; continue; }
            l.Record.Outcome = l.Error is null ? AdRequestOutcome.Filled : AdRequestOutcome.Failed;
            var target = l.Target;
            if (l.Error is { } e) Post(() => target.LoadFailed(e));
            else { var info = NextResponse(); Post(() => target.LoadSucceeded(info)); }
        }
    }

    private void Deliver()
    {
        // Only what is queued now: work posted by the handlers waits for the next frame.
        for (int n = _mailbox.Count; n > 0 && _mailbox.TryDequeue(out var a); n--)
        {
            try { a(); }
            catch (Exception e)
            {
                // A failing ad handler must not take the frame down, as a failing component does not.
                Engine.Log.Error($"Ad event handler threw {e.GetType().Name}: {e.Message}");
                if (Engine.RethrowComponentErrors) throw;
            }
        }
    }
}

/// <summary>Something the network completes a load for.</summary>
internal interface ILoadTarget
{
    bool IsDestroyed { get; }
    void LoadSucceeded(ResponseInfo info);
    void LoadFailed(LoadAdError error);
}
