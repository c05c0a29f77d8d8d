using System.Runtime.InteropServices;

namespace Dustline.Platform.Raylib.Window;

/// <summary>
/// Checks that an X display can be reached before raylib tries: its bundled GLFW speaks X11 only,
/// and raylib carries on after a failed GLFW start and crashes the process.
/// </summary>
internal static partial class DisplayProbe
{
    public static bool CanOpenWindow(out string problem)
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display is set"
                : "the window needs X11 and DISPLAY is not set (a Wayland session needs XWayland)";
            return false;
        }
        try
        {
            var handle = XOpenDisplay(null);
            if (handle == IntPtr.Zero) { problem = $"the X display '{display}' cannot be opened"; return false; }
            XCloseDisplay(handle);
        }
        catch (DllNotFoundException) { problem = "the X11 client library (libX11.so.6) is not installed"; return false; }
        problem = "";
        return true;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
