using System.Numerics;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Platform.Vehicles;

namespace Dustline.Tests.Vehicles;

/// <summary>
/// One of the garage's vehicles on a test ground, driven from the keyboard through the player's input
/// component, with the measurements a tester would take from the speed readout and a stopwatch.
/// </summary>
public sealed class HandlingRig : IDisposable
{
    public GameHost Host { get; }
    public VehicleController Car { get; }

    private HandlingRig(GameHost host)
    {
        Host = host;
        Car = host.Car();
    }

    public static HandlingRig For(int vehicle, Action<Scene>? ground = null)
    {
        var host = TestGame.Bare(s =>
        {
            if (ground is null) s.FlatGround(); else ground(s);
            VehicleCatalog.Create(s, vehicle, name: "Car").AddComponent<VehiclePlayerInput>();
        });
        host.FrameTime = VehicleRig.Step;
        host.Settle();
        return new HandlingRig(host);
    }

    public void Dispose() => Host.Dispose();

    public void Press(params Key[] keys) { foreach (var k in keys) Host.KeyDown(k); }
    public void Release(params Key[] keys) { foreach (var k in keys) Host.KeyUp(k); }
    public void ReleaseAll() => Release(Key.W, Key.A, Key.S, Key.D, Key.Space);

    /// <summary>How far the tail slides out: the angle between the nose and the rear axle's travel, degrees.</summary>
    public float SlipAngle => MathF.Abs(Car.SlipAngle);

    public float Heading => MathF.Atan2(-Car.Transform.Forward.X, -Car.Transform.Forward.Z) * MathUtil.Rad2Deg;

    /// <summary>Holds the throttle until the readout shows <paramref name="kmh"/>; seconds taken, or infinity.</summary>
    public float SecondsTo(float kmh, float max = 30f)
    {
        Press(Key.W);
        double start = Host.Time.Time;
        return Host.RunUntil(() => Car.SpeedKmh >= kmh, max) ? (float)(Host.Time.Time - start) : float.PositiveInfinity;
    }

    /// <summary>Full throttle for a while: the highest ground speed seen over its last two seconds.</summary>
    public float TopSpeed(float seconds = 20f)
    {
        Press(Key.W);
        Host.Advance(seconds - 2f);
        float top = 0f;
        for (int i = 0; i < (int)(2f / Host.FrameTime); i++) { Host.Step(); top = MathF.Max(top, Car.SpeedKmh); }
        return top;
    }

    /// <summary>Runs for a time and keeps the largest value seen.</summary>
    public float Largest(float seconds, Func<float> value)
    {
        float most = float.MinValue;
        for (int i = 0; i < (int)MathF.Ceiling(seconds / Host.FrameTime); i++) { Host.Step(); most = MathF.Max(most, value()); }
        return most;
    }

    /// <summary>Steps until the condition holds; seconds taken, or infinity.</summary>
    public float SecondsUntil(Func<bool> condition, float max)
    {
        double start = Host.Time.Time;
        return Host.RunUntil(condition, max) ? (float)(Host.Time.Time - start) : float.PositiveInfinity;
    }
}
