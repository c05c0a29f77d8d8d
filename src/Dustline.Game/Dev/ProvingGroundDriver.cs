using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Platform.Ui;
using Dustline.Platform.Vehicles;

namespace Dustline.Game.Dev;

/// <summary>
/// The proving ground's hand on the controls: keys 1 to 4 pick which vehicle the player drives (the
/// others park), R puts the driven vehicle back on its wheels, F1 to F5 take it to the start of each test
/// (pad, hill, mud, pond, ramp), and the chase camera follows whichever is being driven.
/// </summary>
public sealed class ProvingGroundDriver : Component
{
    private static readonly Key[] NumberKeys = [Key.D1, Key.D2, Key.D3, Key.D4];
    private static readonly Key[] PlaceKeys = [Key.F1, Key.F2, Key.F3, Key.F4, Key.F5];
    private readonly List<(Vector3 Position, float Yaw)> _places = new();
    private (int Vehicle, int Speed, int Gear) _shown = (-1, -1, 0);
    private readonly List<VehicleController> _vehicles = new();
    private readonly List<(float Distance, float Height, float LookAt)> _framing = new();

    public FollowCamera? Camera { get; set; }
    public OnScreenDrivingControls? Controls { get; set; }
    /// <summary>Shows the driven vehicle's name, speed and gear.</summary>
    public UiText? Readout { get; set; }
    public int Current { get; private set; } = -1;
    public IReadOnlyList<VehicleController> Vehicles => _vehicles;
    public VehicleController? Driven => Current >= 0 && Current < _vehicles.Count ? _vehicles[Current] : null;

    /// <summary>Adds a vehicle to choose from, with how the chase camera frames it.</summary>
    public void Add(VehicleController vehicle, (float Distance, float Height, float LookAt) framing)
    {
        _vehicles.Add(vehicle);
        _framing.Add(framing);
        var input = vehicle.SceneObject.GetComponent<VehiclePlayerInput>() ?? vehicle.SceneObject.AddComponent<VehiclePlayerInput>();
        input.Controls = Controls;
        input.Enabled = false;
    }

    public override void Start()
    {
        if (Current < 0 && _vehicles.Count > 0) Select(0);
    }

    public override void Update()
    {
        var input = Engine.Input;
        for (int i = 0; i < NumberKeys.Length && i < _vehicles.Count; i++)
            if (input.WasPressed(NumberKeys[i])) Select(i);
        for (int i = 0; i < PlaceKeys.Length && i < _places.Count; i++)
            if (input.WasPressed(PlaceKeys[i])) GoTo(i);
        if (InputMap.For(Engine).WasPressed(InputActions.Respawn)) Respawn();
        ShowReadout();
    }

    private void ShowReadout()
    {
        if (Readout is not { } r || Driven is not { } v) return;
        // Ground speed, whichever way the vehicle moves: a sideways slide reads as fast as it is.
        var now = (Current, (int)MathF.Round(v.SpeedKmh), v.Inputs.Reverse ? -1 : v.Gear);
        if (now == _shown) return;
        _shown = now;
        r.Text = $"{v.Name}   {now.Item2} km/h   {(now.Item3 < 0 ? "R" : $"gear {now.Item3}")}";
    }

    /// <summary>Adds a starting place for a test, facing <paramref name="yawDegrees"/> (0 is north, -Z).</summary>
    public void AddPlace(Vector3 position, float yawDegrees) => _places.Add((position, yawDegrees));

    /// <summary>Puts the driven vehicle, standing still, at a test's starting place.</summary>
    public void GoTo(int place)
    {
        if (Driven is not { Body: { } body } || place < 0 || place >= _places.Count) return;
        var (at, yaw) = _places[place];
        body.Teleport(at + Vector3.UnitY * 0.4f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad));
        Camera?.Snap();
    }

    /// <summary>Hands the controls and the camera to vehicle <paramref name="index"/>; the last one parks.</summary>
    public void Select(int index)
    {
        if (index < 0 || index >= _vehicles.Count || index == Current) return;
        if (Driven is { } old)
        {
            old.SceneObject.GetComponent<VehiclePlayerInput>()!.Enabled = false;
            old.Inputs.Clear();
            old.Inputs.Handbrake = 1f;
        }
        Current = index;
        var v = _vehicles[index];
        v.Inputs.Clear();
        v.SceneObject.GetComponent<VehiclePlayerInput>()!.Enabled = true;
        if (Camera is { } cam)
        {
            (cam.Distance, cam.Height, cam.LookAtHeight) = _framing[index];
            cam.Target = v.Transform;
        }
        Log.Info($"Proving ground: driving vehicle {index + 1}, {v.Name}");
    }

    /// <summary>Upright at the vehicle's respawn point (its second child), standing still.</summary>
    public void Respawn()
    {
        if (Driven is not { Body: { } body } v) return;
        var at = v.Transform.GetChild(1).Position;
        var f = v.Transform.Forward;
        float yaw = MathF.Atan2(-f.X, -f.Z);
        body.Teleport(at + Vector3.UnitY * 0.5f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        Camera?.Snap();
    }
}
