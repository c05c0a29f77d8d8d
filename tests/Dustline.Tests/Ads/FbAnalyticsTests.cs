/*
 * Checks how the FbAnalytics wrapper gates events on its dependency check. Start builds a scene
 * holding just the wrapper and sets the status that the simulated service will report; stepping
 * frames then lets the check finish. The tests compare what was logged through the wrapper with
 * what the service recorded, for a passing check, a failing one and a duplicate wrapper.
 */
using Dustline.Game.Ads;
using Dustline.Platform.Analytics;
using Dustline.Tests.Physics;

namespace Dustline.Tests.Ads;

public class FbAnalyticsTests
{
    private static AdsRig Start(DependencyStatus status = DependencyStatus.Available) =>
        AdsRig.Start(null, scene => AdsPrefabs.CreateFbAnalytics(scene), new AnalyticsOptions { DependencyStatus = status });

    [Fact]
    public void Events_logged_before_the_dependency_check_succeeds_are_dropped_and_later_ones_are_sent()
    {
        using var rig = Start();
        var fb = FbAnalytics.Instance!;
        // No frame has run yet, so the wrapper still holds its starting status, although the
        // service is set to answer Available.
        Assert.Equal(DependencyStatus.UnavailableOther, fb.dependencyStatus);
        fb.LogEvent("User_Select_OffRoad_Mode");
        rig.Step(5);
        Assert.True(fb.firebaseInitialized);
        Assert.True(rig.Logged("FireBase Initialized"));
        fb.LogEvent("User_Start_Mud_Level_3");
        // The early event is missing even after initialization, which shows that it was dropped
        // and not queued.
        Assert.Equal(new[] { "User_Start_Mud_Level_3" }, rig.Analytics.Events.Select(e => e.Name));
        Assert.Empty(rig.Analytics.Events.Single().Parameters);
        Assert.True(rig.Logged("User_Start_Mud_Level_3"));
        Assert.False(rig.Logged("User_Select_OffRoad_Mode"));
    }

    [Fact]
    public void A_failed_dependency_check_logs_the_error_and_analytics_stays_off()
    {
        using var rig = Start(DependencyStatus.UnavailableMissing);
        rig.Step(5);
        var fb = FbAnalytics.Instance!;
        Assert.Equal(DependencyStatus.UnavailableMissing, fb.dependencyStatus);
        Assert.False(fb.firebaseInitialized);
        var line = rig.Host.Log.Lines.Single(l => l.Text.StartsWith("Could not resolve"));
        Assert.Equal(("Could not resolve all Firebase dependencies: UnavailableMissing", Dustline.Platform.Device.LogLevel.Error), (line.Text, line.Level));
        fb.LogEvent("User_Start_OffRoad_Mode");
        rig.Step();
        Assert.Empty(rig.Analytics.Events);
    }

    [Fact]
    public void A_second_wrapper_removes_its_own_object_and_the_first_keeps_serving()
    {
        using var rig = Start();
        var first = FbAnalytics.Instance!;
        // Loading another scene with its own wrapper creates the duplicate; the first one has to
        // survive the load as well.
        rig.Host.Engine.Scenes.LoadImmediately("Menu", scene => AdsPrefabs.CreateFbAnalytics(scene));
        rig.Step(5);
        Assert.Same(first, FbAnalytics.Instance);
        Assert.Single(rig.Host.Engine.FindObjectsOfType<FbAnalytics>());
        FbAnalytics.Instance!.LogEvent("User_Select_MudRacing_Mode");
        // A single recorded event also shows that the two wrappers did not both send it.
        Assert.Single(rig.Analytics.EventsNamed("User_Select_MudRacing_Mode"));
    }
}
