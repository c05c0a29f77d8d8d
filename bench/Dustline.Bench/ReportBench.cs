/*
 * Setup fills a temporary event database from a seeded generator, and Report then takes that one
 * database through the whole path from file to summary to HTML page on disk. The Monitoring
 * strategy calls Report once per iteration, one warm-up and five measured, which suits an
 * operation this long. Report only reads the log and overwrites the same page, so iterations don't
 * build on each other.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Dustline.Platform.Analytics;
using Dustline.Platform.Device;
using Dustline.Report;

namespace Dustline.Bench;

/// <summary>
/// The owner's report over a large log: a million events over 90 days (sessions of menu choices, level starts and
/// finishes in every mode, paid impressions of every format), read from a copy, summed up, charted and written.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class ReportBench
{
    [Params(1_000_000)]
    public int Events;

    private string _dir = "", _db = "", _page = "";

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("dustline-report-bench-").FullName;
        _db = Path.Combine(_dir, AnalyticsEventPrinter.FileName);
        _page = Path.Combine(_dir, "report.html");
        // The fixed seed gives the same events on every run, so timings stay comparable.
        var rng = new Random(7);
        string[] units = ["dustline/banner/a", "dustline/mrec/a", "dustline/interstitial/b", "dustline/rewarded/a", "dustline/app-open/a"];
        var t = new DateTime(2026, 10, 1, 8, 0, 0, DateTimeKind.Utc);
        var batch = new List<AnalyticsEvent>(10_000);
        // Disposed when Setup returns, so the writer is closed before Report reads the database.
        using var store = AnalyticsEventStore.Open(_db, new Log());
        for (int i = 0; i < Events; i++)
        {
            // About 40 events a session, sessions an hour or more apart: ~11 a day over 90 days.
            t = t.AddSeconds(i % 40 == 0 ? 3600 + rng.Next(3600) : 5 + rng.Next(60));
            int level = 1 + rng.Next(6);
            // Of ten equally likely draws, 0 to 6 give menu and level events and 7 to 9 a paid
            // impression, about 30% of the log. Starts and finishes are drawn independently, so a
            // finish may have no matching start.
            var e = rng.Next(10) switch
            {
                0 or 1 => new AnalyticsEvent(0, t, "User_Start_Mud_Level_" + level, []),
                2 => new AnalyticsEvent(0, t, "User_Finish_Mud_Level_" + level, []),
                3 => new AnalyticsEvent(0, t, "User_Start_Drag_Level_" + level, []),
                4 => new AnalyticsEvent(0, t, "User_Finish_Drag_Level_" + level, []),
                5 => new AnalyticsEvent(0, t, "User_Start_OffRoad_Mode", []),
                6 => new AnalyticsEvent(0, t, "User_Select_MudRacing_Mode", []),
                _ => new AnalyticsEvent(0, t, AnalyticsSummary.RevenueEvent,
                [
                    new Parameter("valuemicros", rng.Next(1_000, 200_000)), new Parameter("currency", "USD"), new Parameter("precision", 3),
                    new Parameter("adunitid", units[rng.Next(units.Length)]), new Parameter("network", "SimulatedAdapter"),
                ]),
            };
            batch.Add(e);
            // Flushes at 10,000 events, before the list would grow; Clear keeps the capacity, so
            // the test holds for each later batch.
            if (batch.Count == batch.Capacity) { store.Append(batch); batch.Clear(); }
        }
        // Writes the remainder: 25,000 events would leave 5,000 here, while 1,000,000 divide
        // evenly and leave an empty batch.
        store.Append(batch);
    }

    [Benchmark]
    public int Report()
    {
        var summary = AnalyticsSummary.ReadFile(_db);
        var html = ReportPage.Render(summary, _db, null, DateTime.UtcNow);
        File.WriteAllText(_page, html);
        return html.Length;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
