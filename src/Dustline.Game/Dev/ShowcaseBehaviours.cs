using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;

namespace Dustline.Game.Dev;

/// <summary>Circles a point slowly, looking at it, never dipping into the ground.</summary>
public sealed class OrbitCamera : Component
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 30f;
    public float Height { get; set; } = 10f;
    public float DegreesPerSecond { get; set; } = 5f;
    public float AngleDegrees { get; set; }
    public HeightField? Ground { get; set; }
    /// <summary>Move by a fixed 1/60 s per frame, so pictures taken at a frame number match.</summary>
    public bool FrameLocked { get; set; }

    public override void Start() => Place();

    public override void LateUpdate()
    {
        AngleDegrees += DegreesPerSecond * (FrameLocked ? 1f / 60f : Time.DeltaTime);
        Place();
    }

    private void Place()
    {
        float a = AngleDegrees * MathUtil.Deg2Rad;
        float bob = MathF.Sin(a * 2.3f) * 1.5f;
        var pos = Center + new Vector3(MathF.Sin(a) * Radius, Height + bob, MathF.Cos(a) * Radius);
        if (Ground is not null) pos.Y = MathF.Max(pos.Y, Ground.SampleHeight(pos.X, pos.Z) + 3f);
        Transform.Position = pos;
        Transform.Rotation = RenderMath.LookRotation(Center - pos, Vector3.UnitY);
    }
}

/// <summary>Drives a vehicle model around a closed loop over the ground, tilting with the slope and turning its wheels.</summary>
public sealed class LoopDriver : Component
{
    public HeightField? Ground { get; set; }
    public Func<float, Vector2>? Path { get; set; }
    /// <summary>Length of the loop in metres (the path is sampled over 0..1).</summary>
    public float PathLength { get; set; } = 100f;
    public float Speed { get; set; } = 8f;
    public float Progress { get; set; }
    public List<Transform> Wheels { get; } = new();
    public float WheelRadius { get; set; } = 0.46f;
    public bool FrameLocked { get; set; }
    private float _spin;

    public override void Start() => Place(0f);

    public override void Update()
    {
        float dt = FrameLocked ? 1f / 60f : Time.DeltaTime;
        Progress = (Progress + Speed * dt / PathLength) % 1f;
        Place(dt);
    }

    private void Place(float dt)
    {
        if (Path is null || Ground is null) return;
        var p = Path(Progress);
        var ahead = Path((Progress + 0.5f / PathLength) % 1f);
        var flatFwd = new Vector3(ahead.X - p.X, 0, ahead.Y - p.Y);
        if (flatFwd.LengthSquared() < 1e-8f) return;
        flatFwd = Vector3.Normalize(flatFwd);
        var right = Vector3.Cross(flatFwd, Vector3.UnitY);
        // Four contact points give the body's pitch and roll.
        float H(Vector3 o) => Ground.SampleHeight(p.X + o.X, p.Y + o.Z);
        float hf = H(flatFwd * 1.35f), hb = H(-flatFwd * 1.35f), hl = H(-right * 0.9f), hr = H(right * 0.9f);
        var fwd = Vector3.Normalize(flatFwd * 2.7f + new Vector3(0, hf - hb, 0));
        var side = Vector3.Normalize(right * 1.8f + new Vector3(0, hr - hl, 0));
        var up = Vector3.Normalize(Vector3.Cross(side, fwd));
        Transform.Position = new Vector3(p.X, (hf + hb + hl + hr) * 0.25f, p.Y);
        Transform.Rotation = RenderMath.LookRotation(fwd, up);
        _spin -= Speed * dt / WheelRadius;
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spin);
        foreach (var w in Wheels) w.LocalRotation = roll;
    }
}

/// <summary>Turns about the world up axis and bobs (pick-ups waiting to be collected).</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; } = 120f;
    public float BobHeight { get; set; } = 0.15f;
    private Vector3 _base;
    private float _t;

    public override void Start() { _base = Transform.LocalPosition; _t = _base.X * 0.7f + _base.Z * 0.3f; }

    public override void Update()
    {
        _t += Time.DeltaTime;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _t * DegreesPerSecond * MathUtil.Deg2Rad);
        Transform.LocalPosition = _base + new Vector3(0, MathF.Sin(_t * 2.5f) * BobHeight, 0);
    }
}
