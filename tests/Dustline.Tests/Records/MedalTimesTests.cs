/*
 * Drives each level with a test driver in the vehicle named by its gold medal and compares the
 * time with the stored gold. Levels lists the mode and level pairs, and the mode picks one of
 * three helpers, each with its own rig, driver and source of the recorded time.
 */
using Dustline.Game.Driving;
using Dustline.Game.Driving.Mud;
using Dustline.Game.Kit.State;
using Dustline.Game.Race;
using Dustline.Game.Records;
using Dustline.Tests.Driving;
using Dustline.Tests.Driving.Mud;
using Dustline.Tests.Driving.OffRoad;
using Dustline.Game.Driving.OffRoad;
using Dustline.Tests.Race;

namespace Dustline.Tests.Records;

/// <summary>
/// Gold is what the test driver makes of each level in its best vehicle, rounded up to a tenth (physics varies
/// by a little from run to run). When handling or a level changes, the message gives the new time.
/// </summary>
public class MedalTimesTests
{
    /// <summary>
    /// Built from the game's own level lists, so a level added there is tested at once and fails
    /// until it has a gold time.
    /// </summary>
    public static TheoryData<int, int> Levels()
    {
        var levels = new TheoryData<int, int>();
        for (int level = 1; level <= MudTracks.Count; level++) levels.Add(Mode.Mud, level);
        for (int level = 1; level <= RaceStrips.All.Count; level++) levels.Add(Mode.DragRace, level);
        for (int task = 0; task < OffRoadMap.FailedObjectives.Length; task++) levels.Add(Mode.OffRoad, task + 1);
        return levels;
    }

    [Theory, MemberData(nameof(Levels))]
    public void Gold_is_the_test_drivers_time_in_the_best_vehicle(int mode, int level)
    {
        var gold = MedalTimes.GoldOf(mode, level) ?? throw new Xunit.Sdk.XunitException($"{RecordText.ModeName(mode)} {level} has no gold time: drive it with the test driver in each vehicle and add the best.");
        // Any mode other than the first two falls through to Task, so a new mode in Levels needs
        // its own arm here. Task takes an index from 0, hence level - 1.
        double seconds = mode switch
        {
            Mode.Mud => Mud(level, gold.Vehicle),
            Mode.DragRace => Race(level, gold.Vehicle),
            _ => Task(level - 1, gold.Vehicle),
        };
        // Rounds up to a tenth: 47.32 gives 47.4. The 1e-6 keeps a time of 47.3 that carries a
        // tiny floating-point excess from becoming 47.4. The result only feeds the message; the
        // check itself allows just under half a second either way.
        double derived = Math.Ceiling(seconds * 10 - 1e-6) / 10;
        Assert.True(Math.Abs(gold.Seconds - seconds) < 0.5,
            $"{RecordText.ModeName(mode)} {level} in vehicle {gold.Vehicle}: the driver took {seconds:0.000} s; gold is {gold.Seconds} (derived: {derived:0.0})");
    }

    private static double Mud(int level, int vehicle)
    {
        using var rig = DrivingRig.Mud(level, vehicle);
        new TrackBot(rig, MudTracksLayouts.All[level - 1]).DriveUntil(() => rig.Shown(DrivingRig.CompletePanel), 240f);
        return rig.Jeep.GetComponent<RunRecorder>()!.Submit()!.Run.Seconds;
    }

    private static double Task(int task, int vehicle)
    {
        using var rig = OffRoadRig.Launch(vehicle);
        rig.StartTask(task);
        Assert.True(rig.Drive(task, () => rig.Shown(OffRoadRig.Completed), 120f), "the driver did not complete the task");
        return rig.Gm.GetComponent<TaskClock>()!.Submit()!.Run.Seconds;
    }

    private static double Race(int level, int vehicle)
    {
        using var rig = RaceRig.Launch(RaceRig.Stored(level, vehicle), frameTime: 1f / 30f);
        rig.WaitForStart();
        Assert.True(new RaceBot(rig).DriveToFinish());
        // Outcome is read, not submitted, so the race must have filled it by the time
        // DriveToFinish returns.
        return rig.Race.Current_Vehicle.GetComponent<RunRecorder>()!.Outcome!.Run.Seconds;
    }
}
