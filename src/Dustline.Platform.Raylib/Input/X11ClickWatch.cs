using System.Runtime.InteropServices;

namespace Dustline.Platform.Raylib.Input;

/// <summary>
/// Counts mouse button presses and releases as the X server sends them (XInput2 raw events, on a connection of
/// its own), so a press and release that both land between two frames is still seen: the window's own button
/// state only shows where the button is at each poll, and a fast click (a touchpad tap, a quick click) is up
/// again by then. Absent where XInput2 is not (Wayland without XWayland, an old server): nothing is counted.
/// </summary>
internal sealed unsafe partial class X11ClickWatch : IDisposable
{
    private const int GenericEvent = 35, RawButtonPress = 15, RawButtonRelease = 16, AllMasterDevices = 1;
    private IntPtr _display;
    private readonly int _opcode;

    private X11ClickWatch(IntPtr display, int opcode) { _display = display; _opcode = opcode; }

    /// <summary>A watch on the display the window is on, or null where raw button events cannot be had.</summary>
    public static X11ClickWatch? TryOpen()
    {
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero) return null;
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            byte* bits = stackalloc byte[4];
            bits[0] = bits[1] = bits[2] = bits[3] = 0;
            bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            return new X11ClickWatch(display, opcode);
        }
        catch (DllNotFoundException) { return null; }
        catch (EntryPointNotFoundException) { return null; }
    }

    /// <summary>Adds the presses and releases that arrived since the last call, per button (0 left, 1 right, 2 middle).</summary>
    public void Drain(Span<int> presses, Span<int> releases)
    {
        if (_display == IntPtr.Zero) return;
        var ev = stackalloc byte[192];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, ev);
            var cookie = (Cookie*)ev;
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode) continue;
            if (XGetEventData(_display, cookie) == 0) continue;
            try
            {
                int button = ButtonIndex(*(int*)((byte*)cookie->Data + 56)); // XIRawEvent.detail
                if (button < 0) continue;
                if (cookie->EvType == RawButtonPress) presses[button]++;
                else if (cookie->EvType == RawButtonRelease) releases[button]++;
            }
            finally { XFreeEventData(_display, cookie); }
        }
    }

    // X numbers the buttons 1 left, 2 middle, 3 right (4 and up: the wheel).
    private static int ButtonIndex(int x) => x switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask { public int DeviceId; public int MaskLength; public byte* Mask; }

    [StructLayout(LayoutKind.Sequential)]
    private struct Cookie
    {
        public int Type; public nuint Serial; public int SendEvent; public IntPtr Display;
        public int Extension; public int EvType; public uint CookieId; public void* Data;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)] private static partial IntPtr XOpenDisplay(string? name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial nuint XDefaultRootWindow(IntPtr display);
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport("libX11.so.6")] private static partial int XFlush(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial int XPending(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial int XNextEvent(IntPtr display, byte* ev);
    [LibraryImport("libX11.so.6")] private static partial int XGetEventData(IntPtr display, Cookie* cookie);
    [LibraryImport("libX11.so.6")] private static partial void XFreeEventData(IntPtr display, Cookie* cookie);
    [LibraryImport("libXi.so.6")] private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [LibraryImport("libXi.so.6")] private static partial int XISelectEvents(IntPtr display, nuint window, EventMask* masks, int count);
}
