using System.Collections.Concurrent;
using System.Numerics;
using Dustline.Game.Dev;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Platform.Physics;
using Dustline.Platform.Vehicles;

namespace Dustline.Tests.Vehicles;

/// <summary>How one slide went: the most slip, how long the tail took to come back under 10° once the
/// wheel was centred with the throttle held, and the slip left 3 s after centring.</summary>
public readonly record struct Slide(float Peak, float Recovery, float After3s)
{
    public override string ToString() => $"peak {Peak:F0}°, <10° after {Recovery:F2} s, {After3s:F0}° at 3 s";
}

/// <summary>
/// What a tester measures of one garage vehicle on the player's keys, with 1/60 s frames: on flat firm
/// ground, on all-mud ground and in the proving ground's mud. Each vehicle is measured once per test run.
/// </summary>
public sealed record HandlingFigures
{
    public const float Frame = 1f / 60f;
    public const float RecoveredSlip = 10f;

    public int Vehicle { get; init; }
    /// <summary>Highest speed over the last 2 s of 25 s at full throttle, km/h.</summary>
    public float TopSpeed { get; init; }
    /// <summary>Seconds from 80 % to 98 % of the top speed.</summary>
    public float LastFifthSeconds { get; init; }
    /// <summary>0.75 s of full lock at top speed, throttle held.</summary>
    public Slide AtTop { get; init; }
    /// <summary>0.75 s of full lock at 35 km/h, throttle held.</summary>
    public Slide At35 { get; init; }
    /// <summary>A handbrake turn at 45 km/h, then the throttle.</summary>
    public Slide Handbrake { get; init; }
    /// <summary>Full lock with the throttle held from 30 km/h: the slowest it goes over seconds 2-5, km/h.</summary>
    public float CircleSlowest { get; init; }
    /// <summary>The same circle: the most slip over its first 2 s (the tail stepping out under power).</summary>
    public float CircleSlip { get; init; }
    public Slide Circle { get; init; }
    /// <summary>Top speed on all-mud ground, km/h.</summary>
    public float MudTop { get; init; }
    /// <summary>Seconds from a standstill in the middle of the proving ground's mud until no wheel is in it.</summary>
    public float MudExit { get; init; }
    /// <summary>Metres from 50 km/h to a standstill on the brake key (measured from 45 km/h, scaled).</summary>
    public float Braking { get; init; }
    /// <summary>Largest nose dive of the body under that braking, degrees.</summary>
    public float NoseDive { get; init; }
    /// <summary>Largest roll of the body in a full-lock turn from 45 km/h off the throttle, degrees.</summary>
    public float Lean { get; init; }

    public override string ToString() =>
        $"{VehicleCatalog.Get(Vehicle).Name}: top {TopSpeed:F1} km/h, last fifth {LastFifthSeconds:F2} s; slide at top {AtTop}; at 35 {At35}; " +
        $"handbrake {Handbrake}; circle slowest {CircleSlowest:F1} km/h, slip {CircleSlip:F1}°, {Circle}; mud top {MudTop:F1} km/h " +
        $"({MudTop / TopSpeed:P0}), mud exit {MudExit:F2} s; braking {Braking:F2} m, dive {NoseDive:F1}°; lean {Lean:F1}°";

    private static readonly ConcurrentDictionary<int, Lazy<HandlingFigures>> Measured = new();

    /// <summary>The figures of a vehicle, measured on first use.</summary>
    public static HandlingFigures Of(int vehicle) =>
        Measured.GetOrAdd(vehicle, v => new Lazy<HandlingFigures>(() => Measure(v))).Value;

    private static HandlingFigures Measure(int vehicle)
    {
        var (top, lastFifth) = TopEnd(vehicle);
        var (slowest, circleSlip, circle) = FullLockCircle(vehicle);
        var (braking, dive) = Brake(vehicle);
        return new HandlingFigures
        {
            Vehicle = vehicle,
            TopSpeed = top,
            LastFifthSeconds = lastFifth,
            AtTop = PowerSlide(vehicle, null),
            At35 = PowerSlide(vehicle, 35f),
            Handbrake = HandbrakeTurn(vehicle),
            CircleSlowest = slowest,
            CircleSlip = circleSlip,
            Circle = circle,
            MudTop = MudTopSpeed(vehicle),
            MudExit = MudPatchExit(vehicle),
            Braking = braking,
            NoseDive = dive,
            Lean = TurnLean(vehicle),
        };
    }

    private static HandlingRig Flat(int vehicle) => HandlingRig.For(vehicle, frameTime: Frame);

