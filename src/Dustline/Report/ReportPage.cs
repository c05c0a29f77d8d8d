/*
 * Renders an AnalyticsSummary as HTML by appending to one StringBuilder from top to bottom: the
 * head, then sessions, a funnel for each mode, ads, paid value and raw counts. A section with a
 * chart makes a plot with NewPlot, adds its data at x = 0, 1, 2 and so on, has CategoryTicks label
 * those positions, and passes the plot to Image and the same figures to Table. The bundled font
 * has to be registered before the first plot is made. Text from the data is HTML-encoded on its
 * way in, and numbers and dates are formatted with the invariant culture.
 */
using System.Globalization;
using System.Net;
using System.Text;
using Dustline.Platform.Analytics;
using Dustline.Platform.Raylib.Ui;
using ScottPlot;

namespace Dustline.Report;

/// <summary>
/// The owner's report as one HTML page: charts drawn by ScottPlot and embedded as PNG data, each with a table of
/// the counts it was drawn from, so the page needs nothing beyond itself (no scripts, no fonts, no network).
/// </summary>
public static class ReportPage
{
    /// <summary>
    /// Used both for the rendered PNG and for the img tag's width and height, so the picture is
    /// laid out at its own size unless the page is narrower.
    /// </summary>
    private const int ChartWidth = 900, ChartHeight = 360;
    /// <summary>
    /// Started also colours the session and ad bars and the first currency's line; Ink is the same
    /// brown as the page's body text.
    /// </summary>
    private static readonly Color Started = Color.FromHex("#d9822b"), Finished = Color.FromHex("#3b8f5a"), Ink = Color.FromHex("#3a2a1e");

    /// <summary>
    /// Does no filtering: `sinceUtc` only changes the wording, so the summary must already be
    /// limited to that period. A null or empty summary gives a short page with a note in place of
    /// the charts.
    /// </summary>
    public static string Render(AnalyticsSummary? summary, string source, DateTime? sinceUtc, DateTime nowUtc)
    {
        // Comes before any plot is created because it changes ScottPlot's process-wide default
        // font.
        UseBundledFont();
        var html = new StringBuilder();
        html.Append("<!DOCTYPE html>\n<html lang=\"en\"><head><meta charset=\"utf-8\">")
            .Append("<meta http-equiv=\"Content-Security-Policy\" content=\"default-src 'none'; img-src data:; style-src 'unsafe-inline'\">")
            .Append("<title>Dustline report</title><style>")
            .Append("body{font-family:'DejaVu Sans',sans-serif;margin:2em auto;max-width:960px;color:#3a2a1e;background:#fbf6ef}")
            .Append("h1{margin-bottom:0}h2{margin-top:2em;border-bottom:2px solid #e4cdb0}p.meta{color:#7a6350;margin-top:.3em}")
            .Append("table{border-collapse:collapse;margin:.5em 0 1em}td,th{border:1px solid #dcc3a4;padding:.25em .7em;text-align:right}")
            .Append("th{background:#f1e2cf}td:first-child,th:first-child{text-align:left}img{max-width:100%;display:block}")
            .Append(".rows{max-height:22em;overflow:auto;display:inline-block}")
            .Append(".note{background:#f1e2cf;padding:.6em 1em;border-radius:6px}</style></head><body>\n");
        html.Append("<h1>Dustline report</h1>\n<p class=\"meta\">").Append(Esc(source)).Append(" &middot; made ")
            .Append(Esc(nowUtc.ToString("yyyy-MM-dd HH:mm 'UTC'", CultureInfo.InvariantCulture)));
        if (sinceUtc is { } since) html.Append(" &middot; events since ").Append(Esc(since.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)));
        html.Append("</p>\n");

        // This branch closes body and html itself, since it returns before the closing tags at the
        // end of the method.
        if (summary is null || summary.IsEmpty)
        {
            html.Append("<p class=\"note\">Nothing yet: no analytics events have been stored")
                .Append(sinceUtc is null ? "" : " in this period").Append(". Play a level and make the report again.</p>\n</body></html>\n");
            return html.ToString();
        }

