using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;

namespace Dustline.Platform.Vehicles;

/// <summary>
/// Dust thrown up behind a wheel: a particle system on this object (a child of the vehicle) that sits at
/// the wheel's contact patch and emits more the faster the wheel rolls and the harder it slips. Nothing
/// comes off a wheel in the air. Purely visual.
/// </summary>
public sealed class WheelDust : Component
{
    private ParticleSystem? _particles;
    private Rgba32 _dust, _current;

    public VehicleWheel? Wheel { get; set; }
    /// <summary>Particles per second at <see cref="FullSpeedKmh"/>.</summary>
    public float RateAtSpeed { get; set; } = 14f;
    /// <summary>Extra particles per second while the tyre slides or spins.</summary>
    public float RateWhenSlipping { get; set; } = 26f;
    public float FullSpeedKmh { get; set; } = 50f;

    /// <summary>
    /// Adds a dust emitter for a wheel, coloured like the ground it should look like; ground with a
    /// <see cref="SurfaceGrip.SprayColor"/> throws up that instead.
    /// </summary>
    public static WheelDust Create(VehicleWheel wheel, Rgba32 color, int seed)
    {
        var vehicle = wheel.Transform.Parent!.Owner;
        var o = vehicle.CreateChild($"Dust {wheel.Name}");
        var dust = o.AddComponent<WheelDust>();
        dust.Wheel = wheel;
        dust._dust = dust._current = color;
        var ps = o.AddComponent<ParticleSystem>();
        ps.EmissionRate = 0f;
        ps.StartLifetime = new FloatRange(0.9f, 1.8f);
        ps.StartSpeed = new FloatRange(0.6f, 1.8f);
        ps.StartSize = new FloatRange(0.35f, 0.7f);
        ps.EndSizeFactor = 3f;
        Paint(ps, color);
        ps.Gravity = new Vector3(0f, 0.25f, 0f);
        ps.Drag = 1.2f;
        ps.ConeAngle = 45f;
        ps.ShapeRadius = 0.2f;
        ps.MaxParticles = 72;
        ps.Seed = seed;
        return dust;
    }

    public override void Start() => _particles = GetComponent<ParticleSystem>();

    private static void Paint(ParticleSystem ps, Rgba32 color)
    {
        ps.StartColor = color.WithAlpha(color.A == 255 ? (byte)140 : color.A);
        ps.EndColor = Rgba32.Lerp(color, Rgba32.White, 0.3f).WithAlpha(0);
    }

    public override void LateUpdate()
    {
        if (_particles is null || Wheel is not { } w) return;
        if (!w.IsGrounded) { _particles.EmissionRate = 0f; return; }
        float speed = MathF.Abs(w.AngularVelocity * w.Radius) * 3.6f;
        // Thicker than in proportion: a fast wheel raises a cloud, a slow one a wisp.
        float x = Math.Clamp((speed - 4f) / MathF.Max(1f, FullSpeedKmh), 0f, 1.5f);
        float rate = RateAtSpeed * x * (0.4f + 0.8f * x);
        if (w.IsSlipping) rate += RateWhenSlipping;
        // A driven tyre digging in soft ground flings it up and back in clods instead of raising dust.
        bool digging = w.Surface is { Softness: > 0f } && MathF.Abs(w.DriveForce) > 1f;
        if (digging) rate += RateWhenSlipping * 2f * w.Surface!.Softness;
        _particles.EmissionRate = rate;
        var color = w.Surface?.SprayColor ?? _dust;
        if (color != _current) { _current = color; Paint(_particles, color); }
        if (digging != _clods) Throw(_particles, _clods = digging);
        Transform.Position = w.ContactPoint + w.ContactNormal * 0.1f;
        // Clods leave the tyre backwards and up, away from the way it turns.
        var vehicle = w.Transform.Parent!;
        var back = vehicle.TransformDirection(Vector3.UnitZ) * MathF.Sign(w.AngularVelocity == 0f ? 1f : w.AngularVelocity);
        var axis = Vector3.Cross(Vector3.UnitY, back);
        Transform.Rotation = digging && axis.LengthSquared() > 1e-6f
            ? Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), 0.7f)
            : Quaternion.Identity;
    }

    private bool _clods;

    private static void Throw(ParticleSystem ps, bool clods)
    {
        ps.StartSpeed = clods ? new FloatRange(2.5f, 5f) : new FloatRange(0.6f, 1.8f);
        ps.StartSize = clods ? new FloatRange(0.22f, 0.45f) : new FloatRange(0.35f, 0.7f);
        ps.EndSizeFactor = clods ? 1.3f : 3f;
        ps.Gravity = clods ? new Vector3(0f, -9f, 0f) : new Vector3(0f, 0.25f, 0f);
        ps.StartLifetime = clods ? new FloatRange(0.5f, 0.9f) : new FloatRange(0.9f, 1.8f);
        ps.ConeAngle = clods ? 25f : 45f;
    }
}
