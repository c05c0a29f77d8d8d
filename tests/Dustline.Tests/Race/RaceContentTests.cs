/*
 * Checks the built race scene as data, without driving: the controller's arrays and panels first,
 * then each strip's grid, rivals, trigger zones and on-screen controls. Every case launches a
 * RaceRig and inspects the objects it finds there, inactive ones included where a strip keeps
 * parts switched off. The shared SceneContent helpers cover unfilled fields and unbound buttons.
 * The numbers are mostly lower bounds, so a strip may gain coins or barriers without breaking a
 * test.
 */
using Dustline.Game.Kit.State;
using Dustline.Game.Race;
using Dustline.Platform.Physics;
using Dustline.Platform.Vehicles;
using Dustline.Tests.Rigs;
using Dustline.Tests.Vehicles;

namespace Dustline.Tests.Race;

/// <summary>Every field the editor would fill is filled, and every strip has what a race needs.</summary>
public class RaceContentTests
{
    [Fact]
    public void The_controller_has_six_strips_after_an_empty_element_0_and_four_vehicles()
    {
        using var rig = RaceRig.Launch();
        var race = rig.Race;
        // Six strips plus the placeholder at 0, which lets a level number serve directly as the
        // array index.
        Assert.Equal(7, race.Levels.Length);
        Assert.Empty(race.Levels[0].Components.OfType<RaceModeLevelHandler>());
        Assert.Equal(0, race.Levels[0].Transform.ChildCount);
        Assert.Equal(VehicleCatalog.Count, race.Vehicles.Length);
        Assert.All(race.Vehicles, v =>
        {
            Assert.Equal(Tags.Player, v.Tag);
            Assert.NotNull(v.GetComponent<VehicleController>());
            Assert.NotNull(v.GetComponent<PlayerRaceTriggerHandler>()!.NosParticle);
        });
        Assert.NotNull(PlayerRaceTriggerHandler.FollowCamera(race));
        Assert.NotNull(race.CoinPickParticle);
        Assert.NotEmpty(race.Light);
        Assert.All(new[] { race.LevelComplete_Pannel, race.LevelFail_Pannel, race.LevelPause_Pannel }, p => Assert.False(p.ActiveSelf));
        SceneContent.AssertFieldsFilled(race);
        SceneContent.AssertEveryButtonBound(rig.Host.Find("Canvas"));
        // Element 0 carries no level handler, so it has to be skipped.
        Assert.All(race.Levels.Skip(1), l => SceneContent.AssertFieldsFilled(l.GetComponent<RaceModeLevelHandler>()!));
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(5, 3)]
    [InlineData(6, 3)]
    public void Each_strip_has_a_grid_a_cut_scene_rivals_on_lines_pickups_a_finish_and_walls(int level, int rivals)
    {
        using var rig = RaceRig.Launch(RaceRig.Stored(level, 0));
        var root = rig.Race.Levels[level];
        var handler = root.GetComponent<RaceModeLevelHandler>()!;
        // Seconds.
        Assert.InRange(handler.CutSceneTime, 3f, 4f);
        Assert.NotNull(handler.SpawnPoint);
        Assert.NotNull(handler.Controls.GetComponent<OnScreenDrivingControls>());
        Assert.NotNull(handler.Start_CutScene.GetComponentInChildren<Platform.Rendering.Camera>(includeInactive: true));
        Assert.Equal(rivals, handler.AI_CARs.Length);
        Assert.All(handler.AI_CARs, car =>
        {
            Assert.Equal(Tags.Car, car.Tag);
            // Each rival's handler must point back at its own car; a handler wired to a neighbour
            // would pass a plain null check.
            Assert.Same(car, car.GetComponent<AI_RaceHandler>()!.Car_AI);
            Assert.True(car.GetComponent<AiDrivingController>()!.WaypointContainer!.ChildCount > 20);
        });
        // Counts the strip's trigger colliders by tag, so {Finish: 1, Coin: 15, Nos: 1} is the
        // least that passes. A tag with no trigger has no key, and the lookup below then throws,
        // which fails the test as well.
        var zones = root.GetComponentsInChildren<Collider>(includeInactive: true).Where(c => c.IsTrigger).GroupBy(c => c.SceneObject.Tag).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(1, zones[Tags.Finish]);
        Assert.True(zones[Tags.Coin] >= 15);
        Assert.True(zones[Tags.Nos] >= 1);
        Assert.True(root.Find("Barriers")!.Transform.ChildCount > 60);
        bool bends = root.GetComponent<RaceTrack>()!.Path.Curves;
        // Steering buttons are offered just where the path curves; on a straight strip they must
        // be hidden.
        Assert.Equal(bends, handler.Controls.Find("Steer Left")!.ActiveSelf);
        Assert.False(handler.Controls.Find("Nitro")!.ActiveSelf);
    }
}
