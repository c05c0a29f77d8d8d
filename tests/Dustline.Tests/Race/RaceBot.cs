using System.Numerics;
using Dustline.Platform.Input;
using Dustline.Tests.Vehicles;

namespace Dustline.Tests.Race;

/// <summary>
/// A player at the keyboard: holds the throttle and, when asked, steers with the arrow keys towards a
/// point a little way up its lane, as a person looking down the strip would. With <paramref name="pad"/> the same
/// player holds the right trigger and steers with the left stick instead.
/// </summary>
internal sealed class RaceBot(RaceRig rig, bool steer = true, bool pad = false)
{
    private Key? _held;

    /// <summary>Drives until the completion panel shows; false if it did not within the time.</summary>
    public bool DriveToFinish(float maxSeconds = 90f)
    {
        if (pad) rig.Host.Input.SetPadAxis(PadAxis.RightTrigger, 1f); else rig.Host.KeyDown(Key.Up);
        double waited = 0;
        while (!rig.Shown(RaceRig.CompletePanel))
        {
            if (waited > maxSeconds) break;
            if (steer) Steer();
            rig.Host.Step();
            waited += rig.Host.FrameTime;
        }
        if (pad) { rig.Host.Input.SetPadAxis(PadAxis.RightTrigger, 0f); rig.Host.Input.SetPadAxis(PadAxis.LeftX, 0f); }
        else rig.Host.KeyUp(Key.Up);
        SetSteer(null);
        return rig.Shown(RaceRig.CompletePanel);
    }

    private void Steer()
    {
        var track = rig.Track;
        var v = rig.Vehicle;
        var pos = v.Transform.Position;
        float along = track.ProgressOf(pos);
        var aim = track.Path.Beside(along + 12f + v.ForwardSpeed * 0.6f, track.PlayerLane);
        var local = Vector3.Transform(new Vector3(aim.X, pos.Y, aim.Y) - pos, Quaternion.Inverse(v.Transform.Rotation));
        float heading = MathF.Atan2(local.X, -local.Z) * 180f / MathF.PI;
        float wanted = Math.Clamp(heading / 6f, -1f, 1f);
        if (pad) { rig.Host.Input.SetPadAxis(PadAxis.LeftX, wanted); return; }
        // Keys are all or nothing: tap towards the wanted steering.
        Key? key = wanted - v.SteerPosition > 0.15f ? Key.Right : wanted - v.SteerPosition < -0.15f ? Key.Left : null;
        SetSteer(key);
    }

    private void SetSteer(Key? key)
    {
        if (_held == key) return;
        if (_held is { } old) rig.Host.KeyUp(old);
        if (key is { } k) rig.Host.KeyDown(k);
        _held = key;
    }
}
