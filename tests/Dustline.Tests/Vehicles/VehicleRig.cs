using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Platform.Vehicles;
using Dustline.Tests.Physics;

namespace Dustline.Tests.Vehicles;

/// <summary>Small driving scenes: a big flat ground, slopes, mud, and vehicles built like the game's.</summary>
public static class VehicleRig
{
    public const float Step = 0.02f;

    /// <summary>A scene with flat ground and one vehicle "Car" at the origin facing -Z; one physics step per frame.</summary>
    public static GameHost Flat(Action<Scene>? extra = null, VehicleChassis? chassis = null, float groundGrip = 1f, float groundResistance = 0f)
    {
        var host = TestGame.Bare(s =>
        {
            var ground = s.FlatGround();
            if (groundGrip != 1f || groundResistance != 0f) SurfaceGrip.Of(ground, groundGrip, groundResistance);
            s.Vehicle("Car", Vector3.Zero, chassis);
            extra?.Invoke(s);
        });
        host.FrameTime = Step;
        return host.SetUp(h => h.Step());
    }

    public static SceneObject FlatGround(this Scene s, float size = 4000f)
    {
        var g = s.CreateObject("Ground");
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>().Size = new Vector3(size, 1, size);
        return g;
    }

    public static VehicleController Vehicle(this Scene s, string name, Vector3 position, VehicleChassis? chassis = null, float yawDegrees = 0f)
    {
        var v = VehicleFactory.Create(s, name, chassis ?? new VehicleChassis());
        v.Transform.Position = position;
        v.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        return v;
    }

    /// <summary>A slab tilted so that driving along -Z climbs it, its low edge at <paramref name="startZ"/>.</summary>
    public static SceneObject Slope(this Scene s, string name, float degrees, float startZ, float length = 80f, float width = 30f)
    {
        var o = s.CreateObject(name);
        float a = degrees * MathF.PI / 180f;
        var dir = new Vector3(0, MathF.Sin(a), -MathF.Cos(a));
        // Top face's low edge at ground level at startZ.
        var up = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
        o.Transform.Position = new Vector3(0, 0, startZ) + dir * (length / 2f) - up * 0.5f;
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, a);
        o.AddComponent<BoxCollider>().Size = new Vector3(width, 1, length);
        return o;
    }

    public static VehicleController Car(this GameHost host, string path = "Car") => host.Get<VehicleController>(path);

    /// <summary>Steps until the vehicle has settled on its wheels.</summary>
    public static GameHost Settle(this GameHost host, float seconds = 1.5f) => host.Advance(seconds);

    /// <summary>Runs for a time and returns the highest speed seen on any frame, km/h.</summary>
    public static float TopSpeedOver(this GameHost host, VehicleController car, float seconds)
    {
        float top = 0f;
        int frames = (int)MathF.Ceiling(seconds / host.FrameTime);
        for (int i = 0; i < frames; i++) { host.Step(); top = MathF.Max(top, car.SpeedKmh); }
        return top;
    }

    /// <summary>Seconds of full throttle until the vehicle reaches a speed, or infinity.</summary>
    public static float SecondsTo(this GameHost host, VehicleController car, float kmh, float maxSeconds = 30f)
    {
        car.Throttle = 1f;
        double start = host.Time.Time;
        return host.TryRunUntil(() => car.ForwardSpeedKmh >= kmh, maxSeconds) ? (float)(host.Time.Time - start) : float.PositiveInfinity;
    }
}
