/*
 * Follows the race's opening fly-over, which begins with the objective's Start button and moves a
 * camera of its own while the time scale is 0. During it the chase camera and the controls are
 * off; at its end they come back and the game runs. If the pause panel is open at that moment, the
 * game stays stopped and Resume hands over the wheel instead.
 */
using System.Numerics;
using Dustline.Game.Driving.OffRoad;
using Dustline.Platform.Rendering;
using Dustline.Tests.Rigs;

namespace Dustline.Tests.Driving.OffRoad;

/// <summary>The race's fly-over: on real time while the game stands still, and what a pause during it does.</summary>
public class CutSceneTests
{
    /// <summary>
    /// Returns with the fly-over just begun; the caller owns the rig and must dispose it.
    /// </summary>
    private static OffRoadRig StartRace()
    {
        var rig = OffRoadRig.Launch();
        rig.EnterZone(1).Click(OffRoadRig.Start);
        return rig;
    }

    [Fact]
    public void The_fly_over_runs_on_real_time_while_the_game_stands_still_then_hands_over_the_wheel()
    {
        using var rig = OffRoadRig.Launch();
        // Read before the race starts, to show later that the fly-over puts the chase camera's fog
        // back.
        var chase = Fog(rig);
        rig.EnterZone(1).Click(OffRoadRig.Start);
        var camera = rig.Gm.RaceTaskCutScene;
        var jeep = rig.Jeep.Transform.Position;
        var shot = camera.Transform.Position;
        rig.Wait(2f);
        Assert.Equal(0f, rig.Host.Time.TimeScale);
        Assert.True(camera.ActiveInHierarchy);
        Assert.False(rig.Gm.RccCamera.ActiveInHierarchy);
        Assert.False(rig.Shown(DrivingRig.Controls));
        Assert.True(Vector3.Distance(shot, camera.Transform.Position) > 20f, "The camera did not fly.");
        Assert.Equal(jeep, rig.Jeep.Transform.Position);
        Assert.True(Fog(rig) is ( > 100f, > 300f), $"The fly-over looks through the chase camera's haze {Fog(rig)}.");

        // Two seconds have gone, so this waits out the rest and 0.05 s more, to look just after
        // the end.
        rig.Wait(OffRoadMap.RaceCutSceneSeconds - 2f + 0.05f);
        Assert.Equal(chase, Fog(rig));
        Assert.Equal(1f, rig.Host.Time.TimeScale);
        Assert.False(camera.ActiveInHierarchy);
        Assert.True(rig.Gm.RccCamera.ActiveInHierarchy);
        Assert.True(rig.Shown(DrivingRig.Controls));
    }

    /// <summary>
    /// Reads the fog the renderer holds at the moment of the call, so calls before, during and
    /// after the fly-over can be compared.
    /// </summary>
    private static (float Start, float End) Fog(OffRoadRig rig) =>
        RenderWorld.Of(rig.Host.Engine).Lighting!.Fog is var f ? (f.Start, f.End) : default;

    [Fact]
    public void A_pause_does_not_hold_the_fly_over_but_its_end_leaves_the_game_paused_until_resume()
    {
        using var rig = StartRace();
        rig.Wait(1f).Click(DrivingRig.PauseButton);
        // One second ran before the pause, so a full length more is sure to pass the end if the
        // fly-over ignores the pause.
        rig.Wait(OffRoadMap.RaceCutSceneSeconds);
        Assert.False(rig.Gm.RaceTaskCutScene.ActiveInHierarchy);
        Assert.True(rig.Shown(DrivingRig.PausePanel));
        Assert.Equal(0f, rig.Host.Time.TimeScale);
        Assert.False(rig.Shown(DrivingRig.Controls));

        rig.Click(DrivingRig.PausePanel + "/Window/Resume");
        Assert.Equal(1f, rig.Host.Time.TimeScale);
        Assert.True(rig.Shown(DrivingRig.Controls));
        Assert.True(rig.Gm.RccCamera.ActiveInHierarchy);
    }

    [Fact]
    public void A_resume_during_the_fly_over_keeps_the_race_waiting_until_it_ends()
    {
        using var rig = StartRace();
        rig.Wait(1f).Click(DrivingRig.PauseButton);
        rig.Wait(0.5f).Click(DrivingRig.PausePanel + "/Window/Resume");
        // Taken after Resume, so any movement in the next second would mean that Resume had
        // started the race early.
        var rival = rig.Gm.Tasks[1].Find("Rival Buggy")!.Transform.Position;
        rig.Wait(1f);
        Assert.Equal(0f, rig.Host.Time.TimeScale);
        Assert.True(rig.Gm.RaceTaskCutScene.ActiveInHierarchy);
        Assert.False(rig.Shown(DrivingRig.Controls));
        Assert.Equal(rival, rig.Gm.Tasks[1].Find("Rival Buggy")!.Transform.Position);

        // About 2.5 s of the fly-over are over, so its full length is an ample limit for the
        // remainder.
        Assert.True(rig.Host.TryRunUntil(() => rig.Shown(DrivingRig.Controls), OffRoadMap.RaceCutSceneSeconds));
        Assert.Equal(1f, rig.Host.Time.TimeScale);
        Assert.False(rig.Gm.RaceTaskCutScene.ActiveInHierarchy);
    }
}
