using System.Globalization;
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;

namespace Dustline.Game.Menu;

/// <summary>
/// The four garage vehicles as the showroom shows them, by vehicle number: 0 an open-top jeep, 1 a boxy
/// pickup, 2 a rally buggy with a roll cage, 3 a monster truck. Looks only (no physics); each stands on
/// its origin with its front towards -Z.
/// </summary>
public static class ShowroomModels
{
    public const int Count = 4;
    private static readonly string[] Names = { "SCOUT", "HAULER", "SANDHOPPER", "GOLIATH" };

    private static readonly Rgba32 Tyre = new(38, 36, 40), Rim = new(168, 172, 180), Dark = new(52, 54, 60),
        Glass = new(120, 170, 210), Lamp = new(255, 246, 200), Tail = new(220, 40, 30), Seat = new(70, 50, 40);

    /// <summary>Body colour of each vehicle, the same as it wears on the tracks.</summary>
    public static Rgba32 Paint(int vehicle) => vehicle switch
    {
        0 => new Rgba32(96, 122, 58),     // olive
        1 => new Rgba32(38, 118, 196),    // bright blue
        2 => new Rgba32(246, 192, 36),    // rally yellow
        _ => new Rgba32(206, 44, 36),     // fire red
    };

    public static string NameOf(int vehicle) => vehicle >= 0 && vehicle < Names.Length ? Names[vehicle] : "";

    /// <summary>Builds vehicle <paramref name="index"/> under <paramref name="parent"/>.</summary>
    public static SceneObject Create(SceneObject parent, int index)
    {
        var jeep = parent.CreateChild("Jeep" + index.ToString(CultureInfo.InvariantCulture));
        var mesh = index switch
        {
            0 => OpenJeep(),
            1 => Pickup(),
            2 => Buggy(),
            _ => MonsterTruck(),
        };
        jeep.CreateChild("Body").AddComponent<MeshRenderer>().Set(mesh, Material.VertexColored("showroom vehicle"));
        return jeep;
    }

    private static Mesh OpenJeep()
    {
        var body = Paint(0);
        var k = new ModelKit();
        const float r = 0.44f, track = 0.83f, front = -1.25f, rear = 1.25f;
        foreach (float z in new[] { front, rear })
            k.Wheel(track, r, z, r, 0.36f, Tyre, Rim).Wheel(-track, r, z, r, 0.36f, Tyre, Rim);
        k.Box(0, 0.52f, 0, 1.3f, 0.18f, 3.5f, Dark);                       // frame
        k.Box(0, 0.92f, 0.45f, 1.72f, 0.62f, 2.3f, body);                  // tub
        k.Box(0, 0.9f, -1.22f, 1.62f, 0.56f, 1.2f, body);                  // hood
        k.Box(0, 1.19f, -1.22f, 1.5f, 0.04f, 1.1f, body.Scaled(0.85f));   // hood panel line
        k.Box(0, 0.86f, -1.84f, 1.4f, 0.46f, 0.06f, Dark);                 // grille
        for (int i = -3; i <= 3; i++) k.Box(i * 0.17f, 0.86f, -1.88f, 0.05f, 0.38f, 0.03f, Rim.Scaled(0.8f));
        k.Lamp(0.58f, 0.96f, -1.88f, 0.12f, Lamp).Lamp(-0.58f, 0.96f, -1.88f, 0.12f, Lamp);
        k.Pair(0.83f, 0.95f, front, 0.36f, 0.08f, 1.05f, body.Scaled(0.75f)); // front fenders
        k.Pair(0.83f, 0.95f, rear, 0.36f, 0.08f, 1.05f, body.Scaled(0.75f));
        k.Box(0, 0.62f, -2.0f, 1.8f, 0.16f, 0.2f, Dark).Box(0, 0.62f, 1.72f, 1.8f, 0.16f, 0.16f, Dark); // bumpers
        k.Box(0, 1.5f, -0.62f, 1.6f, 0.06f, 0.06f, Dark);                  // windscreen frame
        k.Pair(0.78f, 1.33f, -0.62f, 0.06f, 0.4f, 0.06f, Dark);
        k.Box(0, 1.33f, -0.6f, 1.5f, 0.32f, 0.03f, Glass);
        k.Pair(0.4f, 1.3f, 0.15f, 0.52f, 0.3f, 0.5f, Seat).Pair(0.4f, 1.52f, 0.4f, 0.5f, 0.5f, 0.12f, Seat);
        k.Pair(0.78f, 1.55f, 0.95f, 0.08f, 0.7f, 0.08f, Dark).Box(0, 1.9f, 0.95f, 1.64f, 0.08f, 0.08f, Dark); // roll bar
        k.Wheel(0, 1.05f, 1.78f, 0.34f, 0.26f, Tyre, Rim);                // spare tyre on the back
        k.Lamp(0.7f, 0.95f, 1.62f, 0.07f, Tail).Lamp(-0.7f, 0.95f, 1.62f, 0.07f, Tail);
        return k.Build("showroom jeep");
    }

