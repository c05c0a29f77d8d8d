using System.Numerics;
using Dustline.Game.Puzzle;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;
using Dustline.Platform.Vehicles;

namespace Dustline.Game.Kit.Art;

/// <summary>How an emitter looks: what a <see cref="ParticleSystem"/> is set up with (its own defaults where unset).</summary>
public sealed record ParticleLook
{
    public float EmissionRate { get; init; } = 10f;
    public FloatRange Lifetime { get; init; } = new(1f, 1.5f);
    public FloatRange Speed { get; init; } = new(1f, 2f);
    public FloatRange Size { get; init; } = new(0.3f, 0.5f);
    public float EndSizeFactor { get; init; } = 1f;
    public Rgba32 StartColor { get; init; } = Rgba32.White;
    public Rgba32 EndColor { get; init; } = Rgba32.White.WithAlpha(0);
    public Vector3 Gravity { get; init; }
    public float Drag { get; init; }
    public float ConeAngle { get; init; } = 25f;
    public float ShapeRadius { get; init; }
    public bool Additive { get; init; }
}

/// <summary>Particle effects of the scenes: one way to make an emitter, and the looks they share.</summary>
public static class Effects
{
    /// <summary>Dust kicked up behind a vehicle, drifting up and spreading.</summary>
    public static readonly ParticleLook Dust = new()
    {
        EmissionRate = 26f, Lifetime = new(1.4f, 2.4f), Speed = new(0.5f, 1.5f), Size = new(0.5f, 0.9f), EndSizeFactor = 2.6f,
        StartColor = new Rgba32(206, 176, 136, 150), EndColor = new Rgba32(232, 214, 188, 0),
        Gravity = new Vector3(0, 0.3f, 0), Drag = 0.9f, ConeAngle = 40f,
    };

    /// <summary>Short bright flames (a fire, a nitro exhaust).</summary>
    public static readonly ParticleLook Flames = new()
    {
        EmissionRate = 40f, Lifetime = new(0.4f, 0.8f), Speed = new(0.8f, 1.6f), Size = new(0.35f, 0.6f), EndSizeFactor = 0.3f,
        StartColor = new Rgba32(255, 170, 60, 230), EndColor = new Rgba32(200, 40, 10, 0),
        ConeAngle = 12f, ShapeRadius = 0.3f, Additive = true,
    };

    /// <summary>Slow grey smoke that rises, grows and drifts with the wind.</summary>
    public static readonly ParticleLook Smoke = new()
    {
        EmissionRate = 7f, Lifetime = new(3.5f, 5f), Speed = new(0.8f, 1.3f), Size = new(0.6f, 0.9f), EndSizeFactor = 4f,
        StartColor = new Rgba32(110, 104, 100, 120), EndColor = new Rgba32(190, 184, 176, 0),
        Gravity = new Vector3(0.25f, 0.15f, 0.1f), ConeAngle = 10f,
    };

    /// <summary>An emitter named <paramref name="name"/> under <paramref name="parent"/> at a local position, with a fixed seed.</summary>
    public static ParticleSystem Emitter(SceneObject parent, string name, ParticleLook look, Vector3 localPosition, int seed)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = localPosition;
        var ps = o.AddComponent<ParticleSystem>();
        ps.EmissionRate = look.EmissionRate;
        ps.StartLifetime = look.Lifetime;
        ps.StartSpeed = look.Speed;
        ps.StartSize = look.Size;
        ps.EndSizeFactor = look.EndSizeFactor;
        ps.StartColor = look.StartColor;
        ps.EndColor = look.EndColor;
        ps.Gravity = look.Gravity;
        ps.Drag = look.Drag;
        ps.ConeAngle = look.ConeAngle;
        ps.ShapeRadius = look.ShapeRadius;
        ps.Additive = look.Additive;
        ps.Seed = seed;
        return ps;
    }

    /// <summary>An emitter pointed out of the back of a vehicle (a nitro exhaust).</summary>
    public static ParticleSystem Exhaust(SceneObject vehicle, string name, ParticleLook look, Vector3 localPosition, int seed)
    {
        var ps = Emitter(vehicle, name, look, localPosition, seed);
        // Particles leave along the emitter's up: point it out of the back.
        ps.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        return ps;
    }

    /// <summary>
    /// Blue-white flames out of two pipes at the back of a vehicle while a boost lasts: a child "Nos",
    /// built hidden, that the boost switches on and off. Seeds <paramref name="seed"/> and the next;
    /// <paramref name="scale"/> makes them bigger and longer for a camera that rides further back.
    /// </summary>
    public static SceneObject NitroFlames(SceneObject vehicle, VehicleChassis chassis, int seed, string name = "Nos", float scale = 1f)
    {
        var nos = vehicle.CreateChild(name);
        nos.Transform.LocalPosition = new Vector3(0f, chassis.BodyClearance + 0.15f, chassis.BodySize.Z / 2f + 0.2f);
        foreach (float x in new[] { -0.4f, 0.4f })
        {
            Exhaust(nos, x < 0 ? "Left" : "Right", new ParticleLook
            {
                EmissionRate = 90f, Lifetime = new(0.12f, 0.25f), Speed = new(6f * scale, 10f * scale),
                Size = new(0.35f * scale, 0.6f * scale), EndSizeFactor = 0.2f,
                ConeAngle = 8f, StartColor = new Rgba32(150, 220, 255, 230), EndColor = new Rgba32(60, 90, 255, 0), Additive = true,
            }, new Vector3(x, 0f, 0f), seed + (x < 0 ? 0 : 1));
        }
        nos.SetActive(false);
        return nos;
    }

    /// <summary>
    /// An emitter that stays quiet until played, then throws <paramref name="count"/> particles at once and
    /// stops after <paramref name="seconds"/> (a pick-up's sparkle).
    /// </summary>
    public static ParticleSystem Burst(SceneObject parent, string name, ParticleLook look, Vector3 localPosition, int seed,
        float seconds, int count)
    {
        var ps = Emitter(parent, name, look with { EmissionRate = 0f }, localPosition, seed);
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = seconds;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        return ps;
    }
}
