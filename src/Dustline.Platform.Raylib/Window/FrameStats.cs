using System.Globalization;

namespace Dustline.Platform.Raylib.Window;

/// <summary>
/// Collects frame times and summarises them every few seconds as one log line: the rate actually
/// shown, and the busy time (update + draw + present, without the wait for the frame cap) that
/// says how fast the frame could run.
/// </summary>
public sealed class FrameStats
{
    private readonly List<double> _intervals = new(), _busy = new(), _tick = new(), _draw = new();
    private double _elapsed;

    public FrameStats(double periodSeconds = 5) { PeriodSeconds = periodSeconds; }

    public double PeriodSeconds { get; }

    /// <summary>Adds one frame (all in seconds); returns the summary line when a period is full.</summary>
    public string? Add(double interval, double busy, double tick, double draw)
    {
        _intervals.Add(interval); _busy.Add(busy); _tick.Add(tick); _draw.Add(draw);
        _elapsed += interval;
        if (_elapsed < PeriodSeconds) return null;
        var line = Summary();
        _intervals.Clear(); _busy.Clear(); _tick.Clear(); _draw.Clear();
        _elapsed = 0;
        return line;
    }

    /// <summary>The summary of the frames since the last line (at exit), or null when there are none.</summary>
    public string? Flush()
    {
        if (_intervals.Count == 0) return null;
        var line = Summary();
        _intervals.Clear(); _busy.Clear(); _tick.Clear(); _draw.Clear();
        _elapsed = 0;
        return line;
    }

    private string Summary()
    {
        int n = _intervals.Count;
        double fps = n / _elapsed;
        double busyAvg = _busy.Average();
        return string.Create(CultureInfo.InvariantCulture,
            $"Frame stats: {fps:0.0} fps over {_elapsed:0.0} s ({n} frames); frame {Ms(_intervals.Average())} avg, {Ms(Percentile(_intervals, 0.95))} p95, {Ms(_intervals.Max())} max; " +
            $"busy {Ms(busyAvg)} avg, {Ms(Percentile(_busy, 0.95))} p95 ({1.0 / Math.Max(busyAvg, 1e-6):0} fps possible); update {Ms(_tick.Average())}, draw {Ms(_draw.Average())} avg");
    }

    private static string Ms(double seconds) => string.Create(CultureInfo.InvariantCulture, $"{seconds * 1000:0.00} ms");

    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
