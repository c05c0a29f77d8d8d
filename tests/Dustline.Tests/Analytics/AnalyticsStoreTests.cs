/*
 * Exercises the analytics event store on a real file, along with the command that prints it and
 * the parser for the analytics option. Record runs a short game that logs events into the file,
 * and tests then reopen that file through AnalyticsEventStore or AnalyticsEventPrinter. The path
 * is shared through DbPath, inside a temporary folder that Dispose deletes.
 */
using System.Text.Json;
using Dustline.Platform.Analytics;
using Dustline.Tests.Physics;

namespace Dustline.Tests.Analytics;

public sealed class AnalyticsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so cases never share a folder
    /// or an events file.
    /// </summary>
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("dustline-events-");
    private string DbPath => Path.Combine(_dir.FullName, AnalyticsEventPrinter.FileName);

    public void Dispose() => _dir.Delete(recursive: true);

    /// <summary>
    /// Runs one whole game session: the step is needed because events are written at the end of a
    /// frame, and disposing of the game ends the session before the file is read.
    /// </summary>
    private void Record(Action<AnalyticsService> log)
    {
        using var game = TestGame.Bare(scene => AnalyticsService.Install(scene.Engine, new AnalyticsOptions { DatabasePath = DbPath }));
        log(game.Analytics());
        game.Step();
    }

    [Fact]
    public void Events_are_written_at_the_end_of_the_frame_they_were_logged_in()
    {
        using var game = TestGame.Bare(scene => AnalyticsService.Install(scene.Engine, new AnalyticsOptions { DatabasePath = DbPath }));
        game.Analytics().LogEvent("User_Start_OffRoad_Mode");
        // Nothing is in the store until the frame ends, so a read straight after logging finds it
        // empty.
        Assert.Empty(game.Analytics().Store.Read());
        game.Step();
        Assert.Equal("User_Start_OffRoad_Mode", Assert.Single(game.Analytics().Store.Read()).Name);
    }

    [Fact]
    public void Events_keep_their_order_names_and_typed_parameters_across_runs()
    {
        Record(a =>
        {
            a.LogEvent("User_Select_MudRacing_Mode");
            // long.MaxValue shows that large integers survive storage exactly, and the int 3 is
            // expected back as the long 3L.
            a.LogEvent("paid_ad_impression", new Parameter("valuemicros", long.MaxValue), new Parameter("currency", "USD"), new Parameter("precision", 3));
        });
        // A second session on the same path must add to the events already there, not replace
        // them.
        Record(a => a.LogEvent("User_Finish_Drag_Level_", "level", "12"));

        using var store = AnalyticsEventStore.Open(DbPath, new Dustline.Platform.Device.Log());
        var all = store.Read();
        Assert.Equal(new[] { "User_Select_MudRacing_Mode", "paid_ad_impression", "User_Finish_Drag_Level_" }, all.Select(e => e.Name));
        Assert.Equal(new object[] { long.MaxValue, "USD", 3L }, all[1].Parameters.Select(p => p.Value));
        Assert.Equal("level=12", all[2].Parameters.Single().ToString());
        Assert.Single(store.Read("paid_ad_impression"));
    }

    [Fact]
    public void The_events_command_prints_newest_last_filtered_by_name_or_as_json()
    {
        Record(a =>
        {
            a.LogEvent("first");
            a.LogEvent("paid_ad_impression", new Parameter("valuemicros", 1500), new Parameter("currency", "USD"));
            a.LogEvent("last");
        });

        var text = new StringWriter();
        Assert.Equal(0, AnalyticsEventPrinter.Print(DbPath, text, TextWriter.Null));
        // TrimEnd removes the final newline, which would otherwise give a fourth, empty entry.
        var lines = text.ToString().TrimEnd().Split('\n');
        Assert.Equal(3, lines.Length);
        // Only the end of each line is compared; the text before the event name is left unchecked.
        Assert.EndsWith("  first", lines[0]);
        Assert.EndsWith("  paid_ad_impression  valuemicros=1500  currency=USD", lines[1]);
        Assert.EndsWith("  last", lines[2]);

        var json = new StringWriter();
        // The name filter leaves one of the three events, and the JSON output is still an array.
        Assert.Equal(0, AnalyticsEventPrinter.Print(DbPath, json, TextWriter.Null, name: "paid_ad_impression", json: true));
        using var doc = JsonDocument.Parse(json.ToString());
        var e = Assert.Single(doc.RootElement.EnumerateArray().ToArray());
        Assert.Equal("paid_ad_impression", e.GetProperty("name").GetString());
        Assert.Equal(1500, e.GetProperty("parameters").GetProperty("valuemicros").GetInt64());
        Assert.Equal("USD", e.GetProperty("parameters").GetProperty("currency").GetString());
        // A trailing Z marks the time as UTC in ISO 8601.
        Assert.EndsWith("Z", e.GetProperty("time").GetString());
    }

    [Fact]
    public void Printing_before_anything_was_recorded_says_so_and_creates_no_file()
    {
        var err = new StringWriter();
        // Having no events file counts as success: the result is 0, and the message goes to the
        // error writer, not the output.
        Assert.Equal(0, AnalyticsEventPrinter.Print(DbPath, TextWriter.Null, err));
        Assert.Contains("No analytics events yet", err.ToString());
        Assert.False(File.Exists(DbPath));
    }

    [Fact]
    public void An_unreadable_events_file_is_moved_aside_and_a_new_one_started()
    {
        File.WriteAllText(DbPath, "this is not a database, just some text that is long enough to look like a header");
        var log = new Dustline.Platform.Device.Log();
        // Opening must succeed despite the bad contents and give an empty store; the block closes
        // it before the folder is inspected.
        using (var store = AnalyticsEventStore.Open(DbPath, log)) Assert.Empty(store.Read());
        // The bad file is kept under a new name, so its contents are not lost.
        Assert.Single(Directory.GetFiles(_dir.FullName, "events.db.corrupt-*"));
        Assert.Contains(log.Texts, t => t.Contains("could not be read"));
    }

    /// <summary>
    /// Both the short lower-case words and a status's own enum name are accepted.
    /// </summary>
    [Theory]
    [InlineData("available", DependencyStatus.Available)]
    [InlineData("unavailable", DependencyStatus.UnavailableMissing)]
    [InlineData("UnavailableUpdating", DependencyStatus.UnavailableUpdating)]
    public void The_analytics_option_names_a_dependency_status(string text, DependencyStatus status) =>
        Assert.Equal(status, AnalyticsOptions.ParseStatus(text));

    /// <summary>
    /// Enum.Parse would accept a numeric string such as "3", so ParseStatus has to reject numbers
    /// explicitly or match by name.
    /// </summary>
    [Theory]
    [InlineData("maybe")]
    [InlineData("3")]
    public void An_unknown_analytics_option_is_refused(string text) =>
        Assert.Throws<ArgumentException>(() => AnalyticsOptions.ParseStatus(text));
}
