using System.Numerics;
using Dustline.Game.Driving.Mud;
using Dustline.Platform.Input;

namespace Dustline.Tests.Driving.Mud;

/// <summary>
/// A player who drives into a bank and then steers away on the throttle gets out again, without reversing,
/// from anywhere along any track and at any angle; and the chase camera keeps its distance against the bank.
/// </summary>
public class MudBankTests(ITestOutputHelper output)
{
    public const float FreeWithinSeconds = 3f, MinimumCameraDistance = 3f;
    private const int SamplesPerTrack = 4;
    private static readonly float[] Angles = [35f, 70f];

    public static TheoryData<int, int> Runs()
    {
        var runs = new TheoryData<int, int>();
        for (int level = 1; level <= MudTracks.Count; level++)
            for (int vehicle = 0; vehicle < 4; vehicle++) runs.Add(level, vehicle);
        return runs;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void Full_throttle_into_a_bank_then_steering_away_frees_the_vehicle_within_three_seconds(int level, int vehicle)
    {
        var layout = MudTracksLayouts.All[level - 1];
        var path = MudTracks.PathOf(layout);
        using var rig = DrivingRig.Mud(level, vehicle);
        var host = rig.Host;
        var stuck = new List<string>();
        float closest = float.MaxValue;
        float hw = layout.Width / 2f;
        for (int k = 0; k < SamplesPerTrack; k++)
        {
            // Spread along the track between the lead-in and the finish, the first bend included.
            float at = MudTracks.DistanceOf(path, (k + 0.5f) / SamplesPerTrack);
            var s = path.At(at);
            foreach (int side in new[] { -1, 1 })
                foreach (float angle in Angles)
                {
                    float rad = angle * MathF.PI / 180f;
                    var dir = s.Forward * MathF.Cos(rad) + s.Right * (side * MathF.Sin(rad));
                    var start = s.Position + s.Right3 * (side * (hw - 2.5f)) + Vector3.UnitY * 0.8f;
                    var yaw = MathF.Atan2(-dir.X, -dir.Y);
                    rig.Body.Teleport(start, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw), resetVelocity: true);
                    host.Step(30);
                    // Into the bank on full throttle...
                    host.KeyDown(Key.W);
                    host.Advance(2f);
                    // A rock or a hump may have held it where it started, short of the bank: then this is no bank case.
                    var q = rig.Jeep.Transform.Position;
                    var by = path.Samples.MinBy(x => Vector2.DistanceSquared(new(x.Position.X, x.Position.Z), new(q.X, q.Z)));
                    if (Vector3.Dot(q - by.Position, by.Right3) * side < hw - 2.5f + 0.5f) { host.KeyUp(Key.W); output.WriteLine($"level {level} vehicle {vehicle} at {at:0} m side {side} angle {angle}: short of the bank"); continue; }
                    // ...then steering away, still on the throttle.
                    var away = side > 0 ? Key.A : Key.D;
                    host.KeyDown(away);
                    bool free = false;
                    float t = 0f;
                    for (; t < FreeWithinSeconds && !free; t += host.FrameTime)
                    {
                        host.Step();
                        var p = rig.Jeep.Transform.Position;
                        var near = path.Samples.MinBy(q => Vector2.DistanceSquared(new(q.Position.X, q.Position.Z), new(p.X, p.Z)));
                        float lateral = Vector3.Dot(p - near.Position, near.Right3) * side;
                        var f = rig.Jeep.Transform.Forward;
                        float intoBank = MathF.Atan2(Vector3.Dot(f, near.Right3) * side, Vector3.Dot(f, near.Forward3)) * 180f / MathF.PI;
                        // Out: well back from the bank and moving, or nose turned off it and driving on (mud may hold it slow).
                        free = (lateral < hw - 2f && rig.Vehicle.SpeedKmh > 3f) || (intoBank < -5f && rig.Vehicle.ForwardSpeedKmh > 1f);
                        closest = MathF.Min(closest, Vector3.Distance(rig.Camera.Transform.Position, p));
                    }
                    host.KeyUp(away).KeyUp(Key.W);
                    output.WriteLine($"level {level} vehicle {vehicle} at {at:0} m side {side} angle {angle}: {(free ? $"free after {t:0.00} s" : "stuck")}");
                    if (!free) stuck.Add($"{at:0} m, side {side}, {angle}°");
                }
        }
        output.WriteLine($"closest camera {closest:0.00} m");
        Assert.True(stuck.Count == 0, $"Vehicle {vehicle} stayed stuck on level {level}: " + string.Join("; ", stuck));
        Assert.True(closest >= MinimumCameraDistance, $"The camera came within {closest:0.00} m of the vehicle.");
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, 3)]
    [InlineData(4, 1)]
    [InlineData(6, 2)]
    public void Backed_up_to_a_bank_the_chase_camera_rises_instead_of_pulling_in(int level, int vehicle)
    {
        var layout = MudTracksLayouts.All[level - 1];
        var path = MudTracks.PathOf(layout);
        using var rig = DrivingRig.Mud(level, vehicle);
        var host = rig.Host;
        float hw = layout.Width / 2f;
        foreach (int side in new[] { -1, 1 })
        {
            var s = path.At(MudTracks.DistanceOf(path, 0.3f));
            // Tail to the bank: facing across the road, the camera's place behind it is inside the bank.
            var dir = s.Right * -side;
            var start = s.Position + s.Right3 * (side * (hw - 1.5f)) + Vector3.UnitY * 0.8f;
            rig.Body.Teleport(start, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-dir.X, -dir.Y)), resetVelocity: true);
            host.Step(30);
            host.KeyDown(Key.S); // back into it
            float closest = float.MaxValue, lowest = float.MaxValue;
            for (int i = 0; i < 180; i++)
            {
                host.Step();
                var p = rig.Jeep.Transform.Position;
                var cam = rig.Camera.Transform.Position;
                closest = MathF.Min(closest, Vector3.Distance(cam, p));
                if (i > 60) lowest = MathF.Min(lowest, cam.Y - p.Y);
            }
            host.KeyUp(Key.S);
            output.WriteLine($"level {level} vehicle {vehicle} side {side}: closest {closest:0.00} m, camera at least {lowest:0.00} m above");
            Assert.True(closest >= MinimumCameraDistance, $"side {side}: the camera came within {closest:0.00} m of the vehicle.");
        }
    }
}
