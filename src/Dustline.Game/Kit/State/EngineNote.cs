using Dustline.Platform.Audio;
using Dustline.Platform.Core;
using Dustline.Platform.Vehicles;

namespace Dustline.Game.Kit.State;

/// <summary>
/// The engine of the vehicle the player drives: a loop pitched with the revs, so it climbs through each gear
/// and drops at every change up, and louder on the throttle. A vehicle nobody drives (a rival, a parked one)
/// is silent, and so is the engine when it is off, while the game is paused and when the menu's sound switch
/// is off. Put it on a child of the vehicle.
/// </summary>
public sealed class EngineNote : Component
{
    private VehicleController? _vehicle;
    private VehiclePlayerInput? _input;
    private AudioSource? _source;

    /// <summary>Lowest and highest pitch of the loop (idle and past the redline).</summary>
    public const float LowestPitch = 0.45f, HighestPitch = 3.9f;

    public AudioSource? Source => _source;

    /// <summary>Adds the engine note to a vehicle.</summary>
    public static EngineNote Create(VehicleController vehicle)
    {
        var o = vehicle.SceneObject.CreateChild("Engine Note");
        var source = o.AddComponent<AudioSource>();
        source.Loop = true;
        var note = o.AddComponent<EngineNote>();
        note._source = source;
        note._vehicle = vehicle;
        return note;
    }

    public override void LateUpdate()
    {
        if (_source is not { } source || _vehicle is not { } v) return;
        _input ??= v.SceneObject.GetComponent<VehiclePlayerInput>();
        bool sounding = _input is { IsActiveAndEnabled: true } && v.EngineRunning && Time.TimeScale > 0f
                        && Prefs.GetInt(GameConstant.Sound, 0) != 1;
        if (!sounding)
        {
            if (source.IsPlaying) source.Stop();
            return;
        }
        float pitch = Math.Clamp(v.EngineRpm / SoundBank.EngineClipRpm, LowestPitch, HighestPitch);
        if (!source.IsPlaying)
        {
            // The clip is handed over on the first note: a vehicle nobody drives holds no voice on the sound device.
            source.Clip ??= SoundBank.Instance.Engine;
            source.Pitch = pitch;
            source.Play();
        }
        // Quick enough that a gear change is heard as a drop, not a slide.
        float k = 1f - MathF.Exp(-Time.UnscaledDeltaTime * 25f);
        source.Pitch += (pitch - source.Pitch) * k;
        source.Volume = 0.22f + 0.3f * Math.Clamp(v.Throttle, 0f, 1f);
    }
}