    private static (float Top, float LastFifth) TopEnd(int vehicle)
    {
        using var r = Flat(vehicle);
        var speeds = new List<float>();
        r.Press(Key.W);
        for (int i = 0; i < (int)(25f / Frame); i++) { r.Host.Step(); speeds.Add(r.Car.SpeedKmh); }
        float top = speeds.Skip(speeds.Count - (int)(2f / Frame)).Max();
        int from = speeds.FindIndex(s => s >= top * 0.8f), to = speeds.FindIndex(s => s >= top * 0.98f);
        return (top, (to - from) * Frame);
    }

    /// <summary>After the steering is centred with the throttle still held: how the tail comes back.</summary>
    private static Slide Recover(HandlingRig r, float peak)
    {
        r.Release(Key.A, Key.D, Key.Space);
        r.Press(Key.W);
        // Recovered from the first frame after which the slip stays under 10°.
        float recovery = 0f;
        for (int i = 1; i <= (int)(3f / Frame); i++)
        {
            r.Host.Step();
            peak = MathF.Max(peak, r.SlipAngle);
            if (r.SlipAngle >= RecoveredSlip) recovery = i * Frame;
        }
        return new Slide(peak, r.SlipAngle >= RecoveredSlip ? float.PositiveInfinity : recovery, r.SlipAngle);
    }

    private static Slide PowerSlide(int vehicle, float? fromKmh)
    {
        using var r = Flat(vehicle);
        if (fromKmh is float kmh) r.SecondsTo(kmh);
        else { r.Press(Key.W); r.Host.Advance(20f); }
        r.Press(Key.D);
        float peak = r.Largest(0.75f, () => r.SlipAngle);
        return Recover(r, peak);
    }

    private static Slide HandbrakeTurn(int vehicle)
    {
        using var r = Flat(vehicle);
        r.SecondsTo(45f);
        r.Release(Key.W);
        r.Press(Key.D, Key.Space);
        float peak = r.Largest(1f, () => r.SlipAngle);
        return Recover(r, peak);
    }

    private static (float Slowest, float Slip, Slide Recovery) FullLockCircle(int vehicle)
    {
        using var r = Flat(vehicle);
        r.SecondsTo(30f);
        r.Press(Key.D);
        float slip = r.Largest(2f, () => r.SlipAngle);
        float slowest = -r.Largest(3f, () => -r.Car.SpeedKmh);
        return (slowest, slip, Recover(r, slip));
    }

    private static float MudTopSpeed(int vehicle)
    {
        using var r = HandlingRig.For(vehicle, s => SurfaceGrip.Mud(s.FlatGround()), Frame);
        return r.TopSpeed(14f);
    }

    private static float MudPatchExit(int vehicle)
    {
        using var host = new GameHost(null, new GameHostOptions { StartScene = null, FrameTime = Frame });
        host.Engine.Scenes.LoadImmediately(ProvingGround.Name, ProvingGround.Build);
        host.Advance(1f);
        host.Tap(Key.D1 + vehicle).Tap(Key.F3).Advance(1f);
        var v = host.Get<VehicleController>($"Vehicles/{VehicleCatalog.Get(vehicle).Name}");
        bool InMud() => v.Wheels.Any(w => w.Surface is { Drag: > 0f });
        // Into the middle of the wallow, then let it come to a stop there.
        host.KeyDown(Key.W).RunUntil(() => v.Transform.Position.Z > ProvingGroundLand.MudCentre.Y, "reaching the middle of the mud", 30f);
        host.KeyUp(Key.W).RunUntil(() => v.SpeedKmh < 0.3f, "stopping in the mud", 10f);
        host.KeyDown(Key.W);
        double start = host.Time.Time;
        return host.TryRunUntil(() => !InMud(), 30f) ? (float)(host.Time.Time - start) : float.PositiveInfinity;
    }

    private static (float Metres, float Dive) Brake(int vehicle)
    {
        using var r = Flat(vehicle);
        // The monster truck's top speed is 50 km/h, which it only nears: every vehicle brakes from 45 km/h and the
        // distance is scaled to 50 km/h as for a steady deceleration.
        r.SecondsTo(45f);
        float from = r.Car.SpeedKmh;
        r.Release(Key.W);
        r.Press(Key.S);
        var lean = r.Host.Get<VehicleBodyLean>("Car/Body");
        var start = r.Car.Transform.Position;
        float dive = 0f;
        r.SecondsUntil(() => { dive = MathF.Max(dive, -lean.Lean.Y); return r.Car.SpeedKmh < 0.5f || r.Car.Inputs.Reverse; }, 10f);
        return (Vector3.Distance(start, r.Car.Transform.Position) * (50f / from) * (50f / from), dive);
    }

    private static float TurnLean(int vehicle)
    {
        using var r = Flat(vehicle);
        r.SecondsTo(45f);
        r.Release(Key.W);
        r.Press(Key.D);
        var lean = r.Host.Get<VehicleBodyLean>("Car/Body");
        return r.Largest(2.5f, () => MathF.Abs(lean.Lean.X));
    }
}
