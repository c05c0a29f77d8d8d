/*
 * Covers the numbering rules of vehicles and levels. Vehicles count from 0 and levels from 1, and
 * a stored number outside its range falls back to the first valid one and leaves one log line. The
 * remaining tests check that a catalog entry's handling reaches the vehicle built from it, and
 * that level roots can be indexed directly by level number.
 */
using Dustline.Game.Kit.Levels;
using Dustline.Game.Kit.State;
using Dustline.Platform.Device;
using Dustline.Platform.Vehicles;
using Dustline.Tests.Physics;
using Dustline.Tests.Rigs;
using Dustline.Tests.Vehicles;

namespace Dustline.Tests.Kit;

public class CatalogAndLevelTests
{
    [Theory]
    [InlineData(0, "Jeep", "SCOUT", 0)]
    [InlineData(1, "Pickup", "HAULER", 2000)]
    [InlineData(2, "Buggy", "SANDHOPPER", 3000)]
    [InlineData(3, "Monster Truck", "GOLIATH", 4000)]
    public void Each_vehicle_number_has_its_name_price_and_a_drivable_build(int number, string name, string shown, int price)
    {
        var entry = VehicleCatalog.Get(number);
        Assert.Equal((number, name, shown, price), (entry.Number, entry.Name, entry.DisplayName, entry.Price));

        using var host = TestGame.Bare(s => s.FlatGround());
        var vehicle = VehicleCatalog.Create(host.Scene, number);
        Assert.Equal(name, vehicle.Name);
        var controller = vehicle.GetComponent<VehicleController>()!;
        // Compares the built controller with the catalog entry, so a factory that left default
        // handling in place would fail.
        Assert.Equal((entry.Handling.MaxEngineTorque, entry.Handling.MaxSpeed, entry.Handling.DriveType),
            (controller.MaxEngineTorque, controller.MaxSpeed, controller.DriveType));
    }

    /// <summary>
    /// The valid numbers are 0 to 3, so 4 is the first one past the end. A valid number comes back
    /// unchanged and logs nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, 3, 0)]
    [InlineData(4, 0, 1)]
    [InlineData(-1, 0, 1)]
    [InlineData(int.MaxValue, 0, 1)]
    public void A_stored_vehicle_number_out_of_range_falls_back_to_vehicle_0_with_one_log_line(int stored, int used, int lines)
    {
        var log = new Log();
        Assert.Equal(used, VehicleCatalog.OrFirst(stored, log));
        Assert.Equal(lines, log.Lines.Count);
    }

    /// <summary>
    /// The upper bound is inclusive: with 5 levels, 5 is kept and 6 becomes 1. Zero is out of range
    /// here, unlike for vehicles.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 1, 0)]
    [InlineData(5, 5, 5, 0)]
    [InlineData(6, 5, 1, 1)]
    [InlineData(0, 5, 1, 1)]
    [InlineData(-3, 5, 1, 1)]
    public void A_stored_level_out_of_range_falls_back_to_level_1_with_one_log_line(int stored, int count, int used, int lines)
    {
        var log = new Log();
        Assert.Equal(used, LevelNumber.OrFirst(stored, count, log));
        Assert.Equal(lines, log.Lines.Count);
    }

    [Fact]
    public void Level_roots_are_indexed_by_level_number_with_an_empty_root_0_and_all_switched_off()
    {
        using var host = TestGame.Bare();
        var parent = host.Scene.CreateObject("Mud Levels");
        var built = new List<int>();
        // Three levels give four roots, so roots[level] needs no offset. The callback runs for 1,
        // 2 and 3 only, which leaves root 0 without children.
        var roots = LevelRoots.Create(parent, "Level", 3, (root, level) =>
        {
            built.Add(level);
            root.CreateChild("Spawn Point");
        });

        Assert.Equal(4, roots.Length);
        Assert.Equal([1, 2, 3], built);
        Assert.Equal(0, roots[0].Transform.ChildCount);
        Assert.Equal(["Level0", "Level1", "Level2", "Level3"], roots.Select(r => r.Name));
        // All roots start inactive, so whoever opens a level has to switch its root on.
        Assert.All(roots, r => Assert.False(r.ActiveSelf));
        SceneContent.AssertEveryRootHas(roots, "Spawn Point");
    }
}
