using System.Globalization;
using Dustline.Platform.Device;
using Microsoft.Data.Sqlite;

namespace Dustline.Platform.Analytics;

/// <summary>Levels of one mode that were started, and how many of those starts were finished.</summary>
public sealed record LevelFunnel(int Level, long Started, long Finished)
{
    public long Stopped => Math.Max(0, Started - Finished);
}

/// <summary>One mode's funnel: every level that was started or finished, lowest first.</summary>
public sealed record ModeFunnel(string Mode, IReadOnlyList<LevelFunnel> Levels)
{
    public long Started => Levels.Sum(l => l.Started);
    public long Finished => Levels.Sum(l => l.Finished);
    /// <summary>Finished starts as a share of all starts; null with no start.</summary>
    public double? ShareFinished => Started == 0 ? null : Math.Min(1.0, (double)Finished / Started);
    /// <summary>The level with the most starts that were not finished (the lowest on a tie); null when none.</summary>
    public LevelFunnel? MostStopped => Levels.Where(l => l.Stopped > 0).OrderByDescending(l => l.Stopped).ThenBy(l => l.Level).FirstOrDefault();
}

public sealed record DayCount(DateOnly Day, long Count);

/// <summary>Paid ad impressions of one format (from the ad-unit ID) and what they earned, per currency.</summary>
public sealed record AdFormatTotal(string Format, long Impressions, IReadOnlyDictionary<string, long> ValueMicros);

/// <summary>What one day's paid impressions earned in one currency, in micro-units.</summary>
public sealed record PaidDay(DateOnly Day, string Currency, long Impressions, long ValueMicros);

/// <summary>
/// The analytics log boiled down to what the owner's report shows: sessions per day, the per-mode funnels of
/// started and finished levels, paid ad impressions by format and their value over time, and the raw counts.
/// Heavy lifting stays in SQLite (grouping, the gaps between events), so a large log reads in one pass.
/// </summary>
public sealed class AnalyticsSummary
{
    public const string Mud = "Mud", Drag = "Drag race", OffRoad = "Off-road";
    /// <summary>A gap this long without events ends a session (the usual analytics convention).</summary>
    public static readonly TimeSpan SessionGap = TimeSpan.FromMinutes(30);

    public long EventCount { get; private init; }
    public DateTime? FirstUtc { get; private init; }
    public DateTime? LastUtc { get; private init; }
    public IReadOnlyList<DayCount> SessionsPerDay { get; private init; } = [];
    public IReadOnlyList<ModeFunnel> Funnels { get; private init; } = [];
    public IReadOnlyList<AdFormatTotal> AdFormats { get; private init; } = [];
    public IReadOnlyList<PaidDay> PaidDays { get; private init; } = [];
    /// <summary>Every event name with its count, the most frequent first.</summary>
    public IReadOnlyList<(string Name, long Count)> EventCounts { get; private init; } = [];

    public bool IsEmpty => EventCount == 0;

    /// <summary>Reads the <c>events</c> table of an open connection, only events at or after <paramref name="sinceUtc"/>.</summary>
    public static AnalyticsSummary Read(SqliteConnection db, DateTime? sinceUtc = null)
    {
        // Stored times are fixed-width ISO texts, so comparing the texts compares the times.
        string since = sinceUtc is { } s ? AnalyticsEventStore.FormatTime(s) : "";
        SqliteCommand Command(string sql)
        {
            var c = db.CreateCommand();
            c.CommandText = sql;
            c.Parameters.AddWithValue("$since", since);
            return c;
        }

        var counts = new List<(string, long)>();
        using (var c = Command("SELECT name, count(*) FROM events WHERE utc >= $since GROUP BY name ORDER BY count(*) DESC, name;"))
        using (var r = c.ExecuteReader())
            while (r.Read()) counts.Add((r.GetString(0), r.GetInt64(1)));

        DateTime? first = null, last = null;
        using (var c = Command("SELECT min(utc), max(utc) FROM events WHERE utc >= $since;"))
        using (var r = c.ExecuteReader())
            if (r.Read() && !r.IsDBNull(0)) { first = ParseTime(r.GetString(0)); last = ParseTime(r.GetString(1)); }

        return new AnalyticsSummary
        {
            EventCount = counts.Sum(x => x.Item2),
            FirstUtc = first,
            LastUtc = last,
            EventCounts = counts,
            SessionsPerDay = ReadSessions(Command),
            Funnels = ReadFunnels(Command),
            AdFormats = ReadAdFormats(Command, out var paidDays),
            PaidDays = paidDays,
        };
    }

