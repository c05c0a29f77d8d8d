/*
 * Checks the vehicle models in their two forms. Catalog vehicles are created in a running scene,
 * must have the expected child objects and renderers, and must come to rest on four wheels;
 * display models must show the same main parts without a rigid body or controller. Parts are
 * looked up by path, so renaming a child such as "Body/Lamps" or "Tyre" breaks these tests.
 */
using Dustline.Game.Kit.Art;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;
using Dustline.Platform.Vehicles;
using Dustline.Tests.Physics;
using Dustline.Tests.Vehicles;

namespace Dustline.Tests.Kit.Art;

public class VehicleModelsTests
{
    [Fact]
    public void The_four_garage_vehicles_are_built_complete_and_look_different()
    {
        // Built while the game runs, not in a scene builder.
        using var host = TestGame.Bare(s => s.FlatGround());
        var bodies = new List<Mesh>();
        for (int i = 0; i < VehicleCatalog.Count; i++)
        {
            var v = VehicleCatalog.Create(host.Scene, i, name: $"Model {i}").GetComponent<VehicleController>()!;
            var body = v.SceneObject.Find("Body")!.GetComponent<MeshRenderer>()!;
            bodies.Add(body.Mesh!);
            Assert.NotNull(v.SceneObject.Find("Body/Lamps")!.GetComponent<MeshRenderer>());
            Assert.Equal(4, v.Wheels.Count);
            Assert.All(v.Wheels, w => Assert.NotNull(w.SceneObject.Find("Tyre")!.GetComponent<MeshRenderer>()));
            // Fixes the child order as well as the name: the respawn point must stay at index 1.
            Assert.Equal("Respawn Point", v.Transform.GetChild(1).Owner.Name);
            // Spreads the vehicles along x at 0, 8, 16 and 24 so that they do not settle on top of
            // one another.
            v.Body!.Teleport(new System.Numerics.Vector3(i * 8f, 0, 0), System.Numerics.Quaternion.Identity);
        }
        host.FrameTime = VehicleRig.Step;
        // Gives the suspension two simulated seconds to settle before the grounded wheels are
        // counted.
        host.Advance(2f);
        Assert.All(host.Engine.FindObjectsOfType<VehicleController>(), v => Assert.Equal(4, v.GroundedWheelCount));
        // Vertex counts stand in for shape: if two bodies had equal counts, the distinct number
        // would fall below the catalog's size.
        Assert.Equal(VehicleCatalog.Count, bodies.Select(b => b.VertexCount).Distinct().Count());
        Assert.Equal(VehicleCatalog.Count, VehicleCatalog.All.Select(v => v.Paint).Distinct().Count());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_display_model_has_the_looks_and_no_physics(int number)
    {
        using var host = TestGame.Bare();
        var root = host.Scene.CreateObject("Showroom");
        var display = VehicleModels.CreateDisplay(root, number);

        Assert.NotNull(display.Find("Body")!.GetComponent<MeshRenderer>());
        Assert.Equal(4, VehicleFactory.WheelNames.Count(n => display.Find($"{n}/Tyre")?.GetComponent<MeshRenderer>() is not null));
        // Inactive children are searched too, so a physics part that is merely switched off still
        // fails the test.
        Assert.Null(display.GetComponentInChildren<Dustline.Platform.Physics.RigidBody>(includeInactive: true));
        Assert.Null(display.GetComponentInChildren<VehicleController>(includeInactive: true));
    }
}
