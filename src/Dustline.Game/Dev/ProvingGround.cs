using System.Numerics;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Platform.Rendering;
using Dustline.Platform.Ui;
using Dustline.Platform.Vehicles;

namespace Dustline.Game.Dev;

/// <summary>
/// A test track for the vehicles, opened with --proving-ground: a flat pad with the four garage vehicles,
/// a hill, a mud wallow, a pond, a jump ramp, and a loop that two computer-driven cars lap. Keys 1 to 4
/// choose the vehicle, R puts it back on its wheels.
/// </summary>
public static class ProvingGround
{
    public const string Name = "Proving ground";

    public static void Build(Scene scene)
    {
        var land = new ProvingGroundLand();
        ProvingGroundScenery.AddAtmosphere(scene);
        AddGround(scene, land);
        ProvingGroundScenery.AddTerrain(scene, land);
        ProvingGroundScenery.AddMudAndWater(scene, land);
        ProvingGroundScenery.AddRampLooks(AddRamp(scene, land));
        ProvingGroundScenery.AddProps(scene, land);

        var hud = scene.CreateCanvas("HUD");
        hud.Navigation = false;
        var controls = OnScreenDrivingControls.Create(hud.SceneObject);
        var help = UiKit.Label(hud.SceneObject, "Help", "1-4 vehicle   F1-F5 pad, hill, mud, pond, ramp   R reset   WASD drive   Space handbrake", 30);
        help.Rect().Place(UiAnchor.Top, 0, 24, 1400, 60);

        var rig = FollowCamera.Create(scene, "Camera Rig");
        SpeedStreaks.Create(rig, new Rgba32(236, 218, 186, 150));
        var driver = scene.CreateObject("Proving Ground").AddComponent<ProvingGroundDriver>();
        driver.Camera = rig;
        driver.Controls = controls;
        var readout = UiKit.Label(hud.SceneObject, "Readout", "", 44, UiPalette.Gold);
        readout.Rect().Place(UiAnchor.Bottom, 0, -40, 900, 70);
        driver.Readout = readout;
        var vehicles = scene.CreateObject("Vehicles");
        for (int i = 0; i < VehicleCatalog.Count; i++)
        {
            var v = VehicleCatalog.Create(scene, i, vehicles).GetComponent<VehicleController>()!;
            var bay = ProvingGroundLand.Bay(i);
            v.Transform.Position = land.OnGround(bay.X, bay.Y);
            driver.Add(v, VehicleCatalog.Get(i).CameraFraming);
            v.SceneObject.AddComponent<ProvingGroundWater>();
            v.SceneObject.AddComponent<FallRescue>().Rescued += () => { if (driver.Driven == v) rig.Snap(); };
        }
        AddPlaces(driver, land);
        // The walls stand on the dunes' crest; anything that still gets out is put back by its rescue.
        float edge = ProvingGroundLand.BoundaryHalfSize;
        TerrainBoundary.Build(scene, new Vector2(-edge), new Vector2(edge), bottom: -20f, top: 60f, floor: -15f);
        AddAiCars(scene, land);
        // The first steps of a fresh process are slow while the physics code compiles: get that over now.
        PhysicsWorld.Of(scene.Engine).WarmUp();
    }

    /// <summary>Where F1 to F5 put the vehicle: each test straight ahead.</summary>
    private static void AddPlaces(ProvingGroundDriver driver, ProvingGroundLand land)
    {
        foreach (var (start, yaw, _) in ProvingGroundLand.Lanes) driver.AddPlace(land.OnGround(start.X, start.Y), yaw);
    }

    /// <summary>The terrain's collision mesh, with mud and the pond bed laid over it as their own surfaces.</summary>
    private static void AddGround(Scene scene, ProvingGroundLand land)
    {
        var grid = land.Grid();
        var ground = scene.CreateObject("Ground");
        ground.Transform.Position = new Vector3(ProvingGroundLand.MinCorner, 0f, ProvingGroundLand.MinCorner);
        ground.AddComponent<MeshCollider>().Mesh = MeshCollider.FromHeightField(grid, ProvingGroundLand.CellSize);

        var mud = ground.CreateChild("Mud");
        mud.AddComponent<MeshCollider>().Mesh = Overlay(grid, land.InMud, 0.03f);
        SurfaceGrip.Mud(mud).SprayColor = new Rgba32(48, 32, 20, 245);
        var pond = ground.CreateChild("Pond Bed");
        pond.AddComponent<MeshCollider>().Mesh = Overlay(grid, land.InPond, 0.02f);
        // The water itself holds the vehicle back (its zone below); the bed is only slippery.
        SurfaceGrip.Of(pond, grip: 0.7f, rollingResistance: 0.03f).SprayColor = new Rgba32(226, 240, 248, 170);
        var water = scene.CreateObject("Water");
        water.Tag = Tags.Water;
        water.Transform.Position = new Vector3(ProvingGroundLand.PondCentre.X, ProvingGroundLand.WaterLevel - 0.6f, ProvingGroundLand.PondCentre.Y);
        var zone = water.AddComponent<BoxCollider>();
        zone.Size = new Vector3(ProvingGroundLand.PondRadius * 1.6f, 1.2f, ProvingGroundLand.PondRadius * 1.6f);
        zone.IsTrigger = true;
        water.AddComponent<WaterZone>();
    }

