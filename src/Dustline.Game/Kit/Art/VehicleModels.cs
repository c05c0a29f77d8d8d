using System.Numerics;
using Dustline.Game.Kit.Levels;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;
using Dustline.Platform.Vehicles;

namespace Dustline.Game.Kit.Art;

/// <summary>
/// The looks of the four garage vehicles (see <see cref="VehicleCatalog"/> for what they are): merged meshes
/// under the vehicle's "Body" (which leans) and under each wheel (which rolls and steers).
/// </summary>
public static class VehicleModels
{
    private static readonly Rgba32 Dark = new(40, 40, 44);
    private static readonly Rgba32 Steel = new(150, 152, 158);
    private static readonly Rgba32 Chrome = new(214, 218, 224);
    private static readonly Rgba32 Glass = new(62, 88, 108);
    private static readonly Rgba32 Rubber = new(34, 33, 35);
    private static readonly Rgba32 Leather = new(78, 54, 40);

    /// <summary>Meshes for the body, the lamps and the four wheels, and dust behind the rear wheels.</summary>
    public static void AddLooks(VehicleController v, int number)
    {
        DressBody(v.SceneObject.Find("Body")!, number);
        var tyre = Wheel(VehicleCatalog.Get(number).Chassis.WheelRadius, number);
        var tyreMaterial = Material.VertexColored("tyres");
        int seed = 17 * (number + 1);
        foreach (var w in v.Wheels)
        {
            w.SceneObject.CreateChild("Tyre").AddComponent<MeshRenderer>().Set(tyre, tyreMaterial);
            if (!w.IsFront) WheelDust.Create(w, new Rgba32(228, 206, 170), seed++);
        }
        var chassis = VehicleCatalog.Get(number).Chassis;
        WaterWake.Create(v, chassis.BodySize.Z / 2f - chassis.BodyOffsetZ, chassis.BodySize.X / 2f, seed);
    }

    /// <summary>
    /// The looks alone, standing on the object's origin facing -Z, for a showroom or a menu: "Body" and
    /// the four wheels where they sit at rest, no physics.
    /// </summary>
    public static SceneObject CreateDisplay(SceneObject parent, int number, string? name = null)
    {
        var root = parent.CreateChild(name ?? VehicleCatalog.Get(number).Name);
        DressBody(root.CreateChild("Body"), number);
        var c = VehicleCatalog.Get(number).Chassis;
        var tyre = Wheel(c.WheelRadius, number);
        var tyreMaterial = Material.VertexColored("tyres");
        for (int i = 0; i < 4; i++)
        {
            bool front = i < 2, left = i % 2 == 0;
            var w = root.CreateChild(VehicleFactory.WheelNames[i]);
            w.Transform.LocalPosition = new Vector3((left ? -1f : 1f) * c.TrackWidth / 2f, front ? c.FrontRadius : c.WheelRadius,
                c.AxleOffsetZ + (front ? -1f : 1f) * c.WheelBase / 2f);
            w.CreateChild("Tyre").AddComponent<MeshRenderer>().Set(tyre, tyreMaterial);
        }
        return root;
    }

    private static void DressBody(SceneObject body, int number)
    {
        var vehicle = VehicleCatalog.Get(number);
        var shell = number switch
        {
            0 => Jeep(vehicle.Paint),
            1 => Pickup(vehicle.Paint),
            2 => Buggy(vehicle.Paint),
            _ => MonsterTruck(vehicle.Paint),
        };
        body.AddComponent<MeshRenderer>().Set(shell.Body.Build(vehicle.Name), Material.VertexColored("vehicle"));
        var lamps = body.CreateChild("Lamps").AddComponent<MeshRenderer>().Set(shell.Lamps.Build("lamps"), new Material(Rgba32.White, null, "lamps") { Emissive = true });
        lamps.CastShadows = false;
    }

    private sealed class Shell
    {
        public readonly MeshBuilder Body = new();
        public readonly MeshBuilder Lamps = new();

        public void Box(float w, float h, float d, float x, float y, float z, Rgba32 c) =>
            Body.Add(MeshFactory.Box(w, h, d), new Vector3(x, y, z), c);

