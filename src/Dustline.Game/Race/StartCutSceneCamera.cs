using System.Numerics;
using Dustline.Game.Kit.Performance;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;

namespace Dustline.Game.Race;

/// <summary>
/// The start cut-scene's camera: sweeps on real time from a wide view down the strip, low across the
/// grid, to behind the player's vehicle where the chase camera takes over. Draws over the race camera
/// while its object is shown.
/// </summary>
public sealed class StartCutSceneCamera : Component
{
    /// <summary>Camera positions, eased through in order over <see cref="Duration"/>.</summary>
    public Vector3[] Path = Array.Empty<Vector3>();
    /// <summary>What the camera looks at, eased through alongside <see cref="Path"/>.</summary>
    public Vector3[] LookAt = Array.Empty<Vector3>();
    public float Duration = 3.5f;

    private double _shownAt;

    public override void OnEnable()
    {
        _shownAt = Time.UnscaledTime;
        // Draw as far as the race camera does, so the view does not change when it takes over.
        if (GameHandlerRaceMode.Instance?.RccCam?.GetComponent<Camera>() is { } race && GetComponent<Camera>() is { } own)
            own.FarClip = race.FarClip;
        Place(0f);
    }

    public override void LateUpdate() => Place((float)((Time.UnscaledTime - _shownAt) / MathF.Max(0.1f, Duration)));

    private void Place(float t)
    {
        if (Path.Length == 0) return;
        float s = Smooth(Math.Clamp(t, 0f, 1f));
        var at = Along(Path, s);
        var look = LookAt.Length > 0 ? Along(LookAt, s) : at + Vector3.UnitZ * -1f;
        Transform.Position = at;
        if ((look - at).LengthSquared() > 1e-4f) Transform.Rotation = RenderMath.LookRotation(Vector3.Normalize(look - at), Vector3.UnitY);
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>A Catmull-Rom curve through the points, t from 0 (first) to 1 (last).</summary>
    public static Vector3 Along(Vector3[] p, float t)
    {
        if (p.Length == 1) return p[0];
        float f = t * (p.Length - 1);
        int i = Math.Min((int)f, p.Length - 2);
        float u = f - i;
        var p0 = p[Math.Max(0, i - 1)]; var p1 = p[i]; var p2 = p[i + 1]; var p3 = p[Math.Min(p.Length - 1, i + 2)];
        return 0.5f * (2f * p1 + (-p0 + p2) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u * u + (-p0 + 3f * p1 - 3f * p2 + p3) * u * u * u);
    }
}
