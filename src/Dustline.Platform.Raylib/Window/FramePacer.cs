using System.Diagnostics;

namespace Dustline.Platform.Raylib.Window;

/// <summary>
/// Holds the loop to a frame rate. We pace ourselves instead of raylib so the busy part of a frame
/// can be measured apart from the wait. Sleeps for most of the gap, then spins the last stretch.
/// </summary>
internal sealed class FramePacer
{
    private static readonly long SpinTicks = Stopwatch.Frequency / 500; // the last 2 ms
    private long _deadline = Stopwatch.GetTimestamp();

    public void Wait(int framesPerSecond)
    {
        long period = Stopwatch.Frequency / Math.Max(1, framesPerSecond);
        long now = Stopwatch.GetTimestamp();
        _deadline += period;
        // After a stall, start again from now rather than racing to catch up.
        if (_deadline < now - period) _deadline = now;
        while (true)
        {
            long left = _deadline - Stopwatch.GetTimestamp();
            if (left <= 0) return;
            if (left > SpinTicks) Thread.Sleep(TimeSpan.FromTicks((left - SpinTicks) * TimeSpan.TicksPerSecond / Stopwatch.Frequency));
            else Thread.SpinWait(64);
        }
    }
}
