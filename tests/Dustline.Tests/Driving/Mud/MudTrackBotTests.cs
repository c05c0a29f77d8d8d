/*
 * Drives every mud track with each of vehicles 0 to 3 and requires the level complete panel within
 * the time limit. DriveUntil returns the seconds taken, or null when the time ran out, and the
 * bot's progress tells how far a failed run got.
 */
using Dustline.Game.Driving.Mud;
using Dustline.Tests.Rigs;
using Dustline.Tests.Vehicles;
using static Dustline.Tests.Driving.DrivingRig;

namespace Dustline.Tests.Driving.Mud;

public class MudTrackBotTests(ITestOutputHelper output)
{
    public const float TimeLimitSeconds = 240f;

    public static TheoryData<int, int> Runs()
    {
        // Pairs are built from MudTracks.Count, so a further track is covered without editing the
        // test; six tracks give 24 runs.
        var runs = new TheoryData<int, int>();
        for (int level = 1; level <= MudTracks.Count; level++)
            for (int vehicle = 0; vehicle < 4; vehicle++) runs.Add(level, vehicle);
        return runs;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void Every_vehicle_drives_every_mud_track_from_spawn_to_the_level_complete_panel(int level, int vehicle)
    {
        using var rig = DrivingRig.Mud(level, vehicle);
        var bot = new TrackBot(rig, MudTracksLayouts.All[level - 1]);
        float? seconds = bot.DriveUntil(() => rig.Shown(CompletePanel), TimeLimitSeconds);
        output.WriteLine($"level {level} vehicle {vehicle}: {(seconds is { } s ? $"{s:0.0} s" : "did not finish")}, reached {bot.Progress:0} m");
        Assert.True(seconds is not null, $"Vehicle {vehicle} did not finish level {level} within {TimeLimitSeconds} s; it got {bot.Progress:0} m along.");
    }
}
