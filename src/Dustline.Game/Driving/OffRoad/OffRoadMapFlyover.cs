using System.Numerics;
using Dustline.Game.Kit.Performance;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;

namespace Dustline.Game.Driving.OffRoad;

/// <summary>
/// The race's cut-scene camera: while it is shown it flies once round the route, above and a little outside
/// it, looking ahead along the line, and ends behind the start line, on real time (the game stands still
/// meanwhile) over the controller's <see cref="GameManager.RaceCutSceneTime"/>.
/// </summary>
public sealed class RouteFlyover : Component
{
    public Vector3[] Route { get; set; } = [];
    public float Height { get; set; } = 8f;
    /// <summary>Where the fly-over ends: behind the start, looking down the first straight.</summary>
    public Vector3 EndPosition { get; set; }
    public Vector3 EndLookAt { get; set; }
    public float FallbackSeconds { get; set; } = 4f;

    /// <summary>
    /// The haze while it flies: the scene's fog is set for the chase camera's short reach, which would hide
    /// the circuit seen from above, so it is pushed out while this camera is on and put back after.
    /// </summary>
    public float FogStart { get; set; } = 150f;
    public float FogEnd { get; set; } = 480f;

    /// <summary>Real seconds since the cut-scene was shown.</summary>
    public float Elapsed { get; private set; }

    private FogSettings? _fog;
    private (float Start, float End) _chaseFog;

    public override void OnEnable()
    {
        Elapsed = 0f;
        if (RenderWorld.Of(Engine).Lighting?.Fog is { } fog)
        {
            _fog = fog;
            _chaseFog = (fog.Start, fog.End);
            fog.Start = FogStart;
            fog.End = FogEnd;
        }
        Place();
    }

    public override void OnDisable()
    {
        if (_fog is null) return;
        (_fog.Start, _fog.End) = _chaseFog;
        _fog = null;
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
        float t = Math.Clamp(Elapsed / seconds, 0f, 1f);
        // Round the lap in the first three quarters, then down to the start line.
        float s = Math.Clamp(t / 0.75f, 0f, 1f);
        s = s * s * (3f - 2f * s);
        var at = PointAt(s);
        // Past the end of the line it looks on along the last stretch, not down at its own feet.
        var ahead = PointAt(s + 0.08f);
        var centre = Route.Aggregate(Vector3.Zero, (a, p) => a + p) / Route.Length;
        var outward = at - centre; outward.Y = 0f;
        outward = outward.LengthSquared() > 1e-3f ? Vector3.Normalize(outward) : Vector3.UnitZ;
        // Just outside the line, over the strip kept clear of trees.
        var position = at + outward * 4f + Vector3.UnitY * Height;
        var look = ahead + Vector3.UnitY * 1.5f;
        float land = Math.Clamp((t - 0.75f) / 0.25f, 0f, 1f);
        land = land * land * (3f - 2f * land);
        if (EndLookAt != EndPosition)
        {
            position = Vector3.Lerp(position, EndPosition, land);
            look = Vector3.Lerp(look, EndLookAt, land);
        }
        Transform.Position = position;
        Transform.Rotation = RenderMath.LookRotation(look - position, Vector3.UnitY);
    }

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
        var last = Route[^1] - Route[^2];
        return Route[^1] + (last.LengthSquared() > 1e-6f ? Vector3.Normalize(last) * want : Vector3.Zero);
    }
}

internal static class OffRoadMapFlyover
{
    public static SceneObject Create(SceneObject root, OffRoadMapLand land, OffRoadRoute route)
    {
        var o = root.CreateChild("Race Cut-Scene");
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 700f;
        camera.Depth = 10;
        var fly = o.AddComponent<RouteFlyover>();
        fly.Route = route.Path.Select(p => land.OnGround(p)).ToArray();
        var start = route.Path[0];
        var back = Vector2.Normalize(route.Path[0] - route.Path[1]);
        fly.EndPosition = land.OnGround(start + back * 11f, 4.2f);
        fly.EndLookAt = land.OnGround(start - back * 14f, 1.2f);
        o.SetActive(false);
        return o;
    }
}
