using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;

namespace Dustline.Platform.Vehicles;

/// <summary>
/// The water a wading vehicle pushes aside: a bow wave heaped up at its nose on the water's surface and
/// spray thrown out to the sides, both growing with speed and depth. A child of the vehicle; purely visual.
/// </summary>
public sealed class WaterWake : Component
{
    private VehicleController? _vehicle;
    private ParticleSystem? _bow, _sprayLeft, _sprayRight;

    /// <summary>How far ahead of the vehicle's origin its nose is, metres.</summary>
    public float NoseDistance { get; set; } = 2f;
    /// <summary>Half the vehicle's width, metres.</summary>
    public float HalfWidth { get; set; } = 0.9f;
    /// <summary>Bow-wave particles per second at door depth and 20 km/h.</summary>
    public float BowRate { get; set; } = 90f;
    public float SprayRate { get; set; } = 60f;

    public static WaterWake Create(VehicleController vehicle, float noseDistance, float halfWidth, int seed)
    {
        var o = vehicle.SceneObject.CreateChild("Water Wake");
        var wake = o.AddComponent<WaterWake>();
        wake.NoseDistance = noseDistance;
        wake.HalfWidth = halfWidth;
        wake._bow = Emitter(o, "Bow Wave", seed, new Rgba32(236, 246, 250, 210), size: new FloatRange(0.5f, 0.9f), speed: new FloatRange(1.5f, 3f), cone: 70f);
        wake._sprayLeft = Emitter(o, "Spray L", seed + 1, new Rgba32(246, 252, 255, 190), size: new FloatRange(0.25f, 0.5f), speed: new FloatRange(3f, 6f), cone: 30f);
        wake._sprayRight = Emitter(o, "Spray R", seed + 2, new Rgba32(246, 252, 255, 190), size: new FloatRange(0.25f, 0.5f), speed: new FloatRange(3f, 6f), cone: 30f);
        return wake;
    }

    private static ParticleSystem Emitter(SceneObject parent, string name, int seed, Rgba32 color, FloatRange size, FloatRange speed, float cone)
    {
        var ps = parent.CreateChild(name).AddComponent<ParticleSystem>();
        ps.EmissionRate = 0f;
        ps.StartLifetime = new FloatRange(0.5f, 1.1f);
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.EndSizeFactor = 2.2f;
        ps.StartColor = color;
        ps.EndColor = color.WithAlpha(0);
        ps.Gravity = new Vector3(0f, -7f, 0f);
        ps.Drag = 0.8f;
        ps.ConeAngle = cone;
        ps.ShapeRadius = 0.5f;
        ps.MaxParticles = 120;
        ps.Seed = seed;
        return ps;
    }

    public override void Start()
    {
        for (var t = Transform.Parent; t is not null && _vehicle is null; t = t.Parent)
            _vehicle = t.Owner.GetComponent<VehicleController>();
    }

    public override void LateUpdate()
    {
        if (_vehicle is not { } v || _bow is null || _sprayLeft is null || _sprayRight is null) return;
        var water = v.Water;
        float depth = water is null ? 0f : Math.Clamp(v.WaterDepth / MathF.Max(0.1f, v.DoorHeight), 0f, 1.5f);
        float speed = v.Speed * 3.6f;
        float strength = depth * Math.Clamp((speed - 2f) / 18f, 0f, 1.5f);
        _bow.EmissionRate = BowRate * strength;
        _sprayLeft.EmissionRate = _sprayRight.EmissionRate = SprayRate * strength * Math.Clamp(speed / 25f, 0f, 1.5f);
        if (water is null) return;
        var forward = v.Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : -Vector3.UnitZ;
        float surface = water.Surface;
        var nose = v.Transform.Position + flat * NoseDistance;
        _bow.Transform.Position = new Vector3(nose.X, surface + 0.05f, nose.Z);
        // The wave heaps up ahead of the nose; the spray is thrown out to either side.
        _bow.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Cross(Vector3.UnitY, flat), 0.5f);
        var right = Vector3.Cross(flat, Vector3.UnitY);
        var mid = v.Transform.Position + flat * (NoseDistance * 0.4f);
        _sprayRight.Transform.Position = new Vector3(mid.X, surface + 0.1f, mid.Z) + right * HalfWidth;
        _sprayLeft.Transform.Position = new Vector3(mid.X, surface + 0.1f, mid.Z) - right * HalfWidth;
        _sprayRight.Transform.Rotation = Quaternion.CreateFromAxisAngle(flat, 0.9f);
        _sprayLeft.Transform.Rotation = Quaternion.CreateFromAxisAngle(flat, -0.9f);
    }
}
