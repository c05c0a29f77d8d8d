using System.Numerics;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Platform.Vehicles;
using Dustline.Tests.Rigs;

namespace Dustline.Tests.Vehicles;

/// <summary>
/// One of the garage's vehicles on a test ground, driven from the keyboard through the player's input
/// component, with the measurements a tester would take from the speed readout and a stopwatch.
/// </summary>
public sealed class HandlingRig : SceneRig
{
    public VehicleController Car { get; }

    private HandlingRig(GameHost host) : base(host)
    {
        Car = host.Car();
    }

    /// <summary>The vehicle on a ground (flat firm ground unless given), stepped at <paramref name="frameTime"/>.</summary>
    public static HandlingRig For(int vehicle, Action<Scene>? ground = null, float frameTime = VehicleRig.Step)
    {
        var host = TestGame.Bare(s =>
        {
            if (ground is null) s.FlatGround(); else ground(s);
            VehicleCatalog.Create(s, vehicle, name: "Car").AddComponent<VehiclePlayerInput>();
        });
        host.FrameTime = frameTime;
        host.Settle();
        return new HandlingRig(host);
    }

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
        return Host.TryRunUntil(() => Car.SpeedKmh >= kmh, max) ? (float)(Host.Time.Time - start) : float.PositiveInfinity;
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
        return Host.TryRunUntil(condition, max) ? (float)(Host.Time.Time - start) : float.PositiveInfinity;
    }
}
