using System.Numerics;
using Dustline.Game.Dev;
using Dustline.Game.Driving.OffRoad;
using Dustline.Game.Kit.State;
using Dustline.Game.Race;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Platform.Rendering;
using Dustline.Platform.Vehicles;
using Dustline.Tests.Rigs;

namespace Dustline.Tests.Driving;

/// <summary>
/// The wheels have no colliders of their own: a tyre that stands out past the collision box slides into a
/// wall beside it and rolls the vehicle. Every scene that builds vehicles (the player's, the rivals', the
/// proving ground's) gets boxes that reach over the tyres as drawn.
/// </summary>
public class VehicleCollisionBoxTests
{
    public enum Where { MudTrack, OffRoadMap, RaceStrips, ProvingGround }

    [Theory]
    [InlineData(Where.MudTrack)]
    [InlineData(Where.OffRoadMap)]
    [InlineData(Where.RaceStrips)]
    [InlineData(Where.ProvingGround)]
    public void Every_vehicle_s_box_reaches_over_its_tyres(Where where)
    {
        using var host = Open(where);
        var vehicles = host.Scene.AllObjects().Select(o => o.GetComponent<VehicleController>()).OfType<VehicleController>().ToArray();
        // All four garage vehicles are there, besides any rivals.
        Assert.True(vehicles.Length >= VehicleCatalog.Count, $"{vehicles.Length} vehicles");
        var uncovered = vehicles.SelectMany(Uncovered).ToArray();
        Assert.True(uncovered.Length == 0, string.Join("; ", uncovered));
    }

    /// <summary>Each tyre whose outer face (drawn mesh, hub caps included) stands out of the box, in the vehicle's own frame.</summary>
    private static IEnumerable<string> Uncovered(VehicleController v)
    {
        var box = v.GetComponent<BoxCollider>()!;
        float left = box.Center.X - box.Size.X / 2f, right = box.Center.X + box.Size.X / 2f;
        var wheels = v.SceneObject.GetComponentsInChildren<VehicleWheel>(includeInactive: true).ToArray();
        Assert.Equal(4, wheels.Length);
        foreach (var wheel in wheels)
        {
            var tyre = wheel.SceneObject.Find("Tyre")!.GetComponent<MeshRenderer>()!.Mesh!.Bounds;
            float x = wheel.Transform.LocalPosition.X;
            float outer = x < 0 ? x + tyre.Min.X : x + tyre.Max.X;
            if (outer < left - 1e-3f || outer > right + 1e-3f)
                yield return $"{v.SceneObject.Path} {wheel.SceneObject.Name}: tyre face at x {outer:0.00}, box {left:0.00}..{right:0.00}";
        }
    }

    private static GameHost Open(Where where)
    {
        if (where == Where.ProvingGround)
        {
            var host = new GameHost(null, new GameHostOptions { StartScene = null, FrameTime = 1f / 60f });
            host.Engine.Scenes.LoadImmediately(ProvingGround.Name, ProvingGround.Build);
            host.Step();
            return host;
        }
        var (scene, mode) = where switch
        {
            Where.MudTrack => (SceneIndex.Driving, Mode.Mud),
            Where.OffRoadMap => (SceneIndex.Driving, Mode.OffRoad),
            _ => (SceneIndex.Race, Mode.DragRace),
        };
        return GameplayRig.Launch(scene, TestGame.Returning((GameConstant.ModeId, mode), (GameConstant.LevelNo, 1))).Host;
    }
}