        /// <summary>The same box on both sides of the vehicle.</summary>
        public void Pair(float w, float h, float d, float x, float y, float z, Rgba32 c)
        {
            Box(w, h, d, -x, y, z, c);
            Box(w, h, d, x, y, z, c);
        }

        /// <summary>A round tube from one point to another (roll cages, bars).</summary>
        public void Tube(Vector3 from, Vector3 to, float radius, Rgba32 c)
        {
            var d = to - from;
            float len = d.Length();
            if (len < 1e-3f) return;
            var dir = d / len;
            var axis = Vector3.Cross(Vector3.UnitY, dir);
            float angle = MathF.Acos(Math.Clamp(dir.Y, -1f, 1f));
            var rot = axis.LengthSquared() < 1e-8f
                ? (dir.Y < 0 ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI) : Quaternion.Identity)
                : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
            Body.Add(MeshFactory.Cylinder(radius, len, 8), Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation((from + to) / 2f), c);
        }

        public void MirrorTube(Vector3 from, Vector3 to, float radius, Rgba32 c)
        {
            Tube(from, to, radius, c);
            Tube(new Vector3(-from.X, from.Y, from.Z), new Vector3(-to.X, to.Y, to.Z), radius, c);
        }

        /// <summary>A round lamp facing forward (-Z) or back (+Z).</summary>
        public void RoundLamp(float x, float y, float z, float r, Rgba32 c, bool back = false)
        {
            Lamps.Add(MeshFactory.Cylinder(r, 0.06f, 12), new Vector3(x, y, z), new Vector3(90, 0, 0), c);
            Body.Add(MeshFactory.Cylinder(r * 1.3f, 0.05f, 12), new Vector3(x, y, z + (back ? -0.03f : 0.03f)), new Vector3(90, 0, 0), Dark);
        }

