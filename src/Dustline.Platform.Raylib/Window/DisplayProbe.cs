using System.Runtime.InteropServices;

namespace Dustline.Platform.Raylib.Window;

/// <summary>
/// Checks that an X display can be reached before raylib tries: its bundled GLFW speaks X11 only,
/// and raylib carries on after a failed GLFW start and crashes the process.
/// The probe's connection is held until the window has its own (<see cref="Dispose"/> after the
/// window is made): an X server resets when its last client leaves, and a window connecting during
/// that reset is refused, which is the crash this probe exists to prevent.
/// </summary>
internal sealed partial class DisplayProbe : IDisposable
{
    /// <summary>The two Xlib calls the probe makes, apart so the hold can be checked without a display.</summary>
    internal interface IXClient
    {
        IntPtr Open();
        void Close(IntPtr display);
    }

    private readonly IXClient _x;
    private IntPtr _display;

    private DisplayProbe(IXClient x, IntPtr display) { _x = x; _display = display; }

    /// <summary>Opens the display and keeps it open until disposed.</summary>
    /// <exception cref="WindowUnavailableException">No X display can be opened; the message says why.</exception>
    public static DisplayProbe Open(IXClient? x = null, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        string? display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            throw new WindowUnavailableException(string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "no display is set"
                : "the window needs X11 and DISPLAY is not set (a Wayland session needs XWayland)");
        }
        x ??= new Xlib();
        IntPtr handle;
        try { handle = x.Open(); }
        catch (DllNotFoundException) { throw new WindowUnavailableException("the X11 client library (libX11.so.6) is not installed"); }
        if (handle == IntPtr.Zero) throw new WindowUnavailableException($"the X display '{display}' cannot be opened");
        return new DisplayProbe(x, handle);
    }

    /// <summary>Runs <paramref name="openWindow"/> while the probe's connection is held, then lets it go.</summary>
    /// <exception cref="WindowUnavailableException">No X display can be opened; the window is not tried.</exception>
    public static void WhileHeld(Action openWindow, IXClient? x = null, Func<string, string?>? environment = null)
    {
        using var probe = Open(x, environment);
        openWindow();
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        _x.Close(_display);
        _display = IntPtr.Zero;
    }

    private sealed partial class Xlib : IXClient
    {
        public IntPtr Open() => XOpenDisplay(null);
        public void Close(IntPtr display) => XCloseDisplay(display);

        [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
        private static partial IntPtr XOpenDisplay(string? name);

        [LibraryImport("libX11.so.6")]
        private static partial int XCloseDisplay(IntPtr display);
    }
}
