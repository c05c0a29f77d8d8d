/*
 * Makes the collectable objects of the off-road map. Coin, Nitro and Fuel pass their own tag,
 * mesh, material and sizes to Make, which builds a tagged trigger sphere with a child object for
 * the look. AddRoaming places them over the free map, while the fuel task calls Fuel itself for
 * the cans on its loop. Meshes and materials are shared between pickups, so a change to one shows
 * on each object that uses it.
 */
using System.Numerics;
using Dustline.Game.Kit.Levels;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Platform.Rendering;

namespace Dustline.Game.Driving.OffRoad;

/// <summary>Coins, nitro bottles and fuel cans: a trigger zone with its tag and a spinning look.</summary>
internal static class OffRoadMapPickups
{
    /// <summary>
    /// Built on first use and then reused, so a long row of coins shares one mesh.
    /// </summary>
    private static readonly Lazy<Mesh> CoinMesh = new(OffRoadMapProps.Coin);
    private static readonly Lazy<Mesh> NitroMesh = new(OffRoadMapProps.Nitro);
    private static readonly Lazy<Mesh> CanMesh = new(OffRoadMapProps.FuelCan);
    /// <summary>
    /// The coin mesh is built without a colour, so this material supplies the gold; bottles and
    /// cans bring their colours in their vertices.
    /// </summary>
    private static readonly Material Gold = new(new Rgba32(255, 200, 40), null, "coins") { Emissive = true };
    private static readonly Material Props = Material.VertexColored("pick-ups");

    public static SceneObject Coin(SceneObject parent, string name, Vector3 ground) => Make(parent, name, Tags.Coin, ground, CoinMesh.Value, Gold, 1.1f, 1.2f, 180f);
    public static SceneObject Nitro(SceneObject parent, string name, Vector3 ground) => Make(parent, name, Tags.Nos, ground, NitroMesh.Value, Props, 0.6f, 1.5f, 90f);
    public static SceneObject Fuel(SceneObject parent, string name, Vector3 ground) => Make(parent, name, Tags.Fuel, ground, CanMesh.Value, Props, 0.5f, 1.6f, 90f);

    private static SceneObject Make(SceneObject parent, string name, string tag, Vector3 ground, Mesh mesh, Material material, float lift, float radius, float spin)
    {
        var o = parent.CreateChild(name);
        o.Tag = tag;
        // The lift raises the zone's centre and the mesh origin together: a coin, centred on its
        // origin with radius 0.55, hangs with its lower edge 0.55 above the ground.
        o.Transform.Position = ground + new Vector3(0f, lift, 0f);
        var zone = o.AddComponent<SphereCollider>();
        zone.Radius = radius;
        zone.IsTrigger = true;
        var look = o.CreateChild("Look");
        look.AddComponent<MeshRenderer>().Set(mesh, material).CastShadows = false;
        look.AddComponent<PickupSpin>().DegreesPerSecond = spin;
        return o;
    }

    /// <summary>Rows of coins along the trails, nitro bottles on the long straights and a few fuel cans, all over the free map.</summary>
    public static void AddRoaming(SceneObject root, OffRoadMapLand land)
    {
        var coins = root.CreateChild("Coins");
        int n = 0;
        foreach (var line in land.Trails.Take(7))
            for (int i = 0; i + 1 < line.Count; i++)
            {
                var a = line[i]; var b = line[i + 1];
                float length = Vector2.Distance(a, b);
                // This also keeps zero-length stretches out of the division below. At exactly 30
                // the coins stand at 5, 10, 15, 20 and 25, clear of both ends.
                if (length < 30f) continue;
                var dir = (b - a) / length;
                // Five in a row in the middle of each long stretch.
                for (int k = 0; k < 5; k++)
                    Coin(coins, $"Coin {n++}", land.OnGround(a + dir * (length / 2f + (k - 2) * 5f)));
            }
        var nitro = root.CreateChild("Nitro");
        Vector2[] bottles = [new(25f, -22f), new(-28f, -20f), new(40f, 62f), new(-100f, 100f), new(160f, 30f), new(-170f, 30f), new(0f, 180f)];
        for (int i = 0; i < bottles.Length; i++) Nitro(nitro, $"Nitro {i}", land.OnGround(bottles[i]));
        var fuel = root.CreateChild("Fuel");
        Vector2[] cans = [new(12f, 36f), new(-150f, 150f), new(150f, -40f), new(-40f, 185f)];
        for (int i = 0; i < cans.Length; i++) Fuel(fuel, $"Fuel {i}", land.OnGround(cans[i]));
    }
}
