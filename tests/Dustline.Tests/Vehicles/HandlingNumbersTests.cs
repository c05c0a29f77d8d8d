using Dustline.Game.Kit.State;

namespace Dustline.Tests.Vehicles;

/// <summary>
/// The handling each garage vehicle is tuned to, measured on the player's keys with 1/60 s frames (see
/// <see cref="HandlingFigures"/>): slides that come back once the wheel is centred, a pull out of deep mud, a
/// top speed that builds, and vehicles that brake and lean as their build says.
/// </summary>
/// <remarks>Each test writes the figures it read (shown with <c>--logger "console;verbosity=detailed"</c>).</remarks>
public class HandlingNumbersTests(ITestOutputHelper output)
{
    private const int Jeep = 0, Pickup = 1, Buggy = 2, Monster = 3;

    public static TheoryData<int> Vehicles => new(Enumerable.Range(0, VehicleCatalog.Count));

    private void AllWithin(string who, string figures, params (string What, float Value, float Least, float Most)[] checks)
    {
        output.WriteLine(figures);
        foreach (var c in checks) output.WriteLine($"{who}: {c.What} {c.Value:F2}");
        var wrong = checks.Where(c => !(c.Value >= c.Least && c.Value <= c.Most))
            .Select(c => $"{c.What} {c.Value:F2} not in {c.Least:F2}..{c.Most:F2}").ToArray();
        Assert.True(wrong.Length == 0, $"{who}: {string.Join("; ", wrong)}\n{figures}");
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Each_vehicle_recovers_its_slides_gets_out_of_mud_and_builds_to_its_top_speed(int vehicle)
    {
        var f = HandlingFigures.Of(vehicle);
        float maxSpeed = VehicleCatalog.Get(vehicle).Handling.MaxSpeed;
        AllWithin(VehicleCatalog.Get(vehicle).Name, f.ToString(),
            // Wheel centred, throttle held: every slide is back under 10° within 1.5 s.
            ("slide at top speed", f.AtTop.Recovery, 0f, 1.5f),
            ("slide at 35 km/h", f.At35.Recovery, 0f, 1.5f),
            ("handbrake turn", f.Handbrake.Recovery, 0f, 1.5f),
            ("full-lock circle", f.Circle.Recovery, 0f, 1.5f),
            // Full lock from 30 km/h on the throttle holds the circle instead of spinning down.
            ("slowest in the full-lock circle (km/h)", f.CircleSlowest, 30f, float.MaxValue),
            ("most slip in the full-lock circle", f.CircleSlip, 0f, 35f),
            // A quarter of the land speed in deep mud, and out of the proving ground's wallow within 6 s.
            ("mud top speed share", f.MudTop / f.TopSpeed, 0.25f, 1f),
            ("seconds out of the wallow", f.MudExit, 0f, 6f),
            // The top speeds stay, but the last fifth of them takes at least 2 s.
            ("top speed (km/h)", f.TopSpeed, maxSpeed - 1f, maxSpeed),
            ("seconds from 80 % to 98 % of the top", f.LastFifthSeconds, 2f, 4f));
    }

    [Fact]
    public void The_vehicles_brake_lean_and_step_out_each_their_own_way()
    {
        var f = Enumerable.Range(0, VehicleCatalog.Count).Select(HandlingFigures.Of).ToArray();
        float shortest = f.Min(v => v.Braking), longest = f.Max(v => v.Braking);
        AllWithin("Garage", string.Join("\n", f.Select(v => v.ToString())),
            // From 50 km/h the longest stop is at least a quarter longer than the shortest: the light buggy
            // stops first and the heavy monster truck last.
            ("longest over shortest braking distance", longest / shortest, 1.25f, float.MaxValue),
            ("buggy's braking is the shortest", f[Buggy].Braking, shortest, shortest),
            ("monster truck's braking is the longest", f[Monster].Braking, longest, longest),
            // In the same turn the tall monster truck rolls at least half again as far as the low buggy, and it
            // dives further under the brakes.
            ("monster truck's lean over the buggy's", f[Monster].Lean / f[Buggy].Lean, 1.5f, float.MaxValue),
            ("monster truck's nose dive over the buggy's", f[Monster].NoseDive / f[Buggy].NoseDive, 1.2f, float.MaxValue),
            // The pickup's tail still steps out under power further than the jeep's.
            ("pickup's slip over the jeep's in the full-lock circle", f[Pickup].CircleSlip / f[Jeep].CircleSlip, 1.5f, float.MaxValue));
    }
}
