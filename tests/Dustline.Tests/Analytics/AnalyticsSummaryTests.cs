/*
 * Checks the figures that AnalyticsSummary derives from an events database. Each test lists events
 * in time order, has Log write them through the real AnalyticsEventStore into a temporary
 * directory, and reads the file back through Summary, so the store's writing and the summary's
 * parsing are tested together. The damaged-row test adds one more row by plain SQL, since the
 * store takes typed parameters and could not produce such text.
 */
using Dustline.Platform.Analytics;
using Dustline.Platform.Device;
using Dustline.Tests.Host;

namespace Dustline.Tests.Analytics;

/// <summary>The owner's report's figures, from analytics logs laid down event by event as the game writes them.</summary>
public class AnalyticsSummaryTests
{
    /// <summary>
    /// Nine in the morning leaves room to add minutes or a few hours without crossing midnight,
    /// which the per-day figures would show.
    /// </summary>
    private static readonly DateTime Day1 = new(2027, 1, 1, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>An events.db holding these events, written as the game writes them.</summary>
    internal static string Log(TempDirectory dir, IEnumerable<(DateTime Utc, string Name, Parameter[] Ps)> events)
    {
        var path = dir.File(AnalyticsEventPrinter.FileName);
        // The using declaration closes the store when the method returns, so the summary opens a
        // file that this store no longer holds.
        using var store = AnalyticsEventStore.Open(path, new Log());
        store.Append(events.Select(e => new AnalyticsEvent(0, e.Utc, e.Name, e.Ps)).ToList());
        return path;
    }

    /// <summary>
    /// Spaces the names one minute apart: three names from 9:00 fall at 9:00, 9:01 and 9:02. The
    /// array's order is thus the order in time, which matters where a finish is matched to the
    /// start before it.
    /// </summary>
    private static IEnumerable<(DateTime, string, Parameter[])> Minutely(DateTime start, params string[] names) =>
        names.Select((n, i) => (start.AddMinutes(i), n, Array.Empty<Parameter>()));

    private static AnalyticsSummary Summary(string path, DateTime? since = null) => AnalyticsSummary.ReadFile(path, since)!;

    /// <summary>
    /// Each row gives the reason shown on failure, the event names in order, the mode to look at
    /// and its expected levels. Off-road events carry no level number and are expected as level 0.
    /// In the row after a race, the drag start comes between the off-road start and the mud finish,
    /// so the finish counts for mud level 1 without a start: (1, 0, 1).
    /// </summary>
    public static TheoryData<string, string[], string, (int Level, long Started, long Finished)[]> Funnels => new()
    {
        { "a mud level started and finished", ["User_Start_Mud_Level_1", "User_Finish_Mud_Level_1"], AnalyticsSummary.Mud, [(1, 1, 1)] },
        { "a restart counts twice, one finish", ["User_Start_Mud_Level_2", "User_Start_Mud_Level_2", "User_Finish_Mud_Level_2"], AnalyticsSummary.Mud, [(2, 2, 1)] },
        { "races by level", ["User_Start_Drag_Level_1", "User_Finish_Drag_Level_1", "User_Start_Drag_Level_2"], AnalyticsSummary.Drag, [(1, 1, 1), (2, 1, 0)] },
        // The driving scene sends the mud finish for an off-road task too: it belongs to the off-road start before it.
        { "an off-road finish is not a mud level", ["User_Start_OffRoad_Mode", "User_Finish_Mud_Level_1"], AnalyticsSummary.OffRoad, [(0, 1, 1)] },
        { "nor is it after a race", ["User_Start_OffRoad_Mode", "User_Start_Drag_Level_1", "User_Finish_Mud_Level_1"], AnalyticsSummary.Mud, [(1, 0, 1)] },
        { "names that are not a level are left out", ["User_Start_Mud_Level_", "User_Start_Mud_Level_01", "User_Start_Mud_Level_x", "User_Select_MudRacing_Mode"], AnalyticsSummary.Mud, [] },
    };

    [Theory]
    [MemberData(nameof(Funnels))]
    public void Funnels_count_starts_and_finishes_per_level(string why, string[] names, string mode, (int Level, long Started, long Finished)[] expected)
    {
        using var dir = new TempDirectory();
        // Single also demands that the mode has a funnel when no level was counted, as in the last
        // row.
        var funnel = Summary(Log(dir, Minutely(Day1, names))).Funnels.Single(f => f.Mode == mode);

        // SequenceEqual compares in order, so the levels must come out ascending. Assert.True is
        // used because it can show the row's reason.
        Assert.True(expected.SequenceEqual(funnel.Levels.Select(l => (l.Level, l.Started, l.Finished))), why);
    }

    [Fact]
    public void The_level_where_most_stop_is_the_one_with_most_unfinished_starts()
    {
        using var dir = new TempDirectory();
        // Level 3 has three starts and one finish, so two stopped there; level 4 has one start and
        // no finish, so one did. Level 4 has the worse rate, which shows that the count decides.
        // Over all levels, 3 of 6 starts were finished.
        var funnel = Summary(Log(dir, Minutely(Day1,
            "User_Start_Mud_Level_1", "User_Finish_Mud_Level_1", "User_Start_Mud_Level_2", "User_Finish_Mud_Level_2",
            "User_Start_Mud_Level_3", "User_Start_Mud_Level_3", "User_Start_Mud_Level_3", "User_Finish_Mud_Level_3",
            "User_Start_Mud_Level_4"))).Funnels.Single(f => f.Mode == AnalyticsSummary.Mud);

        Assert.Equal(3, funnel.MostStopped!.Level);
        Assert.Equal(2, funnel.MostStopped.Stopped);
        Assert.Equal(3.0 / 6.0, funnel.ShareFinished);
    }

    [Fact]
    public void A_gap_over_half_an_hour_starts_a_new_session_on_the_day_it_starts()
    {
        using var dir = new TempDirectory();
        // The gaps are 29 minutes, 29 minutes, about two hours, 23 hours and 5 seconds. The first
        // three events span 58 minutes and still make one session, because a gap is measured from
        // the previous event and not from the session's start.
        var at = new[] { Day1, Day1.AddMinutes(29), Day1.AddMinutes(58), Day1.AddHours(3), Day1.AddDays(1).AddHours(2), Day1.AddDays(1).AddHours(2).AddSeconds(5) };
        var summary = Summary(Log(dir, at.Select(t => (t, "User_Select_OffRoad_Mode", Array.Empty<Parameter>()))));

        Assert.Equal([(new DateOnly(2027, 1, 1), 2L), (new DateOnly(2027, 1, 2), 1L)], summary.SessionsPerDay.Select(d => (d.Day, d.Count)));
    }

    /// <summary>
    /// The format is read from the ad unit: dustline/banner/a counts as banner, and a unit not
    /// built that way counts as other.
    /// </summary>
    private static (DateTime, string, Parameter[]) Paid(DateTime at, string unit, long micros, string currency = "USD") =>
        (at, AnalyticsSummary.RevenueEvent, [new("valuemicros", micros), new("currency", currency), new("precision", 3L), new("adunitid", unit), new("network", "SimulatedAdapter")]);

    [Fact]
    public void Paid_impressions_are_counted_by_the_format_their_ad_unit_names_and_summed_per_day_and_currency()
    {
        using var dir = new TempDirectory();
        // January 1 sums to 1,000 + 2,000 + 150,000 = 153,000 USD. On January 2 the EUR values
        // include long.MaxValue, with 5 more after it, so a plain sum would overflow; the total
        // has to stay at long.MaxValue and not wrap to a negative number.
        var summary = Summary(Log(dir, [
            Paid(Day1, "dustline/banner/a", 1_000), Paid(Day1.AddMinutes(1), "dustline/banner/b", 2_000),
            Paid(Day1.AddMinutes(2), "dustline/rewarded/a", 150_000), Paid(Day1.AddDays(1), "dustline/interstitial/c", 40_000, "EUR"),
            Paid(Day1.AddDays(1), "someone-elses-unit", long.MaxValue, "EUR"), Paid(Day1.AddDays(1), "dustline/interstitial/a", 5, "EUR"),
        ]));

        // Sorted here because the order of the formats is not under test, while PaidDays below is
        // compared in the order it comes.
        Assert.Equal([("banner", 2L), ("interstitial", 2L), ("other", 1L), ("rewarded", 1L)],
            summary.AdFormats.Select(f => (f.Format, f.Impressions)).OrderBy(x => x.Format));
        Assert.Equal(3_000, summary.AdFormats.Single(f => f.Format == "banner").ValueMicros["USD"]);
        Assert.Equal([(new DateOnly(2027, 1, 1), "USD", 3L, 153_000L), (new DateOnly(2027, 1, 2), "EUR", 3L, long.MaxValue)],
            summary.PaidDays.Select(d => (d.Day, d.Currency, d.Impressions, d.ValueMicros)));
    }

    /// <summary>
    /// The three texts fail in different ways: no JSON at all, an array cut off inside its third
    /// parameter, and valid JSON that is an object with text where the number belongs.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[{\"name\":\"valuemicros\",\"int\":5000},{\"name\":\"currency\",\"string\":\"USD\"},{\"name\":\"adunitid\"")]
    [InlineData("{\"name\":\"valuemicros\",\"int\":\"lots\"}")]
    public void A_revenue_row_with_damaged_parameters_is_an_impression_of_what_could_be_read(string parameters)
    {
        using var dir = new TempDirectory();
        var path = Log(dir, [Paid(Day1, "dustline/banner/a", 1_000)]);
        // Without pooling, closing the connection releases the file, so it can be read and its
        // directory deleted afterwards.
        using (var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False"))
        {
            db.Open();
            using var insert = db.CreateCommand();
            insert.CommandText = "INSERT INTO events(utc, name, params) VALUES('2027-01-01T10:00:00.000Z', $n, $p);";
            insert.Parameters.AddWithValue("$n", AnalyticsSummary.RevenueEvent);
            insert.Parameters.AddWithValue("$p", parameters);
            insert.ExecuteNonQuery();
        }

        var summary = Summary(path);

        Assert.Equal(2, summary.AdFormats.Sum(f => f.Impressions));
        Assert.Equal(1_000, summary.AdFormats.Single(f => f.Format == "banner").ValueMicros["USD"]);
        // The upper bound is the intact row's 1,000 plus the 5,000 that stands before the break in
        // the cut-off row. Whether that amount is recovered is left open.
        Assert.All(summary.PaidDays, d => Assert.InRange(d.ValueMicros, 0, 6_000));
    }

    [Fact]
    public void Since_leaves_out_every_earlier_event()
    {
        using var dir = new TempDirectory();
        var path = Log(dir, Minutely(Day1, "User_Start_Mud_Level_1", "User_Finish_Mud_Level_1")
            .Concat(Minutely(Day1.AddDays(2), "User_Start_Drag_Level_1")));

        // The limit is midnight at the start of January 2, so both events of January 1 fall before
        // it and the one on January 3 stays.
        var summary = Summary(path, Day1.Date.AddDays(1));

        Assert.Equal(1, summary.EventCount);
        // The mud funnel must still be present, or Single would throw; it just has no levels.
        Assert.Empty(summary.Funnels.Single(f => f.Mode == AnalyticsSummary.Mud).Levels);
        Assert.Equal([(new DateOnly(2027, 1, 3), 1L)], summary.SessionsPerDay.Select(d => (d.Day, d.Count)));
    }
}
