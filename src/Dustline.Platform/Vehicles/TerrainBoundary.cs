using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;

namespace Dustline.Platform.Vehicles;

/// <summary>
/// The edge of a driving map: four tall, unseen walls round a rectangle of the ground, and the lowest
/// height a vehicle may reach before it counts as fallen out of the world. <see cref="FallRescue"/> on
/// a vehicle reads the nearest boundary of its scene. Build one per map with <see cref="Build"/>.
/// </summary>
public sealed class TerrainBoundary : Component
{
    /// <summary>Corner of the walled area with the smallest x and z.</summary>
    public Vector2 Min { get; set; }
    public Vector2 Max { get; set; }
    /// <summary>Below this world height a vehicle has fallen out of the world.</summary>
    public float FloorHeight { get; set; } = -30f;

    public bool Contains(Vector3 p) => p.X >= Min.X && p.X <= Max.X && p.Z >= Min.Y && p.Z <= Max.Y && p.Y >= FloorHeight;

    /// <summary>
    /// Walls the rectangle <paramref name="min"/>..<paramref name="max"/> from <paramref name="bottom"/> up to
    /// <paramref name="top"/> (world heights), and counts anything below <paramref name="floor"/> as fallen.
    /// </summary>
    public static TerrainBoundary Build(Scene scene, Vector2 min, Vector2 max, float bottom, float top, float floor, string name = "World Boundary")
    {
        var root = scene.CreateObject(name);
        var boundary = root.AddComponent<TerrainBoundary>();
        boundary.Min = min;
        boundary.Max = max;
        boundary.FloorHeight = floor;
        const float thickness = 4f;
        float height = top - bottom, midY = (top + bottom) / 2f;
        var size = max - min;
        var centre = (min + max) / 2f;
        void Wall(string wall, Vector3 at, Vector3 extent)
        {
            var o = root.CreateChild(wall);
            o.Transform.Position = at;
            o.AddComponent<BoxCollider>().Size = extent;
        }
        Wall("North", new Vector3(centre.X, midY, min.Y - thickness / 2f), new Vector3(size.X + 2f * thickness, height, thickness));
        Wall("South", new Vector3(centre.X, midY, max.Y + thickness / 2f), new Vector3(size.X + 2f * thickness, height, thickness));
        Wall("West", new Vector3(min.X - thickness / 2f, midY, centre.Y), new Vector3(thickness, height, size.Y));
        Wall("East", new Vector3(max.X + thickness / 2f, midY, centre.Y), new Vector3(thickness, height, size.Y));
        return boundary;
    }
}