    /// <summary>The cells of the grid that lie in a region, raised a little so wheel rays meet them first.</summary>
    private static CollisionMesh Overlay(float[,] grid, Func<float, float, bool> inside, float lift)
    {
        int n = ProvingGroundLand.Cells;
        float cell = ProvingGroundLand.CellSize, min = ProvingGroundLand.MinCorner;
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (int ix = 0; ix < n; ix++)
            for (int iz = 0; iz < n; iz++)
            {
                float cx = min + (ix + 0.5f) * cell, cz = min + (iz + 0.5f) * cell;
                if (!inside(cx, cz)) continue;
                int a = vertices.Count;
                vertices.Add(new Vector3(ix * cell, grid[ix, iz] + lift, iz * cell));
                vertices.Add(new Vector3((ix + 1) * cell, grid[ix + 1, iz] + lift, iz * cell));
                vertices.Add(new Vector3(ix * cell, grid[ix, iz + 1] + lift, (iz + 1) * cell));
                vertices.Add(new Vector3((ix + 1) * cell, grid[ix + 1, iz + 1] + lift, (iz + 1) * cell));
                // Split like the terrain, counter-clockwise seen from above.
                indices.AddRange([a, a + 2, a + 1, a + 1, a + 2, a + 3]);
            }
        return new CollisionMesh(vertices.ToArray(), indices.ToArray());
    }

    /// <summary>A kicker ramp: a slab tilted up towards -Z whose top face is the driving surface.</summary>
    private static SceneObject AddRamp(Scene scene, ProvingGroundLand land)
    {
        var foot = land.OnGround(ProvingGroundLand.RampFoot.X, ProvingGroundLand.RampFoot.Y);
        float angle = MathF.Atan2(ProvingGroundLand.RampHeight, ProvingGroundLand.RampLength);
        float slant = MathF.Sqrt(ProvingGroundLand.RampLength * ProvingGroundLand.RampLength + ProvingGroundLand.RampHeight * ProvingGroundLand.RampHeight);
        var ramp = scene.CreateObject("Ramp");
        ramp.Transform.Position = foot;
        var slab = ramp.CreateChild("Slope");
        var up = new Vector3(0, MathF.Cos(angle), MathF.Sin(angle));
        var along = new Vector3(0, MathF.Sin(angle), -MathF.Cos(angle));
        slab.Transform.LocalPosition = along * (slant / 2f) - up * 0.25f;
        slab.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
        slab.AddComponent<BoxCollider>().Size = new Vector3(ProvingGroundLand.RampWidth, 0.5f, slant);
        var back = ramp.CreateChild("Back");
        back.Transform.LocalPosition = new Vector3(0, ProvingGroundLand.RampHeight / 2f - 0.3f, -ProvingGroundLand.RampLength + 0.25f);
        back.AddComponent<BoxCollider>().Size = new Vector3(ProvingGroundLand.RampWidth, ProvingGroundLand.RampHeight + 0.6f, 0.5f);
        return ramp;
    }

    /// <summary>Two computer-driven cars lapping the loop, spaced half a lap apart.</summary>
    private static void AddAiCars(Scene scene, ProvingGroundLand land)
    {
        var route = scene.CreateObject("AI Route");
        for (int i = 0; i < ProvingGroundLand.Loop.Count; i++)
        {
            var p = ProvingGroundLand.Loop[i];
            route.CreateChild($"Waypoint {i}").Transform.Position = land.OnGround(p.X, p.Y);
        }
        var cars = scene.CreateObject("AI Cars");
        int half = ProvingGroundLand.Loop.Count / 2;
        foreach (var (model, start) in new[] { (1, 0), (2, half) })
        {
            var car = VehicleCatalog.Create(scene, model, cars, $"AI {VehicleCatalog.Get(model).Name}").GetComponent<VehicleController>()!;
            car.SceneObject.Tag = Tags.Car;
            var a = ProvingGroundLand.Loop[start];
            var b = ProvingGroundLand.Loop[(start + 1) % ProvingGroundLand.Loop.Count];
            car.Transform.Position = land.OnGround(a.X, a.Y, 0.2f);
            car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-(b.X - a.X), -(b.Y - a.Y)));
            car.SceneObject.AddComponent<FallRescue>();
            var ai = car.SceneObject.AddComponent<AiDrivingController>();
            ai.WaypointContainer = route.Transform;
            ai.TargetSpeedKmh = model == 2 ? 48f : 42f;
        }
    }
}