        html.Append("<p>").Append(N(summary.EventCount)).Append(" events from ").Append(Esc(Time(summary.FirstUtc))).Append(" to ")
            .Append(Esc(Time(summary.LastUtc))).Append(".</p>\n");
        Sessions(html, summary);
        foreach (var funnel in summary.Funnels) Funnel(html, funnel);
        html.Append("<p class=\"note\">The puzzle mode sends no start or finish events, so it has no funnel.</p>\n");
        Ads(html, summary);
        Revenue(html, summary);
        RawCounts(html, summary);
        html.Append("</body></html>\n");
        return html.ToString();
    }

    private static void Sessions(StringBuilder html, AnalyticsSummary s)
    {
        html.Append("<h2>Sessions per day</h2>\n<p>A session is a run of events with no gap over ")
            .Append(AnalyticsSummary.SessionGap.TotalMinutes.ToString(CultureInfo.InvariantCulture)).Append(" minutes.</p>\n");
        var plot = NewPlot("Sessions per day", "sessions");
        // Bars given as plain values stand at x = 0, 1, 2 and so on, the positions CategoryTicks
        // labels, so both sequences must keep the same order.
        var bars = plot.Add.Bars(s.SessionsPerDay.Select(d => (double)d.Count).ToArray());
        bars.Color = Started;
        CategoryTicks(plot, s.SessionsPerDay.Select(d => Day(d.Day)).ToArray());
        Image(html, plot, "Sessions per day");
        Table(html, ["day", "sessions"], s.SessionsPerDay.Select(d => new[] { Day(d.Day), N(d.Count) }));
    }

    /// <summary>
    /// A level's place on the chart is its index in f.Levels, not its number: if the list holds
    /// levels 3 and 7, they stand at x = 0 and 1 and only the labels carry 3 and 7.
    /// </summary>
    private static void Funnel(StringBuilder html, ModeFunnel f)
    {
        html.Append("<h2>").Append(Esc(f.Mode)).Append(": levels started and finished</h2>\n");
        if (f.Levels.Count == 0) { html.Append("<p>No level of this mode was started.</p>\n"); return; }
        html.Append("<p>").Append(N(f.Finished)).Append(" of ").Append(N(f.Started)).Append(" starts finished (")
            .Append(Esc(Share(f.ShareFinished))).Append(").");
        // A null MostStopped is read as "nothing was left unfinished" and selects the other
        // sentence.
        if (f.MostStopped is { } stop)
            html.Append(" Players stop most at ").Append(Esc(LevelName(f, stop.Level))).Append(": ").Append(N(stop.Stopped))
                .Append(stop.Stopped == 1 ? " start was" : " starts were").Append(" not finished.");
        else html.Append(" Every start was finished.");
        html.Append("</p>\n");

        var plot = NewPlot(f.Mode + ": started and finished", "starts");
        var bars = new List<Bar>();
        for (int i = 0; i < f.Levels.Count; i++)
        {
            // Each level gets two bars side by side around its index. For i = 3 they are centred
            // on 2.8 and 3.2 and, being 0.38 wide, cover 2.61 to 2.99 and 3.01 to 3.39, which
            // leaves a wider gap before the next pair starts at 3.61.
            bars.Add(new Bar { Position = i - 0.2, Value = f.Levels[i].Started, Size = 0.38, FillColor = Started });
            bars.Add(new Bar { Position = i + 0.2, Value = f.Levels[i].Finished, Size = 0.38, FillColor = Finished });
        }
        plot.Add.Bars(bars);
        // Both series share one bar plot with a colour set on each bar, so the legend entries are
        // made by hand.
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "started", FillColor = Started });
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "finished", FillColor = Finished });
        plot.ShowLegend(Alignment.UpperRight);
        CategoryTicks(plot, f.Levels.Select(l => LevelName(f, l.Level)).ToArray());
        Image(html, plot, f.Mode + " funnel");
        // The share is capped at 1, so 3 starts with 4 finishes show 100%, and a level with no
        // starts shows "-" instead of dividing by zero.
        Table(html, ["level", "started", "finished", "not finished", "share finished"], f.Levels.Select(l => new[]
        {
            LevelName(f, l.Level), N(l.Started), N(l.Finished), N(l.Stopped), Share(l.Started == 0 ? null : Math.Min(1.0, (double)l.Finished / l.Started)),
        }));
    }

    private static void Ads(StringBuilder html, AnalyticsSummary s)
    {
        html.Append("<h2>Ad impressions by format</h2>\n");
        if (s.AdFormats.Count == 0) { html.Append("<p>No paid ad impression was reported.</p>\n"); return; }
        var plot = NewPlot("Paid ad impressions by format", "impressions");
        plot.Add.Bars(s.AdFormats.Select(f => (double)f.Impressions).ToArray()).Color = Started;
        CategoryTicks(plot, s.AdFormats.Select(f => f.Format).ToArray());
        Image(html, plot, "Ad impressions by format");
        // Amounts in different currencies cannot be added, so a format's paid value is a list
        // ordered by currency code, such as "1.50 EUR, 2.00 USD".
        Table(html, ["format", "impressions", "paid value"], s.AdFormats.Select(f => new[]
        {
            f.Format, N(f.Impressions), string.Join(", ", f.ValueMicros.OrderBy(kv => kv.Key).Select(kv => Money(kv.Value, kv.Key))),
        }));
    }

    private static void Revenue(StringBuilder html, AnalyticsSummary s)
    {
        html.Append("<h2>Paid value over time</h2>\n");
        if (s.PaidDays.Count == 0) { html.Append("<p>No revenue event was stored.</p>\n"); return; }
        // The sorted days of all currencies together form the x axis, so every currency's line has
        // a point for every day listed here.
        var days = s.PaidDays.Select(d => d.Day).Distinct().Order().ToArray();
        // Money may fall between whole numbers, so this chart opts out of integer-only ticks.
        var plot = NewPlot("Paid value per day", "value (currency units)", counts: false);
        Color[] palette = [Started, Finished, Color.FromHex("#4a6fa5"), Color.FromHex("#a54a6f")];
        int n = 0;
        foreach (var currency in s.PaidDays.Select(d => d.Currency).Distinct().Order())
        {
            // ToDictionary throws on a repeated key, so PaidDays must hold at most one row for
            // each day and currency.
            var byDay = s.PaidDays.Where(d => d.Currency == currency).ToDictionary(d => d.Day, d => d.ValueMicros / 1e6);
            // A day on which this currency earned nothing counts as 0, so the line drops to the
            // axis there instead of bridging the gap. Colours start over from the fifth currency.
            var line = plot.Add.ScatterLine(Enumerable.Range(0, days.Length).Select(i => (double)i).ToArray(),
                days.Select(d => byDay.GetValueOrDefault(d)).ToArray(), palette[n++ % palette.Length]);
            line.LineWidth = 2.5f;
            line.MarkerSize = 7;
            line.LegendText = currency.Length == 0 ? "(no currency)" : currency;
        }
        plot.ShowLegend(Alignment.UpperLeft);
        CategoryTicks(plot, days.Select(Day).ToArray());
        // From nothing up: a single day's value would otherwise sit in the middle of an axis round it.
        double top = s.PaidDays.Max(d => d.ValueMicros / 1e6);
        // A top of 4 gives an axis up to 5, which leaves headroom above the highest point. With a
        // top of 0 the range would have no height, so the automatic limits stay.
        if (top > 0) plot.Axes.SetLimitsY(0, top * 1.25);
        Image(html, plot, "Paid value per day");
        Table(html, ["day", "currency", "impressions", "value"],
            s.PaidDays.Select(d => new[] { Day(d.Day), d.Currency, N(d.Impressions), Money(d.ValueMicros, d.Currency) }));
    }

    private static void RawCounts(StringBuilder html, AnalyticsSummary s)
    {
        html.Append("<h2>Every event</h2>\n");
        Table(html, ["event", "count"], s.EventCounts.Select(e => new[] { e.Name, N(e.Count) }));
    }

    private static Plot NewPlot(string title, string yLabel, bool counts = true)
    {
        var plot = new Plot();
        plot.Title(title);
        plot.YLabel(yLabel);
        // Without a bottom margin the bars stand directly on the lower edge of the chart.
        plot.Axes.Margins(bottom: 0);
        plot.FigureBackground.Color = Color.FromHex("#fbf6ef");
        plot.DataBackground.Color = Colors.White;
        plot.Axes.Color(Ink);
        // Counts: no tick at half a session.
        if (counts) plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        return plot;
    }

    /// <summary>
    /// Labels x = i with labels[i]. Call it after the bars are added, because it also sets the
    /// outlines of the bar plots it finds in the plot.
    /// </summary>
    private static void CategoryTicks(Plot plot, string[] labels)
    {
        var ticks = new ScottPlot.TickGenerators.NumericManual();
        // Many days or levels: label every k-th, so no more than fit side by side across the chart.
        int step = Math.Max(1, (int)Math.Ceiling(labels.Length / 8.0));
        // Up to 8 labels are all shown; 20 labels give a step of 3, so positions 0, 3, 6 and on to
        // 18 get one.
        for (int i = 0; i < labels.Length; i += step) ticks.AddMajor(i, labels[i]);
        plot.Axes.Bottom.TickGenerator = ticks;
        // Leaves 0.7 on either side of the outer positions: 5 labels span -0.7 to 4.7. No labels
        // at all are treated as one, which keeps the range from being empty.
        plot.Axes.SetLimitsX(-0.7, Math.Max(labels.Length, 1) - 0.3);
        // Outlines would run together into a black band once bars are a pixel or two wide.
        foreach (var bars in plot.GetPlottables<ScottPlot.Plottables.BarPlot>())
            foreach (var bar in bars.Bars) bar.LineWidth = labels.Length > 40 ? 0 : 1;
    }

    /// <summary>
    /// Inlines the PNG as a base64 data URI, the one image source the page's
    /// Content-Security-Policy allows.
    /// </summary>
    private static void Image(StringBuilder html, Plot plot, string alt)
    {
        var png = plot.GetImageBytes(ChartWidth, ChartHeight, ImageFormat.Png);
        html.Append("<img alt=\"").Append(Esc(alt)).Append("\" width=\"").Append(ChartWidth).Append("\" height=\"").Append(ChartHeight)
            .Append("\" src=\"data:image/png;base64,").Append(Convert.ToBase64String(png)).Append("\">\n");
    }

    /// <summary>
    /// Encodes headings and cells itself, so callers pass plain text; encoding it beforehand would
    /// show entities such as &amp;amp; to the reader.
    /// </summary>
    private static void Table(StringBuilder html, string[] head, IEnumerable<string[]> rows)
    {
        // A long table (a day a row over months) scrolls in its own box instead of pushing the next chart away.
        html.Append("<div class=\"rows\"><table><tr>");
        foreach (var h in head) html.Append("<th>").Append(Esc(h)).Append("</th>");
        html.Append("</tr>\n");
        foreach (var row in rows)
        {
            html.Append("<tr>");
            foreach (var cell in row) html.Append("<td>").Append(Esc(cell)).Append("</td>");
            html.Append("</tr>\n");
        }
        html.Append("</table></div>\n");
    }

    private static bool _fontAdded;

    /// <summary>Charts are drawn with the game's own DejaVu Sans, not whatever the machine has (or lacks).</summary>
    private static void UseBundledFont()
    {
        if (_fontAdded) return;
        // Set before the fonts are read, so when they are missing the lookup is not repeated for
        // later pages in this process.
        _fontAdded = true;
        // Without the regular face ScottPlot keeps its own default font; a missing bold face only
        // skips that registration.
        if (FontFiles.Read(FontFiles.Regular) is not (_, var regular)) return;
        Fonts.AddFontFile("DejaVu Sans", regular, bold: false, italic: false);
        if (FontFiles.Read(FontFiles.Bold) is (_, var bold)) Fonts.AddFontFile("DejaVu Sans", bold, bold: true, italic: false);
        Fonts.Default = "DejaVu Sans";
    }

    private static string LevelName(ModeFunnel f, int level) => f.Mode == AnalyticsSummary.OffRoad ? "free map" : "level " + level.ToString(CultureInfo.InvariantCulture);
    private static string Day(DateOnly d) => d.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
    /// <summary>
    /// Writes "UTC" as literal text without converting, so the time passed in must already be UTC.
    /// </summary>
    private static string Time(DateTime? t) => t?.ToString("yyyy-MM-dd HH:mm 'UTC'", CultureInfo.InvariantCulture) ?? "-";
    private static string N(long n) => n.ToString("#,0", CultureInfo.InvariantCulture);
    /// <summary>
    /// 0.875 gives "87.5%", 1 gives "100%" and null gives "-".
    /// </summary>
    private static string Share(double? share) => share is { } s ? s.ToString("0.#%", CultureInfo.InvariantCulture) : "-";
    /// <summary>
    /// Micros are millionths of a currency unit: 1500000 shows as 1.50 and 1234 as 0.001234. At
    /// least two decimals are shown, and up to six, so a single micro stays visible.
    /// </summary>
    private static string Money(long micros, string currency) =>
        (micros / 1e6).ToString("0.00####", CultureInfo.InvariantCulture) + (currency.Length > 0 ? " " + currency : "");
    /// <summary>
    /// Quotes are encoded as well, which is why the result can also stand inside the alt attribute.
    /// </summary>
    private static string Esc(string s) => WebUtility.HtmlEncode(s);
}
