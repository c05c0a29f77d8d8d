namespace Dustline.Platform.AdSdk;

/// <summary>
/// A full-screen ad on screen. Viewing time runs on real time. An interstitial or app-open ad can be closed
/// once <see cref="CloseAfterSeconds"/> have passed; a rewarded one can be closed at any moment but pays only
/// once <see cref="RewardSeconds"/> have been watched; closing earlier forfeits the reward.
/// </summary>
public sealed class FullScreenAdSession
{
    private readonly AdNetwork _network;

    internal FullScreenAdSession(AdNetwork network, FullScreenAdBase ad, AdCreative creative, float closeAfter, float? rewardAfter)
    {
        _network = network; Ad = ad; Creative = creative; CloseAfterSeconds = closeAfter; RewardSeconds = rewardAfter;
    }

    public FullScreenAdBase Ad { get; }
    public AdFormat Kind => Ad.Format;
    public string AdUnitId => Ad.AdUnitId;
    public AdCreative Creative { get; }
    /// <summary>Real seconds the ad has been on screen.</summary>
    public float Elapsed { get; private set; }
    public float CloseAfterSeconds { get; }
    /// <summary>Viewing time that earns the reward; null for formats without one.</summary>
    public float? RewardSeconds { get; }
    public bool IsRewarded => RewardSeconds is not null;
    public bool RewardEarned { get; private set; }
    public bool IsOpen { get; private set; } = true;
    public int Clicks { get; private set; }

    public bool CanClose => IsOpen && Elapsed >= CloseAfterSeconds;
    /// <summary>Seconds until the close button appears (0 once closable).</summary>
    public float SecondsUntilClosable => Math.Max(0f, CloseAfterSeconds - Elapsed);
    /// <summary>Seconds until the reward is earned (0 once earned or without a reward).</summary>
    public float SecondsUntilReward => RewardSeconds is float r && !RewardEarned ? Math.Max(0f, r - Elapsed) : 0f;
    /// <summary>Closable and, if rewarded, paid: nothing more to wait for.</summary>
    public bool IsWatchedToEnd => CanClose && (!IsRewarded || RewardEarned);

    /// <summary>Closes the ad as its close button does; false while it cannot be closed yet.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        IsOpen = false;
        _network.Dismissed(this);
        _network.Post(Ad.DeliverClosed);
        return true;
    }

    /// <summary>Jumps the viewing time to its end: the ad becomes closable and a reward is earned (tests).</summary>
    public void WatchToEnd()
    {
        if (!IsOpen) return;
        Advance(Math.Max(CloseAfterSeconds, RewardSeconds ?? 0f) - Elapsed);
    }

    /// <summary>The player taps the ad (its call to action).</summary>
    public void ClickAd()
    {
        if (!IsOpen) return;
        Clicks++;
        _network.Post(Ad.DeliverClicked);
    }

    internal void Advance(float seconds)
    {
        if (!IsOpen || seconds <= 0f) return;
        Elapsed += seconds;
        if (RewardSeconds is float r && !RewardEarned && Elapsed >= r)
        {
            RewardEarned = true;
            var reward = new Reward("coins", 1);
            _network.Post(() => Ad.DeliverReward(reward));
        }
    }

    public override string ToString() => $"{Kind} {AdUnitId} {Elapsed:0.0}s{(RewardEarned ? " rewarded" : "")}";
}
