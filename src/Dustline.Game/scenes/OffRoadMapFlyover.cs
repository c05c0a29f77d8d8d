/*
 * Turns elapsed real time into a camera pose along a line of points. OffRoadMapFlyover.Create puts
 * the flat route onto the ground, gives it to a RouteFlyover and leaves the object off. Switching
 * it on resets the clock; each update then works out the whole pose afresh from the time, and the
 * camera rests at the route's end once the time is up.
 */
using System.Numerics;
using Dustline.Game.Driving;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;

namespace Dustline.Game.Scenes;

/// <summary>
/// The race's cut-scene camera: while it is shown it flies once round the route, high and a little outside
/// it, looking ahead along the line, on real time (the game stands still meanwhile) over the controller's
/// <see cref="GameManager.RaceCutSceneTime"/>.
/// </summary>
public sealed class RouteFlyover : Component
{
    public Vector3[] Route { get; set; } = [];
    public float Height { get; set; } = 16f;
    public float FallbackSeconds { get; set; } = 4f;

    /// <summary>Real seconds since the cut-scene was shown.</summary>
    public float Elapsed { get; private set; }

    public override void OnEnable()
    {
        Elapsed = 0f;
        Place();
    }

    public override void Update()
    {
        Elapsed += Time.UnscaledDeltaTime;
        Place();
    }

    private void Place()
    {
        if (Route.Length < 2) return;
        float seconds = GameManager.Instance is { RaceCutSceneTime: > 0f } gm ? gm.RaceCutSceneTime : FallbackSeconds;
        float s = Math.Clamp(Elapsed / seconds, 0f, 1f);
        // Eases in and out: a quarter of the time gives 0.0625 * 2.5 = 0.156 of the way, while 0,
        // 0.5 and 1 stay put.
        s = s * s * (3f - 2f * s);
        var at = PointAt(s);
        var ahead = PointAt(MathF.Min(1f, s + 0.12f));
        var centre = Route.Aggregate(Vector3.Zero, (a, p) => a + p) / Route.Length;
        var outward = at - centre; outward.Y = 0f;
        // Directly above the centre there is no outward direction to normalise, so a fixed one is
        // used.
        outward = outward.LengthSquared() > 1e-3f ? Vector3.Normalize(outward) : Vector3.UnitZ;
        Transform.Position = at + outward * 14f + Vector3.UnitY * Height;
        Transform.Rotation = RenderMath.LookRotation(ahead + Vector3.UnitY * 1.5f - Transform.Position, Vector3.UnitY);
    }

    /// <summary>
    /// Measures by distance, not by point count, so speed does not depend on point spacing. With
    /// segments of 10 and 30, s = 0.5 wants 20: the first takes 10, and the rest lands a third of
    /// the way along the second.
    /// </summary>
    private Vector3 PointAt(float s)
    {
        float total = 0f;
        for (int i = 0; i + 1 < Route.Length; i++) total += Vector3.Distance(Route[i], Route[i + 1]);
        float want = s * total;
        for (int i = 0; i + 1 < Route.Length; i++)
        {
            float len = Vector3.Distance(Route[i], Route[i + 1]);
            if (want <= len) return Vector3.Lerp(Route[i], Route[i + 1], len > 0f ? want / len : 0f);
            want -= len;
        }
        // Catches a remainder left by rounding near s = 1.
        return Route[^1];
    }
}

internal static class OffRoadMapFlyover
{
    public static SceneObject Create(SceneObject root, OffRoadMapLand land, IReadOnlyList<Vector2> route)
    {
        var o = root.CreateChild("Race Cut-Scene");
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 700f;
        camera.Depth = 10;
        o.AddComponent<RouteFlyover>().Route = route.Select(p => land.OnGround(p)).ToArray();
        o.SetActive(false);
        return o;
    }
}
