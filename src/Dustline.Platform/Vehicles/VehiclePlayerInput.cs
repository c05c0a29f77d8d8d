using Dustline.Platform.Core;
using Dustline.Platform.Input;

namespace Dustline.Platform.Vehicles;

/// <summary>
/// Drives a <see cref="VehicleController"/> from the player's controls: the input map (keyboard WASD or
/// arrows, Space handbrake, N or Shift nitro, pad triggers, stick and buttons) and, when set, the
/// on-screen buttons. Braking at a standstill engages reverse; the throttle then brakes back out of it.
/// While the engine is off the controls are left alone, so a game rule that stopped the vehicle keeps
/// the inputs it set. Nitro is only reported (<see cref="NitroHeld"/> and the two events): what it does is
/// the game's business.
/// </summary>
public sealed class VehiclePlayerInput : Component
{
    private VehicleController? _vehicle;
    private bool _nitro;

    /// <summary>The driven vehicle; the one on this object unless set.</summary>
    public VehicleController? Vehicle
    {
        get => _vehicle ??= GetComponent<VehicleController>();
        set => _vehicle = value;
    }

    public OnScreenDrivingControls? Controls { get; set; }
    /// <summary>Reverse engages below this speed when braking, km/h.</summary>
    public float ReverseBelowKmh { get; set; } = 1.5f;

    public bool NitroHeld => _nitro;
    public event Action? NitroPressed;
    public event Action? NitroReleased;

    public override void Update()
    {
        var map = InputMap.For(Engine);
        var controls = Controls is { } c && c.IsAlive ? c : null;
        float throttle = MathF.Max(map.Value(InputActions.Throttle), controls?.Throttle ?? 0f);
        float brake = MathF.Max(map.Value(InputActions.Brake), controls?.BrakeInput ?? 0f);
        float steer = map.Value(InputActions.Steer);
        if (controls is not null && controls.Steer != 0f) steer = Math.Clamp(steer + controls.Steer, -1f, 1f);
        float handbrake = map.Value(InputActions.Handbrake);
        SetNitro(map.IsDown(InputActions.Nitro) || controls?.NitroHeld == true);

        var v = Vehicle;
        if (v is null || !v.EngineRunning) return;
        var inputs = v.Inputs;
        float speed = v.ForwardSpeedKmh;
        if (inputs.Reverse)
        {
            // In reverse the brake pedal drives backwards and the throttle brakes.
            if (throttle > 0.05f && speed > -ReverseBelowKmh) inputs.Reverse = false;
        }
        // Rolling back down a hill the brake pedal first brakes; reverse waits for the standstill.
        else if (brake > 0.05f && throttle <= 0.05f && MathF.Abs(speed) < ReverseBelowKmh) inputs.Reverse = true;

        inputs.Throttle = inputs.Reverse ? brake : throttle;
        inputs.Brake = inputs.Reverse ? throttle : brake;
        inputs.Steer = steer;
        inputs.Handbrake = handbrake;
    }

    public override void OnDisable()
    {
        SetNitro(false);
        if (Vehicle is { EngineRunning: true } v)
        {
            v.Inputs.Throttle = 0f;
            v.Inputs.Steer = 0f;
            v.Inputs.Reverse = false;
        }
    }

    private void SetNitro(bool held)
    {
        if (held == _nitro) return;
        _nitro = held;
        if (held) NitroPressed?.Invoke();
        else NitroReleased?.Invoke();
    }
}
