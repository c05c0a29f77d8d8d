using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Platform.Rendering;

/// <summary>A value picked evenly between two bounds for each new particle.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float v) => new(v, v);
    public float Pick(Random rng) => Min + (Max - Min) * (float)rng.NextDouble();
}

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Life01 => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}

/// <summary>
/// Simple CPU particles drawn as camera-facing soft discs: a steady emission rate and bursts,
/// random lifetime, speed and size, gravity, drag, and colour and size over life. Particles are
/// born at the object's position, moving along its up axis within <see cref="ConeAngle"/>, and then
/// live in world space (a moving emitter leaves a trail). How many are emitted is scaled by the
/// quality level's particle density. Runs on scaled time, so it pauses with the game.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] _particles = new Particle[64];
    private int _count;
    private float _cycleTime, _rateCarry, _densityCarry;
    private int _nextBurst;
    private Random _rng = new(1);
    private RenderWorld? _world;

    public bool PlayOnAwake { get; set; } = true;
    public bool Looping { get; set; } = true;
    /// <summary>Length of one emission cycle in seconds; bursts repeat each cycle while looping.</summary>
    public float Duration { get; set; } = 1f;
    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; } = new();
    public int MaxParticles { get; set; } = 500;

    public FloatRange StartLifetime { get; set; } = new(1f, 1.5f);
    public FloatRange StartSpeed { get; set; } = new(1f, 2f);
    public FloatRange StartSize { get; set; } = new(0.3f, 0.5f);
    /// <summary>Size at death as a multiple of the start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;
    public Rgba32 StartColor { get; set; } = Rgba32.White;
    /// <summary>Colour at death; its alpha fades the particle out.</summary>
    public Rgba32 EndColor { get; set; } = Rgba32.White.WithAlpha(0);
    /// <summary>Acceleration in m/s² (world space).</summary>
    public Vector3 Gravity { get; set; } = Vector3.Zero;
    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }
    /// <summary>Half-angle in degrees of the cone around the object's up axis that particles leave in.</summary>
    public float ConeAngle { get; set; } = 25f;
    /// <summary>Particles are born anywhere within this radius of the object.</summary>
    public float ShapeRadius { get; set; }
    /// <summary>Seed of the particle randomness (same seed, same particles).</summary>
    public int Seed { get => _seed; set { _seed = value; _rng = new Random(value); } }
    private int _seed = 1;
    /// <summary>Additive blending (sparks, nitro flames) rather than see-through (dust, smoke).</summary>
    public bool Additive { get; set; }
    /// <summary>Seconds of its motion each particle is drawn out along (streaks); 0 draws it round.</summary>
    public float Stretch { get; set; }

    public bool IsPlaying { get; private set; }
    public bool IsEmitting { get; private set; }
    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts emitting from the beginning of a cycle (bursts at time 0 fire on the next update).</summary>
    public void Play()
    {
        IsPlaying = true; IsEmitting = true;
        _cycleTime = 0f; _nextBurst = 0; _rateCarry = 0f;
        Bursts.Sort((a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>Stops emitting; particles already alive finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false; IsPlaying = false;
        if (clear) _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits particles at once, regardless of playing; not scaled by the quality level.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
    }

    /// <summary>
    /// Emits one particle at a world position with a velocity of its own (lifetime and size as the system's),
    /// regardless of playing; not scaled by the quality level.
    /// </summary>
    public void EmitAt(Vector3 position, Vector3 velocity)
    {
        if (!Spawn()) return;
        ref var p = ref _particles[_count - 1];
        p.Position = position;
        p.Velocity = velocity;
    }

    public override void OnEnable()
    {
        _world = RenderWorld.Of(Engine);
        _world.Add(this);
        if (PlayOnAwake) Play();
    }

    public override void OnDisable()
    {
        Stop(clear: true);
        _world?.Remove(this);
        _world = null;
    }

    public override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Advances the system by <paramref name="dt"/> seconds (called by Update).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        Age(dt);
        if (IsEmitting) EmitFor(dt);
        if (IsPlaying && !IsEmitting && _count == 0) IsPlaying = false;
    }

    private void EmitFor(float dt)
    {
        float duration = MathF.Max(0.01f, Duration);
        float due = EmissionRate * dt + _rateCarry;
        int fromRate = (int)due;
        _rateCarry = due - fromRate;
        float total = fromRate;
        _cycleTime += dt;
        while (true)
        {
            while (_nextBurst < Bursts.Count && Bursts[_nextBurst].Time <= _cycleTime) total += Bursts[_nextBurst++].Count;
            if (_cycleTime < duration) break;
            if (!Looping) { IsEmitting = false; break; }
            _cycleTime -= duration;
            _nextBurst = 0;
        }
        // Density thins the emission; the remainder carries over so low densities still emit.
        _densityCarry += total * QualitySettings.Of(Engine).Current.ParticleDensity;
        int n = (int)_densityCarry;
        _densityCarry -= n;
        for (int i = 0; i < n; i++) Spawn();
    }

    private void Age(float dt)
    {
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        var g = Gravity * dt;
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + g) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private bool Spawn()
    {
        if (_count >= MaxParticles) return false;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(MaxParticles, _particles.Length * 2));
        var rot = Transform.Rotation;
        // A direction inside the cone around local up, spread evenly over the cap.
        float cosMax = MathF.Cos(ConeAngle * MathUtil.Deg2Rad);
        float z = 1f - (float)_rng.NextDouble() * (1f - cosMax);
        float phi = (float)_rng.NextDouble() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var local = new Vector3(r * MathF.Cos(phi), z, r * MathF.Sin(phi));
        var offset = Vector3.Zero;
        if (ShapeRadius > 0f)
        {
            float a = (float)_rng.NextDouble() * MathF.Tau, d = MathF.Sqrt((float)_rng.NextDouble()) * ShapeRadius;
            offset = Vector3.Transform(new Vector3(MathF.Cos(a) * d, 0, MathF.Sin(a) * d), rot);
        }
        _particles[_count++] = new Particle
        {
            Position = Transform.Position + offset,
            Velocity = Vector3.Transform(local, rot) * StartSpeed.Pick(_rng),
            Lifetime = MathF.Max(0.01f, StartLifetime.Pick(_rng)),
            Size = StartSize.Pick(_rng),
        };
        return true;
    }

    /// <summary>Colour of a particle at a point of its life.</summary>
    public Rgba32 ColorAt(float life01) => Rgba32.Lerp(StartColor, EndColor, life01);
    public float SizeAt(in Particle p) => p.Size * (1f + (EndSizeFactor - 1f) * p.Life01);
}
