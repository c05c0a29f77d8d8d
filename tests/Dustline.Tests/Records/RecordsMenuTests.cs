/*
 * Launches the menu over records submitted beforehand and reads what its screens show. WithRecords
 * fills the record book before the menu comes up, and each test then clicks through to a screen
 * and compares texts, colours and visibility. The first test covers the marks under the level
 * buttons, the second the records table with its tabs.
 */
using Dustline.Game.Kit.State;
using Dustline.Game.Records;
using Dustline.Platform.AdSdk;
using Dustline.Platform.Ui;
using Dustline.Tests.Menu;

namespace Dustline.Tests.Records;

/// <summary>The menu shows the records: under each level button of a mode, and on the records screen from the main menu.</summary>
public class RecordsMenuTests
{
    private static readonly DateTime At = new(2027, 1, 2, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Runs go through the book's Submit in the order given, before the menu is there to show them.
    /// </summary>
    private static MenuRig WithRecords(params RunRecord[] runs) =>
        MenuRig.Launch(profile: AdProfile.NoFill, beforeMenu: e =>
        {
            foreach (var r in runs) RecordBook.For(e).Submit(r);
        });

    [Fact]
    public void A_level_list_shows_the_fastest_time_of_any_vehicle_and_its_medal_under_each_finished_level()
    {
        // Two vehicles on one level: the button must show the faster 69.99 s, written 1:09.99,
        // with that run's gold and not the other's silver.
        using var rig = WithRecords(
            new RunRecord(new RecordKey(Mode.Mud, 2, 0), 75.5, Medal.Silver, 0, 0, At),
            new RunRecord(new RecordKey(Mode.Mud, 2, 3), 69.99, Medal.Gold, 0, 0, At),
            new RunRecord(new RecordKey(Mode.DragRace, 1, 0), 20.0, Medal.Bronze, 3, 0, At));

        rig.Click(MenuRig.MainMenu + "/Play").Click(MenuRig.ModeSelection + "/Modes/Mud");

        const string levels = MenuRig.LevelSelection + "/Levels/";
        Assert.False(rig.Host.IsShown(levels + "Level1/Record"));
        Assert.Equal("1:09.99  GOLD", rig.Text(levels + "Level2/Record/Text"));
        Assert.Equal(MedalLook.Colour(Medal.Gold), rig.Host.Get<UiPanel>(levels + "Level2/Record").Color);

        rig.Click(MenuRig.LevelSelection + "/Back").Click(MenuRig.ModeSelection + "/Modes/DragRace");
        Assert.Equal("20.00  BRONZE", rig.Text(levels + "Level1/Record/Text"));
        // Both modes use the same button paths, so this also shows that the mark Mud left on level
        // 2 is gone.
        Assert.False(rig.Host.IsShown(levels + "Level2/Record"));
    }

    [Fact]
    public void The_records_screen_lists_every_level_and_vehicle_of_a_mode_with_time_medal_and_date()
    {
        using var rig = WithRecords(
            new RunRecord(new RecordKey(Mode.Mud, 3, 1), 80.25, Medal.Bronze, 0, 0, At),
            new RunRecord(new RecordKey(Mode.DragRace, 6, 2), 23.5, Medal.Gold, 1, 0, At),
            new RunRecord(new RecordKey(Mode.Puzzle, 4, RecordKey.NoVehicle), 41.0, Medal.None, 0, 12, At));

        rig.Click(MenuRig.MainMenu + "/Records");
        const string table = "Canvas/Records/Table/";
        // Filters the two screens down to those shown: the records screen must replace the main
        // menu, not lie over it.
        Assert.Equal(["Records"], new[] { "Records", "MainMenu" }.Where(p => rig.Host.IsShown("Canvas/" + p)).ToArray());
        // Cells are named by level, then vehicle: Cell3-1 is level 3 with vehicle 1.
        Assert.Equal("1:20.25", rig.Text(table + "Cell3-1/Time"));
        // The stored date is UTC but shown in local time, so the expected text is converted too;
        // at UTC+14 noon already falls on the next day.
        Assert.Equal("BRONZE · " + At.ToLocalTime().ToString("d MMM yyyy", System.Globalization.CultureInfo.InvariantCulture), rig.Text(table + "Cell3-1/Date"));
        Assert.Equal(MedalLook.Colour(Medal.Bronze), rig.Host.Get<UiPanel>(table + "Cell3-1").Color);
        // A vehicle without a record on that level keeps its cell and shows a dash.
        Assert.Equal("-", rig.Text(table + "Cell3-0/Time"));
        Assert.Equal(RecordText.VehicleName(1).ToUpperInvariant(), rig.Text(table + "Column1"));

        rig.Click("Canvas/Records/TabRACE");
        Assert.Equal("23.50", rig.Text(table + "Cell6-2/Time"));
        Assert.Equal(MedalLook.Colour(Medal.Gold), rig.Host.Get<UiPanel>(table + "Cell6-2").Color);

        rig.Click("Canvas/Records/TabPUZZLE");
        // A record without a vehicle goes in column 0, and the other columns are hidden for this
        // mode.
        Assert.Equal("41.00 (12)", rig.Text(table + "Cell4-0/Time"));
        Assert.False(rig.Host.IsShown(table + "Cell4-1"));

        rig.Tap(Platform.Input.Key.Escape);
        Assert.True(rig.Host.IsShown(MenuRig.MainMenu));
        Assert.False(rig.Host.IsShown("Canvas/Records"));
    }
}