    private static Mesh Pickup()
    {
        var body = Paint(1);
        var k = new ModelKit();
        const float r = 0.45f, track = 0.87f, front = -1.45f, rear = 1.65f;
        foreach (float z in new[] { front, rear })
            k.Wheel(track, r, z, r, 0.34f, Tyre, Rim).Wheel(-track, r, z, r, 0.34f, Tyre, Rim);
        k.Box(0, 0.55f, 0.1f, 1.4f, 0.2f, 4.4f, Dark);
        k.Box(0, 0.95f, 0.1f, 1.92f, 0.62f, 4.6f, body);                    // lower body
        k.Box(0, 1.58f, -0.25f, 1.8f, 0.68f, 1.55f, body);                  // cab
        k.Box(0, 1.93f, -0.25f, 1.72f, 0.05f, 1.45f, body.Scaled(0.85f));
        k.Box(0, 1.62f, -1.03f, 1.6f, 0.42f, 0.04f, Glass, pitch: -12f);   // windscreen
        k.Box(0, 1.62f, 0.53f, 1.5f, 0.36f, 0.04f, Glass);                 // rear window
        k.Pair(0.905f, 1.64f, -0.25f, 0.04f, 0.38f, 1.3f, Glass);           // side windows
        k.Pair(0.91f, 1.45f, 1.45f, 0.1f, 0.4f, 1.75f, body);               // bed sides
        k.Box(0, 1.45f, 2.35f, 1.92f, 0.4f, 0.1f, body.Scaled(0.9f));      // tailgate
        k.Box(0, 1.27f, 1.45f, 1.7f, 0.02f, 1.7f, Dark);                    // bed floor
        k.Box(0, 0.98f, -2.22f, 1.7f, 0.36f, 0.06f, Rim);                   // chrome grille
        for (int i = 0; i < 3; i++) k.Box(0, 0.88f + i * 0.1f, -2.26f, 1.5f, 0.03f, 0.03f, Dark);
        k.Lamp(0.72f, 1.02f, -2.26f, 0.13f, Lamp).Lamp(-0.72f, 1.02f, -2.26f, 0.13f, Lamp);
        k.Box(0, 0.64f, -2.34f, 2.0f, 0.18f, 0.16f, Rim.Scaled(0.85f)).Box(0, 0.64f, 2.45f, 2.0f, 0.18f, 0.14f, Rim.Scaled(0.85f));
        k.Pair(0.87f, 1.0f, front, 0.4f, 0.12f, 1.05f, body.Scaled(0.7f)).Pair(0.87f, 1.0f, rear, 0.4f, 0.12f, 1.05f, body.Scaled(0.7f));
        k.Pair(0.82f, 1.36f, 2.41f, 0.16f, 0.2f, 0.04f, Tail);
        return k.Build("showroom pickup");
    }

