/*
 * Checks when LowMemoryMonitor raises its notice, using a fake memory reading and simulated time.
 * Start registers the monitor as an engine service, so advancing the host is what makes it poll.
 * Polled notices are limited in rate, while the debug trigger raises one per call. The last test
 * covers the unloading of unused assets, which needs no monitor.
 */
using Dustline.Game.Kit.Performance;
using Dustline.Platform.Core;
using Dustline.Platform.Device;
using Dustline.Tests.Physics;

namespace Dustline.Tests.Device;

public class LowMemoryMonitorTests
{
    /// <summary>
    /// Tests change AvailableMb while the host runs; Reads counts the polls. The starting 4000 is
    /// high enough to raise no notice.
    /// </summary>
    private sealed class FakeMemory
    {
        public int? AvailableMb = 4000;
        public int Reads;
        public int? Read() { Reads++; return AvailableMb; }
    }

    /// <summary>
    /// The host passes to the caller, which has to dispose it.
    /// </summary>
    private static (GameHost Host, LowMemoryMonitor Monitor, FakeMemory Memory) Start()
    {
        var memory = new FakeMemory();
        var host = TestGame.Bare();
        var monitor = host.Engine.Services.Add(new LowMemoryMonitor(host.Engine, memory.Read));
        return (host, monitor, memory);
    }

    [Fact]
    public void Memory_under_the_threshold_raises_the_notice_at_most_once_per_ten_seconds()
    {
        var (host, monitor, memory) = Start();
        using var _ = host;
        int notices = 0;
        monitor.LowMemory += () => notices++;

        host.Advance(5f);
        Assert.Equal(0, notices);

        memory.AvailableMb = 100;
        // A little over one polling interval, so at least one check sees the low value.
        host.Advance(3.1f);
        Assert.Equal(1, notices);
        host.Advance(6f);
        Assert.Equal(1, notices);
        // The first notice came between 5 s and 8.1 s. At 14.1 s at most 9.1 s have passed since,
        // so it stays alone; at 18.6 s at least 10.5 s have passed and a second is due.
        host.Advance(4.5f);
        Assert.Equal(2, notices);

        memory.AvailableMb = 3000;
        host.Advance(30f);
        Assert.Equal(2, notices);
    }

    [Fact]
    public void Memory_is_looked_at_only_every_few_seconds()
    {
        var (host, monitor, memory) = Start();
        using var _ = host;
        host.Advance(30f);
        // About ten reads in 30 s means one roughly every 3 s, with one either way for where the
        // first falls.
        Assert.InRange(memory.Reads, 9, 11);
    }

    [Fact]
    public void The_debug_trigger_raises_the_notice_at_once_each_time()
    {
        var (host, monitor, _) = Start();
        using var __ = host;
        int notices = 0;
        monitor.LowMemory += () => notices++;
        // Three calls with no time between them must give three notices, so the ten-second limit
        // doesn't apply here.
        monitor.Trigger();
        monitor.Trigger();
        monitor.Trigger();
        Assert.Equal(3, notices);
        Assert.Equal(3, host.Log.Count("Low memory notice (debug trigger)"));
    }

    [Fact]
    public void The_debug_key_raises_the_notice_when_pressed()
    {
        var (host, monitor, _) = Start();
        using var __ = host;
        monitor.DebugKey = Platform.Input.Key.F9;
        int notices = 0;
        monitor.LowMemory += () => notices++;
        host.Tap(Platform.Input.Key.F9);
        Assert.Equal(1, notices);
    }

    [Fact]
    public void Asking_to_unload_unused_assets_is_logged_and_announced()
    {
        using var host = TestGame.Bare();
        bool announced = false;
        // Subscribed before the call, since the flag is checked straight after it with no frame
        // stepped.
        Assets.For(host.Engine).UnloadingUnused += () => announced = true;
        Assets.For(host.Engine).UnloadUnused();
        Assert.True(host.LogContains("Unloading unused assets"));
        Assert.True(announced);
    }
}
