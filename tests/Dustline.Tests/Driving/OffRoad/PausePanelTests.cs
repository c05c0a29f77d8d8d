using Dustline.Game.Driving;
using static Dustline.Tests.Driving.DrivingRig;

namespace Dustline.Tests.Driving.OffRoad;

/// <summary>
/// The pause panel covers the play: what cannot be pressed under it (the respawn button, the compass)
/// goes while it is up and comes back on resume, and its line fits where the player paused.
/// </summary>
public class PausePanelTests
{
    public enum Where { MudTrack, Roaming, InATask }

    [Theory]
    [InlineData(Where.MudTrack, PauseLine.Mud)]
    [InlineData(Where.Roaming, PauseLine.OffRoad)]
    [InlineData(Where.InATask, PauseLine.OffRoadTask)]
    public void Pausing_hides_what_the_panel_covers_and_resume_brings_it_back(Where where, string line)
    {
        using var rig = where == Where.MudTrack ? null : OffRoadRig.Launch();
        using var mud = where == Where.MudTrack ? DrivingRig.Mud(1) : null;
        var driving = rig?.Driving ?? mud!;
        if (where == Where.InATask) rig!.StartTask(0);
        bool offRoad = where != Where.MudTrack;
        driving.Host.Step();
        Assert.Equal(offRoad, driving.Shown(RespawnButton));
        // The compass only shows while roaming.
        Assert.Equal(where == Where.Roaming, driving.Shown(OffRoadRig.CompassText));

        driving.Click(PauseButton);
        driving.Host.Step();
        Assert.True(driving.Shown(PausePanel));
        Assert.Equal(line, driving.Rig.Text(PausePanel + "/Window/Body"));
        Assert.False(driving.Shown(RespawnButton), "the respawn button shows under the pause panel");
        Assert.False(driving.Shown(OffRoadRig.CompassText), "the compass shows under the pause panel");

        driving.Wait(0.3f).Click(PausePanel + "/Window/Resume");
        driving.Host.Step();
        Assert.Equal(offRoad, driving.Shown(RespawnButton));
        Assert.Equal(where == Where.Roaming, driving.Shown(OffRoadRig.CompassText));
    }
}