    private static List<DayCount> ReadSessions(Func<string, SqliteCommand> command)
    {
        // A session starts at the first event and at every event after a gap longer than the session gap.
        var list = new List<DayCount>();
        using var c = command(
            "SELECT day, count(*) FROM (SELECT substr(utc, 1, 10) AS day, julianday(utc) - lag(julianday(utc)) OVER (ORDER BY utc, id) AS gap " +
            "FROM events WHERE utc >= $since) WHERE gap IS NULL OR gap > $gap GROUP BY day ORDER BY day;");
        c.Parameters.AddWithValue("$gap", SessionGap.TotalDays);
        using var r = c.ExecuteReader();
        while (r.Read())
            if (DateOnly.TryParseExact(r.GetString(0), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
                list.Add(new DayCount(day, r.GetInt64(1)));
        return list;
    }

    private const string StartMud = "User_Start_Mud_Level_", FinishMud = "User_Finish_Mud_Level_";
    private const string StartDrag = "User_Start_Drag_Level_", FinishDrag = "User_Finish_Drag_Level_";
    private const string StartOffRoad = "User_Start_OffRoad_Mode";

    private static List<ModeFunnel> ReadFunnels(Func<string, SqliteCommand> command)
    {
        var levels = new Dictionary<(string Mode, int Level), (long Started, long Finished)>();
        void Add(string mode, int level, bool finished)
        {
            var (s, f) = levels.GetValueOrDefault((mode, level));
            levels[(mode, level)] = finished ? (s, f + 1) : (s + 1, f);
        }
        // The driving scene names its finish "Mud" in either driving mode: a finish belongs to the mode whose
        // start came last before it, so off-road finishes are not counted as mud levels.
        string? lastStart = null;
        using (var c = command("SELECT name FROM events WHERE utc >= $since AND name LIKE 'User\\_%' ESCAPE '\\' ORDER BY id;"))
        using (var r = c.ExecuteReader())
            while (r.Read())
            {
                var name = r.GetString(0);
                if (name == StartOffRoad) { lastStart = OffRoad; Add(OffRoad, 0, false); }
                else if (Level(name, StartMud) is { } startMud) { lastStart = Mud; Add(Mud, startMud, false); }
                else if (Level(name, StartDrag) is { } startDrag) { lastStart = Drag; Add(Drag, startDrag, false); }
                else if (Level(name, FinishDrag) is { } finishDrag) Add(Drag, finishDrag, true);
                else if (Level(name, FinishMud) is { } finishMud)
                {
                    if (lastStart == OffRoad) Add(OffRoad, 0, true);
                    else Add(Mud, finishMud, true);
                }
            }
        return new[] { Mud, Drag, OffRoad }
            .Select(mode => new ModeFunnel(mode, levels.Where(kv => kv.Key.Mode == mode).OrderBy(kv => kv.Key.Level)
                .Select(kv => new LevelFunnel(kv.Key.Level, kv.Value.Started, kv.Value.Finished)).ToList()))
            .ToList();
    }

    /// <summary>The level number after a prefix: plain decimal, from 1, no leading zeros; null otherwise.</summary>
    private static int? Level(string name, string prefix)
    {
        if (!name.StartsWith(prefix, StringComparison.Ordinal)) return null;
        var digits = name.AsSpan(prefix.Length);
        if (digits.Length is 0 or > 9 || digits[0] == '0') return null;
        foreach (var ch in digits) if (ch is < '0' or > '9') return null;
        return int.Parse(digits, NumberStyles.None, CultureInfo.InvariantCulture);
    }

    public const string RevenueEvent = "paid_ad_impression";

    private static List<AdFormatTotal> ReadAdFormats(Func<string, SqliteCommand> command, out List<PaidDay> days)
    {
        var formats = new Dictionary<string, (long Impressions, Dictionary<string, long> Value)>();
        var perDay = new Dictionary<(DateOnly, string), (long Impressions, long Value)>();
        using (var c = command("SELECT substr(utc, 1, 10), params FROM events WHERE utc >= $since AND name = $revenue ORDER BY id;"))
        {
            c.Parameters.AddWithValue("$revenue", RevenueEvent);
            using var r = c.ExecuteReader();
            while (r.Read())
            {
                if (!DateOnly.TryParseExact(r.GetString(0), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)) continue;
                long value = 0; string currency = "", unit = "";
                foreach (var p in AnalyticsEventStore.ParametersFromJson(r.GetString(1)))
                {
                    if (p.Name == "valuemicros" && p.LongValue is { } v) value = v;
                    else if (p.Name == "currency" && p.StringValue is { } cur) currency = cur;
                    else if (p.Name == "adunitid" && p.StringValue is { } id) unit = id;
                }
                var format = FormatOf(unit);
                if (!formats.TryGetValue(format, out var f)) formats[format] = f = (0, new Dictionary<string, long>());
                f.Value[currency] = Saturating(f.Value.GetValueOrDefault(currency), value);
                formats[format] = (f.Impressions + 1, f.Value);
                var (n, total) = perDay.GetValueOrDefault((day, currency));
                perDay[(day, currency)] = (n + 1, Saturating(total, value));
            }
        }
        days = perDay.OrderBy(kv => kv.Key.Item1).ThenBy(kv => kv.Key.Item2)
            .Select(kv => new PaidDay(kv.Key.Item1, kv.Key.Item2, kv.Value.Impressions, kv.Value.Value)).ToList();
        return formats.OrderByDescending(kv => kv.Value.Impressions).ThenBy(kv => kv.Key)
            .Select(kv => new AdFormatTotal(kv.Key, kv.Value.Impressions, kv.Value.Value)).ToList();
    }

    // A damaged or hostile row must not wrap a total round to a negative figure.
    private static long Saturating(long a, long b)
    {
        long sum = unchecked(a + b);
        return ((a ^ sum) & (b ^ sum)) < 0 ? (a < 0 ? long.MinValue : long.MaxValue) : sum;
    }

    /// <summary>The ad format an ad-unit ID names ("dustline/banner/a" is a banner); other IDs are "other".</summary>
    public static string FormatOf(string adUnitId)
    {
        var parts = adUnitId.Split('/');
        return parts.Length >= 2 && parts[1].Length > 0 ? parts[1] switch
        {
            "mrec" => "medium rectangle",
            var f => f.Replace('-', ' '),
        } : "other";
    }

    private static DateTime ParseTime(string text) =>
        DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);

    /// <summary>
    /// Opens a copy of an analytics log and reads it; the file itself is never changed. Null when there is no
    /// file; <see cref="InvalidDataException"/> when it is not a readable analytics log.
    /// </summary>
    public static AnalyticsSummary? ReadFile(string path, DateTime? sinceUtc = null)
    {
        if (!File.Exists(path)) return null;
        using var opening = SqliteFile.OpenCopy(path, db =>
        {
            using var check = db.CreateCommand();
            check.CommandText = "SELECT id, utc, name, params FROM events WHERE 0;";
            check.ExecuteScalar();
        });
        try { return Read(opening.Connection!, sinceUtc); }
        catch (SqliteException e) { throw new InvalidDataException(e.Message.Split('\n')[0], e); }
    }
}
