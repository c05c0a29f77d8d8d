using Dustline.Game.Kit.State;
using Dustline.Platform.Analytics;
using Dustline.Platform.Core;

namespace Dustline.Game.Ads;

/// <summary>
/// The persistent analytics wrapper. Events go out only once the dependency check has succeeded;
/// earlier ones are dropped, not buffered.
/// </summary>
public sealed class FbAnalytics : Component
{
    public static FbAnalytics? Instance { get => Registered<FbAnalytics>.Value; set => Registered<FbAnalytics>.Value = value; }

    /// <summary>Result of the dependency check; "unavailable, other reason" until it arrives.</summary>
    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;
    public bool firebaseInitialized;

    public override void Awake()
    {
        if (Instance != null)
        {
            SceneObject.Destroy();
            return;
        }
        Instance = this;
        SceneObject.DontDestroyOnLoad();
        AnalyticsService.Of(Engine).CheckAndFixDependencies(OnDependencyCheck);
    }

    private void OnDependencyCheck(DependencyStatus status)
    {
        dependencyStatus = status;
        if (status == DependencyStatus.Available)
        {
            firebaseInitialized = true;
            Log.Info("FireBase Initialized");
        }
        else
        {
            Log.Error("Could not resolve all Firebase dependencies: " + status);
        }
    }

    /// <summary>Sends the event <paramref name="info"/> without parameters, if analytics is ready.</summary>
    public void LogEvent(string info)
    {
        if (!firebaseInitialized) return;
        AnalyticsService.Of(Engine).LogEvent(info);
        Log.Info(info);
    }
}
