/*
 * Checks what happens before and around opening the window: the display is probed first, and
 * software renderers are recognised by name. The probe tests use a fake X client that writes its
 * calls into the same list as the window callback, so the list shows the order of events.
 */
using Dustline.Platform.Raylib.Window;

namespace Dustline.Tests.Host;

public class DisplayProbeTests
{
    private sealed class RecordingX(IntPtr handle, List<string> events) : DisplayProbe.IXClient
    {
        /// <summary>
        /// The given handle decides the outcome: zero stands for a display that cannot be opened.
        /// </summary>
        public IntPtr Open() { events.Add("probe open"); return handle; }
        public void Close(IntPtr display) => events.Add("probe close");
    }

    [Fact]
    public void The_probe_connection_stays_open_until_the_window_has_connected()
    {
        // A fresh X server resets when its last client leaves; the window must not connect into that reset.
        var events = new List<string>();
        DisplayProbe.WhileHeld(() => events.Add("window"), new RecordingX(1, events), Env(":99", null));
        Assert.Equal(["probe open", "window", "probe close"], events);
    }

    /// <summary>
    /// A Wayland display alone is not enough, and each cause has its own wording in the message.
    /// </summary>
    [Theory]
    [InlineData(null, null, "no display is set")]
    [InlineData(null, "wayland-0", "needs X11")]
    [InlineData(":77", null, "':77' cannot be opened")]
    public void Without_a_display_the_window_is_never_tried(string? display, string? wayland, string problem)
    {
        var events = new List<string>();
        var e = Assert.Throws<WindowUnavailableException>(() =>
            DisplayProbe.WhileHeld(() => events.Add("window"), new RecordingX(IntPtr.Zero, events), Env(display, wayland)));
        Assert.Contains(problem, e.Message);
        Assert.DoesNotContain("window", events);
    }

    private static Func<string, string?> Env(string? display, string? wayland) =>
        name => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null };
}

/// <summary>
/// A hardware driver's name can also contain "LLVM" or "Mesa", so neither word alone may count as
/// software. An unknown name, null, counts as hardware.
/// </summary>
public class GlRendererTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa Software Rasterizer", true)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData(null, false)]
    public void Software_renderers_are_known_by_name(string? renderer, bool software) =>
        Assert.Equal(software, GlRenderer.IsSoftware(renderer));
}
