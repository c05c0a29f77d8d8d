using System.Numerics;
using Dustline.Game.Kit.Levels;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Platform.Vehicles;
using Dustline.Tests.Driving;
using Dustline.Tests.Vehicles;

namespace Dustline.Tests.Rigs;

/// <summary>
/// A small driving scene for trying scene parts without a whole level: flat ground, a garage vehicle
/// tagged "Player" at the origin facing -Z, driven by the player's keys, and whatever zones or objects
/// the test adds. Physics runs one 20 ms step per frame.
/// </summary>
public sealed class FlatGroundRig : SceneRig
{
    private FlatGroundRig(GameHost host) : base(host) { }

    public VehicleController Vehicle => Host.Get<VehicleController>("Player");
    public Vector3 Position => Vehicle.Transform.Position;

    /// <param name="build">Adds the test's own objects (zones, handlers on the vehicle) to the scene.</param>
    public static FlatGroundRig Launch(int vehicle = 0, Action<Scene, SceneObject>? build = null)
    {
        var host = TestGame.Bare(scene =>
        {
            scene.FlatGround();
            var player = VehicleCatalog.Create(scene, vehicle, name: "Player");
            player.Tag = Tags.Player;
            player.AddComponent<VehiclePlayerInput>();
            build?.Invoke(scene, player);
        });
        host.FrameTime = VehicleRig.Step;
        try
        {
            host.Advance(1f); // settle on the wheels
            return new FlatGroundRig(host);
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>A tagged trigger zone straight ahead of the start, <paramref name="distance"/> metres along -Z.</summary>
    public static SceneObject ZoneAhead(Scene scene, string tag, float distance, float length = 6f) =>
        TriggerZone.Create(scene.CreateObject(tag + " Zones"), tag, new Checkpoint(new Pose(new Vector3(0, 1f, -distance), 0f), new Vector3(12f, 2f, length), tag));

    /// <summary>Holds the throttle for some seconds, as a player would.</summary>
    public FlatGroundRig Drive(float seconds) { Host.Hold(Key.W, seconds); return this; }

    /// <summary>Holds the throttle until <paramref name="condition"/> holds; fails naming <paramref name="what"/> after <paramref name="maxSeconds"/>.</summary>
    public FlatGroundRig DriveUntil(Func<bool> condition, string what, float maxSeconds = 15f)
    {
        Host.KeyDown(Key.W);
        bool reached = Host.TryRunUntil(condition, maxSeconds);
        Host.KeyUp(Key.W);
        Assert.True(reached, $"Driving for {maxSeconds} s did not reach: {what} (the vehicle is at {Position}).");
        return this;
    }

}
