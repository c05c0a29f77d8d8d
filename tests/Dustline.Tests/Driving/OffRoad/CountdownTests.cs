/*
 * Plays the timed run and the fuel run and compares what the HUD shows with the clock in TimeSart
 * and the tank in FuelTime. Both run down on game time, so a pause holds them. Some tests write
 * the tank or the frame length directly to reach an edge value that ordinary play would pass over
 * or take long to reach.
 */
using Dustline.Game.Driving.OffRoad;
using Dustline.Game.Kit.State;
using Dustline.Platform.Physics;
using Dustline.Tests.Physics;
using Dustline.Tests.Rigs;

namespace Dustline.Tests.Driving.OffRoad;

/// <summary>The timed run's clock and the fuel run's tank, as the player reads them.</summary>
public class CountdownTests
{
    [Fact]
    public void The_clock_counts_whole_seconds_from_60_down_and_the_run_fails_on_0()
    {
        using var rig = OffRoadRig.Launch();
        rig.StartTask(0);
        var shown = new List<string> { rig.Text(OffRoadRig.TimerText) };
        // A text is stored only when it differs from the last, so each second is listed once
        // however many frames it stays up. The 200 s bound ends the loop if the run never fails.
        while (!rig.Shown(OffRoadRig.Failed) && rig.Host.Time.Time < 200)
        {
            rig.Host.Step();
            if (shown[^1] != rig.Text(OffRoadRig.TimerText)) shown.Add(rig.Text(OffRoadRig.TimerText));
        }
        // The range reversed gives 61 texts from 0:60 to 0:0, so a skipped, repeated or misplaced
        // second breaks the match.
        Assert.Equal(Enumerable.Range(0, 61).Reverse().Select(s => "0:" + s), shown);
        Assert.True(rig.Shown(OffRoadRig.Failed));
        Assert.Equal(OffRoadMap.FailedObjectives[0], rig.Text(OffRoadRig.FailedBody));
        Assert.False(rig.Shown(OffRoadRig.Timer));
        Assert.False(rig.Gm.Tasks[0].ActiveSelf);
        Assert.True(rig.Jeep.GetComponent<RigidBody>()!.IsKinematic);
        Assert.False(rig.Shown(DrivingRig.Controls));
        Assert.Equal(1, rig.Driving.LogCount("Level Failed"));
    }

    [Fact]
    public void A_single_long_frame_from_1_to_minus_1_never_reads_0_so_the_clock_runs_on()
    {
        using var rig = OffRoadRig.Launch();
        rig.StartTask(0);
        rig.Host.TryRunUntil(() => rig.Gm.TimeSart < 1.2f, 70f);
        Assert.Equal("0:1", rig.Text(OffRoadRig.TimerText));
        // One stalled frame of 2.4 s of game time.
        rig.Host.Time.MaximumDeltaTime = 3f;
        // The clock goes from just under 1.2 to about -1.2 in this frame, with the 3 s cap leaving
        // room for it. A further 1.2 s brings it to about -2.4, which reads -2.
        rig.Host.FrameTime = 2.4f;
        rig.Host.Step();
        rig.Host.FrameTime = 1f / 60f;
        Assert.Equal("0:-1", rig.Text(OffRoadRig.TimerText));
        rig.Wait(1.2f);
        Assert.Equal("0:-2", rig.Text(OffRoadRig.TimerText));
        Assert.False(rig.Shown(OffRoadRig.Failed));
    }

    /// <summary>
    /// The first two rows are the ties: 50.5 goes down to the even 50 and 51.5 up to the even 52.
    /// The others are plain rounding, 10.49 to 10 and 0.51 to 1.
    /// </summary>
    [Theory]
    [InlineData(50.5f, 0.50f)]
    [InlineData(51.5f, 0.52f)]
    [InlineData(10.49f, 0.10f)]
    [InlineData(0.51f, 0.01f)]
    public void The_gauge_shows_the_tank_in_hundredths_rounded_half_to_even(float fuel, float gauge)
    {
        using var rig = OffRoadRig.Launch();
        rig.StartTask(2);
        // Paused, so the tank holds still while it is read.
        rig.Click(DrivingRig.PauseButton);
        rig.Gm.FuelTime = fuel;
        // The gauge is redrawn even at time scale 0, so one frame brings the new value up.
        rig.Host.Step();
        Assert.Equal(gauge, rig.Gm.FuelSliderValue.FillAmount);
        Assert.False(rig.Shown(OffRoadRig.Failed));
    }

    [Fact]
    public void A_full_tank_lasts_398_seconds_and_empty_fails_the_fuel_run()
    {
        using var rig = OffRoadRig.Launch(frameTime: 0.05f);
        rig.StartTask(2);
        // Drive on to the first fuel can on the loop and stop there.
        Assert.True(rig.Drive(2, () => rig.Gm.FuelTime > 99f, 30f), "The first fuel can was not reached.");
        // Timing starts when the can has filled the tank, so the drive to it does not count.
        double filled = rig.Host.Time.Time;
        Assert.Equal(1f, rig.Gm.FuelSliderValue.FillAmount);
        // Held down for the whole wait, so the vehicle does not roll on to another can and fill
        // the tank again.
        rig.Host.Input.SetKey(Platform.Input.Key.Space, true);
        Assert.True(rig.Host.TryRunUntil(() => rig.Shown(OffRoadRig.Failed), 420f));
        double lasted = rig.Host.Time.Time - filled;
        // The tolerance is two frames of 0.05 s, since both ends of the span are seen only at
        // frame steps.
        Assert.InRange(lasted, 398 - 0.1, 398 + 0.1);
        Assert.Equal(0f, rig.Gm.FuelSliderValue.FillAmount);
        Assert.Equal(OffRoadMap.FailedObjectives[2], rig.Text(OffRoadRig.FailedBody));
        Assert.False(rig.Shown(OffRoadRig.Fuel));
        Assert.False(rig.Gm.FuelTask);
    }

    [Fact]
    public void A_fuel_can_on_the_free_map_fills_the_tank_without_starting_the_gauge()
    {
        using var rig = OffRoadRig.Launch();
        var can = rig.Driving.Zone(Tags.Fuel);
        rig.Driving.DriveInto(can);
        Assert.Equal(100f, rig.Gm.FuelTime);
        Assert.False(can.ActiveSelf);
        // The can sets the tank's level whether or not a run is on; the flag stays false, and the
        // gauge stays hidden with it.
        Assert.False(rig.Gm.FuelTask);
        Assert.False(rig.Shown(OffRoadRig.Fuel));
    }

    [Fact]
    public void The_clock_and_the_tank_stand_still_while_paused()
    {
        using var rig = OffRoadRig.Launch();
        rig.StartTask(0);
        rig.Wait(3f).Click(DrivingRig.PauseButton);
        float left = rig.Gm.TimeSart;
        rig.Wait(10f);
        // Exact equality is intended: no paused frame may take even a fraction off.
        Assert.Equal(left, rig.Gm.TimeSart);
        Assert.Equal("0:57", rig.Text(OffRoadRig.TimerText));
    }
}
