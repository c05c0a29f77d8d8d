using System.Globalization;
using System.Text.Json;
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
    public static AnalyticsSummary Read(SqliteConnection db, DateTime? sinceUtc = null) => Read(() => db, owns: false, sinceUtc);

    /// <summary>
    /// Three passes over the table: the counts by name, one walk in order for the sessions and the funnels, and the
    /// revenue events. Each runs on a connection from <paramref name="connect"/>, side by side when the connections
    /// are separate ones (<paramref name="owns"/>: each is disposed after its pass).
    /// </summary>
    private static AnalyticsSummary Read(Func<SqliteConnection> connect, bool owns, DateTime? sinceUtc)
    {
        // Stored times are fixed-width ISO texts, so comparing the texts compares the times.
        string since = sinceUtc is { } s ? AnalyticsEventStore.FormatTime(s) : "";
        T Pass<T>(Func<Func<string, SqliteCommand>, T> pass)
        {
            var db = connect();
            try
            {
                return pass(sql =>
                {
                    var c = db.CreateCommand();
                    c.CommandText = sql;
                    c.Parameters.AddWithValue("$since", since);
                    return c;
                });
            }
            finally { if (owns) db.Dispose(); }
        }
        Task<T> Start<T>(Func<Func<string, SqliteCommand>, T> pass) => owns ? Task.Run(() => Pass(pass)) : Task.FromResult(Pass(pass));

        var walk = Start(Walk);
        var paid = Start(command => (Formats: ReadAdFormats(command, out var days), Days: days));
        var counts = Start(ReadCounts);
        try { Task.WaitAll(walk, paid, counts); }
        catch (AggregateException e) when (e.InnerExceptions.OfType<SqliteException>().FirstOrDefault() is { } sql) { throw sql; }
        var (names, first, last) = counts.Result;
        return new AnalyticsSummary
        {
            EventCount = names.Sum(x => x.Item2),
            FirstUtc = first,
            LastUtc = last,
            EventCounts = names,
            SessionsPerDay = walk.Result.Sessions,
            Funnels = walk.Result.Funnels,
            AdFormats = paid.Result.Formats,
            PaidDays = paid.Result.Days,
        };
    }

    private static (List<(string, long)>, DateTime?, DateTime?) ReadCounts(Func<string, SqliteCommand> command)
    {
        var counts = new List<(string, long)>();
        using (var c = command("SELECT name, count(*) FROM events WHERE utc >= $since GROUP BY name ORDER BY count(*) DESC, name;"))
        using (var r = c.ExecuteReader())
            while (r.Read()) counts.Add((r.GetString(0), r.GetInt64(1)));
        DateTime? first = null, last = null;
        using (var c = command("SELECT min(utc), max(utc) FROM events WHERE utc >= $since;"))
        using (var r = c.ExecuteReader())
            if (r.Read() && !r.IsDBNull(0)) { first = ParseTime(r.GetString(0)); last = ParseTime(r.GetString(1)); }
        return (counts, first, last);
    }

    /// <summary>
    /// The events in the order they were sent: a session starts at the first event and after every gap longer than
    /// the session gap; starts and finishes fill the funnels.
    /// </summary>
    private static (List<DayCount> Sessions, List<ModeFunnel> Funnels) Walk(Func<string, SqliteCommand> command)
    {
        var sessions = new Dictionary<DateOnly, long>();
        var funnels = new FunnelCounter();
        long gap = SessionGap.Ticks, previous = long.MinValue;
        using (var c = command("SELECT utc, name FROM events WHERE utc >= $since ORDER BY id;"))
        using (var r = c.ExecuteReader())
            while (r.Read())
            {
                if (Ticks(r.GetString(0)) is { } t)
                {
                    if (previous == long.MinValue || t - previous > gap)
                    {
                        var day = DateOnly.FromDateTime(new DateTime(t, DateTimeKind.Utc));
                        sessions[day] = sessions.GetValueOrDefault(day) + 1;
                    }
                    previous = t;
                }
                var name = r.GetString(1);
                if (name.StartsWith("User_", StringComparison.Ordinal)) funnels.Add(name);
            }
        return (sessions.OrderBy(kv => kv.Key).Select(kv => new DayCount(kv.Key, kv.Value)).ToList(), funnels.Result());
    }

    /// <summary>Ticks of a stored time ("2027-01-02T10:11:12.345Z"), read without the general parser; null when malformed.</summary>
    private static long? Ticks(string s)
    {
        if (s.Length < 19 || s[4] != '-' || s[7] != '-' || s[10] != 'T' || s[13] != ':' || s[16] != ':') return null;
        int D(int at, int n)
        {
            int v = 0;
            for (int i = at; i < at + n; i++) { int d = s[i] - '0'; if ((uint)d > 9) return -1; v = v * 10 + d; }
            return v;
        }
        int y = D(0, 4), mo = D(5, 2), d = D(8, 2), h = D(11, 2), mi = D(14, 2), se = D(17, 2);
        int ms = s.Length >= 23 && s[19] == '.' ? D(20, 3) : 0;
        if (y < 1 || mo is < 1 or > 12 || d < 1 || d > DateTime.DaysInMonth(y, mo) || h is < 0 or > 23 || mi is < 0 or > 59 || se is < 0 or > 59 || ms < 0) return null;
        return new DateTime(y, mo, d, h, mi, se, ms, DateTimeKind.Utc).Ticks;
    }

    private const string StartMud = "User_Start_Mud_Level_", FinishMud = "User_Finish_Mud_Level_";
    private const string StartDrag = "User_Start_Drag_Level_", FinishDrag = "User_Finish_Drag_Level_";
    private const string StartOffRoad = "User_Start_OffRoad_Mode";

    private sealed class FunnelCounter
    {
        private readonly Dictionary<(string Mode, int Level), (long Started, long Finished)> _levels = new();
        private string? _lastStart;

        public void Add(string name)
        {
            // The driving scene names its finish "Mud" in either driving mode: a finish belongs to the mode whose
            // start came last before it, so off-road finishes are not counted as mud levels.
            if (name == StartOffRoad) { _lastStart = OffRoad; Count(OffRoad, 0, false); }
            else if (Level(name, StartMud) is { } startMud) { _lastStart = Mud; Count(Mud, startMud, false); }
            else if (Level(name, StartDrag) is { } startDrag) { _lastStart = Drag; Count(Drag, startDrag, false); }
            else if (Level(name, FinishDrag) is { } finishDrag) Count(Drag, finishDrag, true);
            else if (Level(name, FinishMud) is { } finishMud)
            {
                if (_lastStart == OffRoad) Count(OffRoad, 0, true);
                else Count(Mud, finishMud, true);
            }
        }

        private void Count(string mode, int level, bool finished)
        {
            var (s, f) = _levels.GetValueOrDefault((mode, level));
            _levels[(mode, level)] = finished ? (s, f + 1) : (s + 1, f);
        }

        public List<ModeFunnel> Result() => new[] { Mud, Drag, OffRoad }
            .Select(mode => new ModeFunnel(mode, _levels.Where(kv => kv.Key.Mode == mode).OrderBy(kv => kv.Key.Level)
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
        var dayOf = new Dictionary<string, DateOnly?>();
        using (var c = command("SELECT substr(utc, 1, 10), params FROM events WHERE utc >= $since AND name = $revenue;"))
        {
            c.Parameters.AddWithValue("$revenue", RevenueEvent);
            using var r = c.ExecuteReader();
            while (r.Read())
            {
                var dayText = r.GetString(0);
                if (!dayOf.TryGetValue(dayText, out var parsed))
                    dayOf[dayText] = parsed = DateOnly.TryParseExact(dayText, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? d : null;
                if (parsed is not { } day) continue;
                var (value, currency, unit) = PaidParameters(r.GetString(1));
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

    /// <summary>
    /// The value, currency and ad unit of a revenue event's parameters (as the store writes them: an array of
    /// {"name", "int" or "string"}), read in one forward pass; what is missing or malformed reads as 0 or "".
    /// </summary>
    private static (long Value, string Currency, string Unit) PaidParameters(string json)
    {
        long value = 0; string currency = "", unit = "";
        var reader = new Utf8JsonReader(System.Text.Encoding.UTF8.GetBytes(json));
        try
        {
            string? name = null, text = null, property = null; long? number = null;
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject: name = text = null; number = null; break;
                    case JsonTokenType.PropertyName: property = reader.GetString(); break;
                    case JsonTokenType.String when property == "name": name = reader.GetString(); break;
                    case JsonTokenType.String when property == "string": text = reader.GetString(); break;
                    case JsonTokenType.Number when property == "int" && reader.TryGetInt64(out var v): number = v; break;
                    case JsonTokenType.EndObject:
                        if (name == "valuemicros" && number is { } micros) value = micros;
                        else if (name == "currency" && text is not null) currency = text;
                        else if (name == "adunitid" && text is not null) unit = text;
                        break;
                }
            }
        }
        catch (JsonException) { /* a damaged row keeps what was read before the damage */ }
        return (value, currency, unit);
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
        var copy = opening.Connection!.DataSource;
        SqliteConnection Connect()
        {
            var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = copy, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            db.Open();
            return db;
        }
        try { return Read(Connect, owns: true, sinceUtc); }
        catch (SqliteException e) { throw new InvalidDataException(e.Message.Split('\n')[0], e); }
    }
}