        public void Lamp(float w, float h, float x, float y, float z, Rgba32 c) =>
            Lamps.Add(MeshFactory.Box(w, h, 0.05f), new Vector3(x, y, z), c);
    }

    private static readonly Rgba32 HeadLight = new(255, 246, 214);
    private static readonly Rgba32 TailLight = new(230, 40, 30);

    /// <summary>A classic open-top jeep: flat fenders, slotted grille, fold-down screen, roll bar, spare on the back.</summary>
    private static Shell Jeep(Rgba32 paint)
    {
        var s = new Shell();
        var shade = paint.Scaled(0.82f);
        s.Box(1.46f, 0.16f, 3.4f, 0, 0.56f, 0, Dark);                    // frame
        s.Box(1.66f, 0.74f, 1.5f, 0, 0.98f, 0.05f, paint);               // tub between the wheels
        s.Box(1.22f, 0.52f, 1.22f, 0, 0.9f, -1.38f, paint);              // engine bay, narrow between the front wheels
        s.Box(1.26f, 0.14f, 1.32f, 0, 1.2f, -1.32f, shade);              // hood
        s.Box(1.22f, 0.5f, 1.1f, 0, 0.86f, 1.33f, paint);                // rear, narrow between the wheels
        s.Box(1.66f, 0.2f, 1.12f, 0, 1.24f, 1.32f, paint);               // rear tub over the wheels
        s.Pair(0.46f, 0.06f, 1.16f, 0.85f, 1.17f, -1.3f, Dark);          // flat front fenders
        s.Pair(0.1f, 0.1f, 1.12f, 0.87f, 1.1f, 1.32f, Dark);             // rear flares
        s.Pair(0.14f, 0.06f, 1.3f, 0.86f, 0.66f, 0.05f, Dark);           // side steps
        s.Box(1.14f, 0.44f, 0.08f, 0, 0.92f, -2.0f, Dark);               // grille
        for (int i = -3; i <= 3; i++) s.Box(0.07f, 0.34f, 0.03f, i * 0.14f, 0.93f, -2.05f, shade);
        s.Box(1.84f, 0.16f, 0.22f, 0, 0.6f, -2.08f, Dark);               // bumpers
        s.Box(1.84f, 0.16f, 0.2f, 0, 0.62f, 1.92f, Dark);
        s.RoundLamp(-0.5f, 1.0f, -2.06f, 0.12f, HeadLight);
        s.RoundLamp(0.5f, 1.0f, -2.06f, 0.12f, HeadLight);
        s.Lamp(0.1f, 0.16f, -0.74f, 1.1f, 1.9f, TailLight);
        s.Lamp(0.1f, 0.16f, 0.74f, 1.1f, 1.9f, TailLight);
        // Fold-down windscreen, a touch raked.
        var rake = Matrix4x4.CreateRotationX(-0.22f) * Matrix4x4.CreateTranslation(0, 1.62f, -0.68f);
        s.Body.Add(MeshFactory.Box(1.5f, 0.56f, 0.04f), rake, Glass);
        s.Body.Add(MeshFactory.Box(1.62f, 0.07f, 0.08f), Matrix4x4.CreateTranslation(0, 0.3f, 0) * rake, Dark);
        s.Body.Add(MeshFactory.Box(1.62f, 0.07f, 0.08f), Matrix4x4.CreateTranslation(0, -0.3f, 0) * rake, Dark);
        s.Body.Add(MeshFactory.Box(0.07f, 0.66f, 0.08f), Matrix4x4.CreateTranslation(-0.78f, 0, 0) * rake, Dark);
        s.Body.Add(MeshFactory.Box(0.07f, 0.66f, 0.08f), Matrix4x4.CreateTranslation(0.78f, 0, 0) * rake, Dark);
        // Seats, steering wheel, roll bar.
        foreach (float x in new[] { -0.38f, 0.38f })
        {
            s.Box(0.5f, 0.16f, 0.52f, x, 1.4f, 0.05f, Leather);
            s.Box(0.5f, 0.56f, 0.12f, x, 1.66f, 0.34f, Leather);
        }
        s.Body.Add(MeshFactory.Torus(0.17f, 0.03f, 14, 6), new Vector3(-0.38f, 1.62f, -0.36f), new Vector3(60, 0, 0), Dark);
        s.MirrorTube(new Vector3(0.72f, 1.33f, 0.62f), new Vector3(0.72f, 2.08f, 0.62f), 0.05f, Dark);
        s.MirrorTube(new Vector3(0.72f, 2.06f, 0.62f), new Vector3(0.72f, 1.34f, 1.7f), 0.045f, Dark);
        s.Tube(new Vector3(-0.72f, 2.08f, 0.62f), new Vector3(0.72f, 2.08f, 0.62f), 0.05f, Dark);
        // Spare wheel on the tailgate.
        s.Body.Add(MeshFactory.Cylinder(0.38f, 0.24f, 16), new Vector3(0, 1.08f, 2.06f), new Vector3(90, 0, 0), Rubber);
        s.Body.Add(MeshFactory.Cylinder(0.2f, 0.26f, 10), new Vector3(0, 1.08f, 2.06f), new Vector3(90, 0, 0), Steel);
        return s;
    }

    /// <summary>A boxy lifted pickup: square cab with a white roof, open bed with a roll bar, chrome grille and bumpers.</summary>
    private static Shell Pickup(Rgba32 paint)
    {
        var s = new Shell();
        var shade = paint.Scaled(0.8f);
        var roof = new Rgba32(236, 236, 232);
        s.Box(1.1f, 0.26f, 4.5f, 0, 0.8f, 0.1f, Dark);                   // frame rails, under the body
        s.Box(1.92f, 0.5f, 1.62f, 0, 1.38f, -1.55f, paint);              // nose and hood
        s.Box(1.92f, 0.52f, 1.52f, 0, 1.38f, 0f, paint);                 // cab sill
        s.Box(1.8f, 0.6f, 1.34f, 0, 1.94f, 0.06f, paint);                // cab
        s.Box(1.86f, 0.08f, 1.42f, 0, 2.28f, 0.06f, roof);               // roof
        s.Body.Add(MeshFactory.Box(1.66f, 0.5f, 0.05f), Matrix4x4.CreateRotationX(-0.3f) * Matrix4x4.CreateTranslation(0, 1.93f, -0.66f), Glass);
        s.Pair(0.04f, 0.42f, 1.02f, 0.905f, 1.96f, 0.04f, Glass);       // side windows
        s.Box(1.6f, 0.38f, 0.04f, 0, 1.98f, 0.74f, Glass);               // rear window
        s.Box(1.92f, 0.12f, 1.8f, 0, 1.18f, 1.64f, shade);               // bed floor
        s.Pair(0.08f, 0.5f, 1.8f, 0.92f, 1.46f, 1.64f, paint);          // bed sides
        s.Box(1.92f, 0.5f, 0.08f, 0, 1.46f, 2.52f, paint);               // tailgate
        s.Box(1.92f, 0.08f, 0.12f, 0, 1.72f, 2.52f, shade);
        s.MirrorTube(new Vector3(0.8f, 1.7f, 0.86f), new Vector3(0.8f, 2.38f, 0.98f), 0.05f, Dark);   // bed roll bar
        s.Tube(new Vector3(-0.8f, 2.38f, 0.98f), new Vector3(0.8f, 2.38f, 0.98f), 0.05f, Dark);
        foreach (float z in new[] { -1.45f, 1.65f })
            s.Pair(0.24f, 0.12f, 1.18f, 0.98f, 1.16f, z, Dark);          // wheel-arch flares
        s.Pair(0.14f, 0.06f, 1.4f, 0.9f, 1.08f, 0f, Chrome);            // side steps
        s.Box(1.3f, 0.34f, 0.06f, 0, 1.36f, -2.37f, Chrome);             // grille
        for (int i = 0; i < 3; i++) s.Box(1.2f, 0.04f, 0.03f, 0, 1.26f + i * 0.1f, -2.41f, Dark);
        s.Box(2.0f, 0.2f, 0.22f, 0, 1.04f, -2.42f, Chrome);              // bumpers
        s.Box(2.0f, 0.18f, 0.2f, 0, 1.1f, 2.62f, Chrome);
        s.Lamp(0.3f, 0.16f, -0.76f, 1.4f, -2.38f, HeadLight);
        s.Lamp(0.3f, 0.16f, 0.76f, 1.4f, -2.38f, HeadLight);
        s.Lamp(0.12f, 0.3f, -0.9f, 1.48f, 2.57f, TailLight);
        s.Lamp(0.12f, 0.3f, 0.9f, 1.48f, 2.57f, TailLight);
        s.Pair(0.12f, 0.14f, 0.2f, 1.0f, 1.92f, -0.62f, Dark);           // mirrors
        return s;
    }

    /// <summary>A low rally buggy: a yellow tub on an open frame, a black roll cage with a light bar, the engine out back.</summary>
    private static Shell Buggy(Rgba32 paint)
    {
        var s = new Shell();
        var stripe = new Rgba32(220, 46, 40);
        s.Box(1.0f, 0.12f, 3.0f, 0, 0.5f, 0, Dark);                      // floor pan
        s.Box(1.22f, 0.36f, 1.7f, 0, 0.74f, -0.05f, paint);              // tub
        s.Pair(0.04f, 0.1f, 1.7f, 0.615f, 0.76f, -0.05f, stripe);       // racing stripes
        s.Body.Add(MeshFactory.Wedge(new Vector3(1.0f, 0.34f, 0.9f)), new Vector3(0, 0.73f, -1.3f), new Vector3(0, 180, 0), paint);   // nose sloping down
        s.Box(1.1f, 0.08f, 0.2f, 0, 0.6f, -1.78f, Dark);                 // nose bar
        s.Box(0.56f, 0.6f, 0.12f, 0, 1.12f, 0.42f, Leather);             // bucket seat
        s.Box(0.56f, 0.12f, 0.5f, 0, 0.88f, 0.15f, Leather);
        s.Body.Add(MeshFactory.Torus(0.15f, 0.028f, 14, 6), new Vector3(0, 1.16f, -0.42f), new Vector3(65, 0, 0), Dark);
        // Engine and exhausts behind the seat.
        s.Box(0.8f, 0.44f, 0.72f, 0, 0.86f, 1.1f, Steel);
        s.Box(0.5f, 0.16f, 0.5f, 0, 1.16f, 1.1f, Dark);
        s.Body.Add(MeshFactory.Cylinder(0.06f, 0.6f, 8), new Vector3(-0.25f, 0.82f, 1.6f), new Vector3(90, 0, 0), Chrome);
        s.Body.Add(MeshFactory.Cylinder(0.06f, 0.6f, 8), new Vector3(0.25f, 0.82f, 1.6f), new Vector3(90, 0, 0), Chrome);
        // Roll cage: two hoops, roof rails, braces down to the frame.
        float r = 0.045f;
        s.MirrorTube(new Vector3(0.58f, 0.9f, 0.55f), new Vector3(0.48f, 1.78f, 0.42f), r, Dark);      // main hoop
        s.Tube(new Vector3(-0.48f, 1.78f, 0.42f), new Vector3(0.48f, 1.78f, 0.42f), r, Dark);
        s.MirrorTube(new Vector3(0.58f, 0.9f, -0.72f), new Vector3(0.46f, 1.74f, -0.3f), r, Dark);     // front hoop
        s.Tube(new Vector3(-0.46f, 1.74f, -0.3f), new Vector3(0.46f, 1.74f, -0.3f), r, Dark);
        s.MirrorTube(new Vector3(0.46f, 1.74f, -0.3f), new Vector3(0.48f, 1.78f, 0.42f), r, Dark);     // roof rails
        s.MirrorTube(new Vector3(0.48f, 1.78f, 0.42f), new Vector3(0.42f, 0.95f, 1.5f), r, Dark);      // rear braces
        s.MirrorTube(new Vector3(0.58f, 0.9f, -0.72f), new Vector3(0.36f, 0.68f, -1.72f), r, Dark);    // front bars
        s.Tube(new Vector3(-0.48f, 1.78f, 0.42f), new Vector3(0.46f, 1.74f, -0.3f), r, Dark);          // roof diagonal
        s.MirrorTube(new Vector3(0.58f, 0.9f, 0.55f), new Vector3(0.58f, 0.9f, -0.72f), r, Dark);      // side bars
        s.Box(1.0f, 0.1f, 0.14f, 0, 1.84f, -0.3f, Dark);                                               // light bar
        for (int i = 0; i < 4; i++) s.RoundLamp(-0.36f + i * 0.24f, 1.84f, -0.38f, 0.07f, HeadLight);
        s.RoundLamp(-0.32f, 0.74f, -1.76f, 0.08f, HeadLight);
        s.RoundLamp(0.32f, 0.74f, -1.76f, 0.08f, HeadLight);
        s.Lamp(0.12f, 0.1f, -0.35f, 1.0f, 1.47f, TailLight);
        s.Lamp(0.12f, 0.1f, 0.35f, 1.0f, 1.47f, TailLight);
        // Short wing over the engine.
        s.Box(1.3f, 0.05f, 0.34f, 0, 1.42f, 1.45f, paint);
        s.Pair(0.05f, 0.34f, 0.34f, 0.62f, 1.28f, 1.45f, Dark);
        return s;
    }

    /// <summary>A monster truck: a red pickup shell high on a black frame, white flank stripes, a row of roof lamps.</summary>
    private static Shell MonsterTruck(Rgba32 paint)
    {
        var s = new Shell();
        var shade = paint.Scaled(0.8f);
        var stripe = new Rgba32(250, 246, 236);
        s.Box(0.9f, 0.34f, 3.6f, 0, 1.2f, 0, Dark);                      // frame
        s.Box(1.9f, 0.16f, 0.3f, 0, 1.15f, -1.35f, Dark);                // axle beams (the wheels ride below them)
        s.Box(1.9f, 0.16f, 0.3f, 0, 1.15f, 1.35f, Dark);
        foreach (float z in new[] { -1.35f, 1.35f })
            foreach (float x in new[] { -0.7f, 0.7f })
                s.Tube(new Vector3(x * 0.7f, 1.35f, z + 0.22f), new Vector3(x, 2.0f, z + 0.3f), 0.07f, Chrome);   // shocks
        s.Box(2.3f, 0.55f, 4.0f, 0, 2.25f, 0, paint);                    // body shell
        s.Pair(0.03f, 0.14f, 4.0f, 1.16f, 2.3f, 0, stripe);
        s.Box(2.0f, 0.66f, 1.3f, 0, 2.85f, 0.1f, paint);                 // cab
        s.Box(2.06f, 0.08f, 1.36f, 0, 3.2f, 0.1f, shade);
        s.Body.Add(MeshFactory.Box(1.84f, 0.52f, 0.05f), Matrix4x4.CreateRotationX(-0.32f) * Matrix4x4.CreateTranslation(0, 2.84f, -0.58f), Glass);
        s.Pair(0.04f, 0.44f, 1.0f, 1.005f, 2.86f, 0.1f, Glass);
        s.Box(1.7f, 0.36f, 0.04f, 0, 2.88f, 0.76f, Glass);
        s.Box(2.3f, 0.1f, 1.5f, 0, 2.57f, 1.22f, shade);                 // bed cover
        s.Box(1.4f, 0.4f, 0.06f, 0, 2.2f, -2.02f, Dark);                 // grille
        for (int i = -3; i <= 3; i++) s.Box(0.06f, 0.32f, 0.03f, i * 0.18f, 2.2f, -2.06f, Chrome);
        s.Box(2.2f, 0.3f, 0.3f, 0, 1.7f, -2.05f, Dark);                  // push bar
        s.Box(2.0f, 0.26f, 0.26f, 0, 1.75f, 2.05f, Dark);
        s.Lamp(0.34f, 0.18f, -0.82f, 2.3f, -2.02f, HeadLight);
        s.Lamp(0.34f, 0.18f, 0.82f, 2.3f, -2.02f, HeadLight);
        s.Lamp(0.16f, 0.3f, -1.0f, 2.3f, 2.02f, TailLight);
        s.Lamp(0.16f, 0.3f, 1.0f, 2.3f, 2.02f, TailLight);
        s.Box(1.6f, 0.12f, 0.16f, 0, 3.3f, -0.4f, Dark);                 // roof lamp bar
        for (int i = 0; i < 5; i++) s.RoundLamp(-0.64f + i * 0.32f, 3.3f, -0.49f, 0.08f, new Rgba32(255, 214, 120));
        return s;
    }

    /// <summary>A knobbly off-road tyre on its rim; the axle is the X axis. Each vehicle's tyres have their own rims.</summary>
    private static Mesh Wheel(float radius, int number)
    {
        float width = VehicleCatalog.Get(number).TyreWidth;
        var rim = number switch { 0 => Steel, 1 => Chrome, 2 => new Rgba32(240, 240, 236), _ => new Rgba32(60, 60, 64) };
        var b = new MeshBuilder();
        var side = new Vector3(0, 0, 90);
        b.Add(MeshFactory.Cylinder(radius * 0.93f, width, 20), Vector3.Zero, side, Rubber);
        // Tread blocks round the tyre, staggered so the rolling shows.
        int lugs = Math.Max(14, (int)(radius * 40f));
        for (int i = 0; i < lugs; i++)
        {
            float a = i / (float)lugs * MathF.Tau;
            float offset = (i % 2 == 0 ? -1f : 1f) * width * 0.2f;
            var at = new Vector3(offset, MathF.Sin(a) * radius * 0.94f, MathF.Cos(a) * radius * 0.94f);
            var rot = Matrix4x4.CreateRotationX(MathF.PI / 2f - a);
            b.Add(MeshFactory.Box(width * 0.55f, radius * 0.13f, radius * 0.14f), rot * Matrix4x4.CreateTranslation(at), new Rgba32(44, 43, 45));
        }
        b.Add(MeshFactory.Cylinder(radius * 0.56f, width + 0.02f, 14), Vector3.Zero, side, rim);
        b.Add(MeshFactory.Cylinder(radius * 0.2f, width + 0.06f, 10), Vector3.Zero, side, Dark);
        // Spokes on both faces.
        for (int i = 0; i < 5; i++)
        {
            float a = i / 5f * MathF.Tau;
            foreach (float x in new[] { -1f, 1f })
            {
                var at = new Vector3(x * (width / 2f + 0.015f), MathF.Sin(a) * radius * 0.34f, MathF.Cos(a) * radius * 0.34f);
                b.Add(MeshFactory.Box(0.03f, radius * 0.38f, radius * 0.1f), Matrix4x4.CreateRotationX(MathF.PI / 2f - a) * Matrix4x4.CreateTranslation(at), rim.Scaled(0.8f));
            }
        }
        return b.Build($"{VehicleCatalog.Get(number).Name} wheel");
    }
}
