using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Platform.Rendering;

namespace Dustline.Platform.Vehicles;

/// <summary>
/// Thin streaks of wind-blown dust that rush past at the roadside, thicker the faster the chased vehicle
/// goes and none below <see cref="FromKmh"/>: put it on a <see cref="FollowCamera"/> rig. They are born
/// ahead beside the vehicle's path and blow back past it. Purely visual.
/// </summary>
public sealed class SpeedStreaks : Component
{
    private FollowCamera? _rig;
    private RigidBody? _body;
    private Transform? _bodyOf;
    private Random _rng = new(11);
    private float _carry;

    public ParticleSystem? Particles { get; set; }
    /// <summary>Speed the first streaks show at, km/h.</summary>
    public float FromKmh { get; set; } = 22f;
    /// <summary>Speed of the thickest streaks, km/h.</summary>
    public float FullKmh { get; set; } = 60f;
    /// <summary>Streaks per second at <see cref="FullKmh"/> and above.</summary>
    public float RateAtFull { get; set; } = 150f;
    /// <summary>How far beside the path they are born, metres (either side).</summary>
    public FloatRange Beside { get; set; } = new(2.8f, 7f);
    /// <summary>How far ahead of the vehicle they are born, metres.</summary>
    public FloatRange Ahead { get; set; } = new(10f, 32f);
    public FloatRange Height { get; set; } = new(0.2f, 2.2f);

    /// <summary>Streaks born this frame (the rate follows the speed).</summary>
    public float Rate { get; private set; }

    /// <summary>Adds the streaks to a chase camera rig.</summary>
    public static SpeedStreaks Create(FollowCamera rig, Rgba32 color, int seed = 11)
    {
        var o = rig.SceneObject.CreateChild("Speed Streaks");
        var streaks = o.AddComponent<SpeedStreaks>();
        streaks._rng = new Random(seed);
        var ps = o.AddComponent<ParticleSystem>();
        ps.EmissionRate = 0f;
        ps.StartLifetime = new FloatRange(0.5f, 0.8f);
        ps.StartSize = new FloatRange(0.1f, 0.18f);
        ps.StartColor = color;
        ps.EndColor = color.WithAlpha(0);
        ps.Stretch = 1.2f;
        ps.MaxParticles = 200;
        ps.Seed = seed;
        streaks.Particles = ps;
        return streaks;
    }

    public override void Start() => _rig = GetComponent<FollowCamera>() ?? Transform.Parent?.Owner.GetComponent<FollowCamera>();

    public override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        if (!(dt > 0f) || Particles is not { } ps || _rig?.Target is not { } target) { Rate = 0f; return; }
        if (!ReferenceEquals(_bodyOf, target)) { _bodyOf = target; _body = target.Owner.GetComponent<RigidBody>(); }
        var velocity = _body?.Velocity ?? Vector3.Zero;
        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        float speed = flat.Length();
        float t = Math.Clamp((speed * 3.6f - FromKmh) / MathF.Max(1f, FullKmh - FromKmh), 0f, 1f);
        Rate = RateAtFull * t * t * QualitySettings.Of(Engine).Current.ParticleDensity;
        if (Rate <= 0f) { _carry = 0f; return; }
        _carry += Rate * dt;
        var along = flat / speed;
        var beside = new Vector3(-along.Z, 0f, along.X);
        for (; _carry >= 1f; _carry -= 1f)
        {
            float side = _rng.Next(2) == 0 ? -1f : 1f;
            var at = target.Position + along * Ahead.Pick(_rng) + beside * (side * Beside.Pick(_rng)) + Vector3.UnitY * Height.Pick(_rng);
            // Blown back past the vehicle: seen from it they rush by faster than the ground.
            ps.EmitAt(at, -flat * 0.45f);
        }
    }
}
