using System.Numerics;
using Dustline.Game.Driving.Mud;
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Tests.Core;
using Dustline.Tests.Rigs;
using Dustline.Tests.Vehicles;

namespace Dustline.Tests.Driving.Mud;

/// <summary>
/// A driver on the player's own input path: it holds and releases W, A, S and D like a player at a
/// keyboard, steering for a point ahead on the track's centre line and easing off before the turns.
/// When the vehicle stands stuck it backs off and tries again. With a pad it gives the same orders on the
/// right and left triggers and the left stick.
/// </summary>
internal sealed class TrackBot
{
    private readonly DrivingRig _rig;
    private readonly IReadOnlyList<TrackSample> _line;
    private int _progress;
    private float _stuckFor, _reverseFor;

    private readonly bool _pad;
    private readonly Key _throttle;

    /// <param name="throttle">The key the player has bound to the throttle (W unless rebound).</param>
    public TrackBot(DrivingRig rig, MudTrackLayout layout, bool pad = false, Key throttle = Key.W)
    {
        _rig = rig;
        _pad = pad;
        _throttle = throttle;
        _line = MudTracks.PathOf(layout).Samples;
    }

    /// <summary>Metres along the centre line reached so far.</summary>
    public float Progress => _line[_progress].Distance;

    /// <summary>Drives until <paramref name="done"/> or the time limit; returns the game seconds it took, or null.</summary>
    public float? DriveUntil(Func<bool> done, float limitSeconds)
    {
        var host = _rig.Host;
        double start = host.Time.Time;
        while (host.Time.Time - start < limitSeconds)
        {
            if (done()) { Release(); return (float)(host.Time.Time - start); }
            Steer();
            host.Step();
        }
        Release();
        return null;
    }

    private void Release()
    {
        foreach (var k in new[] { _throttle, Key.A, Key.S, Key.D }) _rig.Host.KeyUp(k);
        foreach (var a in new[] { PadAxis.RightTrigger, PadAxis.LeftTrigger, PadAxis.LeftX }) _rig.Host.Input.SetPadAxis(a, 0f);
    }

    private void Set(Key key, bool down)
    {
        if (_pad)
        {
            // The pad's controls for the same orders: triggers for gas and brake, the stick pushed to steer.
            var input = _rig.Host.Input;
            switch (key)
            {
                case Key.W: input.SetPadAxis(PadAxis.RightTrigger, down ? 1f : 0f); break;
                case Key.S: input.SetPadAxis(PadAxis.LeftTrigger, down ? 1f : 0f); break;
                case Key.A: if (down) input.SetPadAxis(PadAxis.LeftX, -1f); else if (input.Axis(PadAxis.LeftX) < 0f) input.SetPadAxis(PadAxis.LeftX, 0f); break;
                case Key.D: if (down) input.SetPadAxis(PadAxis.LeftX, 1f); else if (input.Axis(PadAxis.LeftX) > 0f) input.SetPadAxis(PadAxis.LeftX, 0f); break;
            }
            return;
        }
        if (key == Key.W) key = _throttle;
        if (_rig.Host.Input.IsDown(key) != down) _rig.Host.Input.SetKey(key, down);
    }

    private void Steer()
    {
        var jeep = _rig.Jeep.Transform;
        var at = new Vector2(jeep.Position.X, jeep.Position.Z);
        // Progress: the nearest centre-line point a little ahead of the last one.
        int best = _progress; float bestD = float.MaxValue;
        for (int i = _progress; i < Math.Min(_line.Count, _progress + 30); i++)
        {
            float d = Vector2.DistanceSquared(at, Flat(_line[i].Position));
            if (d < bestD) { bestD = d; best = i; }
        }
        _progress = best;

        float speed = _rig.Vehicle.ForwardSpeedKmh;
        float dt = _rig.Host.Time.DeltaTime;
        if (_reverseFor > 0f)
        {
            _reverseFor -= dt;
            Set(Key.W, false); Set(Key.S, true);
            float back = SignedAngleTo(Flat(_line[Math.Min(_line.Count - 1, _progress + 6)].Position), at, jeep);
            // Backing up, steer the other way to point the nose at the line.
            Set(Key.A, back < -5f); Set(Key.D, back > 5f);
            return;
        }

        float ahead = 8f + MathF.Max(0f, speed) * 0.18f;
        int target = Math.Min(_line.Count - 1, _progress + (int)(ahead / TrackPath.Step));
        float angle = SignedAngleTo(Flat(_line[target].Position), at, jeep);
        Set(Key.A, angle > 3f);
        Set(Key.D, angle < -3f);

        // Ease off when the line bends hard further on.
        float bend = 0f;
        for (int i = _progress; i < Math.Min(_line.Count, _progress + 14); i++) bend = MathF.Max(bend, MathF.Abs(_line[i].Curvature));
        float wanted = bend > 1f / 24f ? 24f : bend > 1f / 34f ? 30f : 60f;
        Set(Key.W, speed < wanted && MathF.Abs(angle) < 60f || speed < 8f);
        // Brake when much too fast for what is coming (never near a standstill, where S backs up).
        Set(Key.S, speed > wanted + 8f && speed > 12f);

        _stuckFor = MathF.Abs(speed) < 2f ? _stuckFor + dt : 0f;
        if (_stuckFor > 2.5f) { _stuckFor = 0f; _reverseFor = 1.6f; }
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    /// <summary>Degrees from the vehicle's heading to a point; positive to the left.</summary>
    private static float SignedAngleTo(Vector2 point, Vector2 from, Transform jeep)
    {
        var f = jeep.Forward;
        var heading = Vector2.Normalize(new Vector2(f.X, f.Z));
        var to = point - from;
        if (to.LengthSquared() < 1e-4f) return 0f;
        to = Vector2.Normalize(to);
        // Cross product's Y of (heading, to) in x-z: positive when the point is to the left.
        float cross = heading.Y * to.X - heading.X * to.Y;
        float dot = Vector2.Dot(heading, to);
        return MathF.Atan2(cross, dot) * 180f / MathF.PI;
    }
}