    private static Mesh Buggy()
    {
        var body = Paint(2);
        var cage = new Rgba32(36, 36, 42);
        var k = new ModelKit();
        const float r = 0.4f, track = 0.89f, front = -1.25f, rear = 1.25f;
        foreach (float z in new[] { front, rear })
            k.Wheel(track, r, z, r, 0.4f, Tyre, Rim, treads: 14).Wheel(-track, r, z, r, 0.4f, Tyre, Rim, treads: 14);
        k.Box(0, 0.55f, 0.05f, 1.2f, 0.24f, 3.0f, body);                    // floor pan
        k.Box(0, 0.72f, -1.45f, 1.1f, 0.3f, 0.8f, body, pitch: 10f);        // nose
        k.Pair(0.6f, 0.78f, 0.1f, 0.14f, 0.36f, 1.6f, body.Scaled(0.85f));  // side pods
        k.Pair(0.3f, 0.9f, 0.05f, 0.46f, 0.34f, 0.5f, Seat).Pair(0.3f, 1.2f, 0.3f, 0.44f, 0.6f, 0.1f, Seat);
        k.Box(0, 0.98f, 1.2f, 0.9f, 0.5f, 0.7f, Dark);                       // engine
        k.Cylinder(new Vector3(0.3f, 1.0f, 1.62f), 0.07f, 0.3f, Rim, new Vector3(90, 0, 0));
        k.Cylinder(new Vector3(-0.3f, 1.0f, 1.62f), 0.07f, 0.3f, Rim, new Vector3(90, 0, 0));
        // Roll cage: hoops at the front and back of the cockpit joined along the top.
        Vector3 fl = new(-0.6f, 0.7f, -0.55f), fr = new(0.6f, 0.7f, -0.55f), bl = new(-0.6f, 0.7f, 0.75f), br = new(0.6f, 0.7f, 0.75f);
        Vector3 ftl = new(-0.48f, 1.62f, -0.2f), ftr = new(0.48f, 1.62f, -0.2f), btl = new(-0.5f, 1.66f, 0.7f), btr = new(0.5f, 1.66f, 0.7f);
        foreach (var (a, b) in new[] { (fl, ftl), (fr, ftr), (bl, btl), (br, btr), (ftl, ftr), (btl, btr), (ftl, btl), (ftr, btr), (bl, ftr), (br, btl) })
            k.Bar(a, b, 0.07f, cage);
        k.Pair(0.55f, 1.55f, 1.5f, 0.06f, 0.5f, 0.06f, cage);               // wing posts
        k.Box(0, 1.8f, 1.55f, 1.7f, 0.05f, 0.45f, body);                     // rear wing
        foreach (float z in new[] { front, rear })                           // suspension arms
        {
            k.Bar(new Vector3(0.5f, 0.6f, z), new Vector3(track - 0.2f, r, z), 0.06f, cage);
            k.Bar(new Vector3(-0.5f, 0.6f, z), new Vector3(-track + 0.2f, r, z), 0.06f, cage);
        }
        k.Lamp(0.3f, 1.65f, -0.3f, 0.1f, Lamp).Lamp(-0.3f, 1.65f, -0.3f, 0.1f, Lamp);
        k.Lamp(0.35f, 0.78f, -1.86f, 0.08f, Lamp).Lamp(-0.35f, 0.78f, -1.86f, 0.08f, Lamp);
        return k.Build("showroom buggy");
    }

    private static Mesh MonsterTruck()
    {
        var body = Paint(3);
        var k = new ModelKit();
        const float r = 0.78f, track = 1.15f, front = -1.35f, rear = 1.35f;
        foreach (float z in new[] { front, rear })
        {
            k.Wheel(track, r, z, r, 0.66f, Tyre, Rim, treads: 18).Wheel(-track, r, z, r, 0.66f, Tyre, Rim, treads: 18);
            k.Cylinder(new Vector3(0, r, z), 0.09f, 2.0f, Dark, new Vector3(0, 0, 90)); // axle
            k.Bar(new Vector3(0.35f, r, z), new Vector3(0.55f, 1.45f, z * 0.8f), 0.12f, new Rgba32(230, 80, 40)); // shocks
            k.Bar(new Vector3(-0.35f, r, z), new Vector3(-0.55f, 1.45f, z * 0.8f), 0.12f, new Rgba32(230, 80, 40));
        }
        k.Box(0, 1.2f, 0, 1.1f, 0.3f, 3.4f, Dark);                            // frame
        k.Box(0, 1.68f, 0, 2.02f, 0.6f, 3.9f, body);                          // body
        k.Box(0, 2.3f, 0.3f, 1.84f, 0.66f, 1.7f, body);                       // cab
        k.Box(0, 2.65f, 0.3f, 1.76f, 0.05f, 1.6f, body.Scaled(0.85f));
        k.Box(0, 2.32f, -0.56f, 1.66f, 0.44f, 0.04f, Glass, pitch: -14f);
        k.Pair(1.0f, 2.34f, 0.3f, 0.04f, 0.4f, 1.45f, Glass);
        k.Box(0, 1.66f, -1.96f, 1.8f, 0.4f, 0.06f, Dark);                     // grille
        k.Lamp(0.72f, 1.72f, -2.0f, 0.14f, Lamp).Lamp(-0.72f, 1.72f, -2.0f, 0.14f, Lamp);
        for (int i = -2; i <= 2; i++) k.Lamp(i * 0.32f, 2.74f, -0.45f, 0.09f, new Rgba32(255, 210, 80)); // roof light bar
        k.Box(0, 2.7f, -0.45f, 1.6f, 0.06f, 0.12f, Dark);
        // Flames on the flanks.
        var flame = new Rgba32(255, 196, 48);
        for (int i = 0; i < 3; i++) k.Pair(1.015f, 1.6f + i * 0.08f, -1.2f + i * 0.35f, 0.02f, 0.12f, 0.9f - i * 0.2f, flame);
        k.Pair(0.8f, 1.72f, 1.96f, 0.18f, 0.2f, 0.04f, Tail);
        return k.Build("showroom monster truck");
    }
}
