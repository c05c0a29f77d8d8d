using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;

namespace Dustline.Platform.Vehicles;

/// <summary>
/// A body of water vehicles wade through: put it on the object of a box collider (usually the trigger the
/// game's water rule listens to). The water's surface is the top of the box unless <see cref="SurfaceHeight"/>
/// is set; its footprint is the box seen from above. A vehicle in it reads how deep it stands
/// (<see cref="VehicleController.WaterDepth"/>) and is held back the harder the deeper it wades.
/// </summary>
public sealed class WaterZone : Component
{
    private BoxCollider? _box;

    /// <summary>World height of the water's surface; null for the top of the box collider.</summary>
    public float? SurfaceHeight { get; set; }

    /// <summary>
    /// Drag of water up to a vehicle's doors, as a deceleration per (m/s)² of speed. It grows with the
    /// square of the depth, so a shallow ford costs little and deep water a lot.
    /// </summary>
    public float Drag { get; set; } = 0.18f;

    public float Surface
    {
        get
        {
            if (SurfaceHeight is { } h) return h;
            var box = Box;
            if (box is null) return Transform.Position.Y;
            var top = Transform.TransformPoint(box.Center + new Vector3(0f, box.Size.Y / 2f, 0f));
            return top.Y;
        }
    }

    private BoxCollider? Box => _box ??= GetComponent<BoxCollider>();

    public override void OnEnable() => Registry.Of(Engine).Zones.Add(this);
    public override void OnDisable() => Registry.Of(Engine).Zones.Remove(this);

    /// <summary>Whether a world point lies over the water's footprint (at any height up to the surface).</summary>
    public bool Covers(Vector3 world)
    {
        var box = Box;
        if (box is null) return false;
        var local = Transform.InverseTransformPoint(world) - box.Center;
        return MathF.Abs(local.X) <= box.Size.X / 2f && MathF.Abs(local.Z) <= box.Size.Z / 2f
               && local.Y >= -box.Size.Y / 2f - 2f;
    }

    /// <summary>The water zone under a point, if any (the deepest when several overlap).</summary>
    public static WaterZone? At(Engine engine, Vector3 world)
    {
        var zones = engine.Services.Find<Registry>()?.Zones;
        if (zones is null || zones.Count == 0) return null;
        WaterZone? best = null;
        foreach (var z in zones)
            if (z.IsActiveAndEnabled && z.Covers(world) && (best is null || z.Surface > best.Surface)) best = z;
        return best;
    }

    private sealed class Registry
    {
        public readonly List<WaterZone> Zones = new();
        public static Registry Of(Engine e) => e.Services.GetOrAdd(() => new Registry());
    }
}
