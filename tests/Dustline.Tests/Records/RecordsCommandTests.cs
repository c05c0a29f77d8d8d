/*
 * Runs the "records" command against a temporary data directory and checks its exit code and
 * output. One test fills the store first and reads it back as text and as JSON; the other shows
 * that listing leaves the directory and an existing save unchanged.
 */
using Dustline.Game.Kit.State;
using Dustline.Game.Records;
using Dustline.Platform.Device;
using Dustline.Tests.Host;

namespace Dustline.Tests.Records;

public class RecordsCommandTests
{
    [Fact]
    public void Records_are_listed_one_a_line_mode_level_vehicle_seconds_medal_and_as_json()
    {
        using var dir = new TempDirectory();
        // The inner scope closes the store before the command opens the same save.
        using (var store = SqliteRecordStore.Open(dir.File(DataPaths.SaveFileName), new Log()))
        {
            var at = new DateTime(2027, 1, 2, 21, 0, 0, DateTimeKind.Utc);
            // Offered out of order on purpose: the list must come back by mode, level and vehicle,
            // which puts this race last, at index 2 of the JSON.
            store.Offer(new RunRecord(new RecordKey(Mode.DragRace, 2, 3), 21.256, Medal.Silver, 2, 0, at), null);
            store.Offer(new RunRecord(new RecordKey(Mode.Mud, 1, 0), 64.1, Medal.Bronze, 0, 0, at), null);
            store.Offer(new RunRecord(new RecordKey(Mode.Mud, 1, 2), 63.004, Medal.Gold, 0, 0, at), null);
        }

        var list = CliRun.Of("records", "--data-dir", dir.Path);
        var json = CliRun.Of("records", "--json", "--data-dir", dir.Path);

        Assert.Equal(0, list.ExitCode);
        string[] names = [RecordText.VehicleName(0), RecordText.VehicleName(2), RecordText.VehicleName(3)];
        // Seconds are rounded to two decimals: 21.256 gives 21.26 and 63.004 gives 63.00.
        Assert.Equal([$"mud 1 {names[0]} 64.10 bronze", $"mud 1 {names[1]} 63.00 gold", $"race 2 {names[2]} 21.26 silver"], list.OutLines);
        Assert.Equal(0, json.ExitCode);
        using var doc = System.Text.Json.JsonDocument.Parse(json.Out);
        var race = doc.RootElement[2];
        Assert.Equal(("race", 2, 21.26, "silver", 2, "2027-01-02T21:00:00Z"),
            (race.GetProperty("mode").GetString(), race.GetProperty("level").GetInt32(), race.GetProperty("seconds").GetDouble(),
             race.GetProperty("medal").GetString(), race.GetProperty("place").GetInt32(), race.GetProperty("date").GetString()));
    }

    [Fact]
    public void Nothing_recorded_prints_nothing_and_creates_nothing()
    {
        using var dir = new TempDirectory();
        var none = CliRun.Of("records", "--data-dir", dir.Path);
        Assert.Equal((0, "", ""), (none.ExitCode, none.Out, none.Err));
        Assert.Empty(Directory.GetFiles(dir.Path));

        // Setting a preference creates a save in which no run was ever recorded.
        Assert.Equal(0, CliRun.Of("prefs", "set", "Coins", "5", "--data-dir", dir.Path).ExitCode);
        var before = File.ReadAllBytes(dir.File(DataPaths.SaveFileName));
        var empty = CliRun.Of("records", "--data-dir", dir.Path);
        Assert.Equal((0, ""), (empty.ExitCode, empty.Out));
        // Comparing the bytes shows that listing did not add a records table or touch the save in
        // any other way.
        Assert.Equal(before, File.ReadAllBytes(dir.File(DataPaths.SaveFileName)));
    }
}
