using System.Runtime.InteropServices;

namespace Dustline.Platform.Raylib.Window;

/// <summary>
/// Opening the window makes Xlib read the locale's compose table (thousands of dead-key sequences, read a
/// character at a time: ~15 ms of every launch). The game takes no typed text, only keys, so the table is never
/// used: an empty one is named instead, unless the player named their own. Native environment only: programs the
/// game starts (the browser for the privacy page) get the environment .NET read at start-up, unchanged.
/// </summary>
internal static partial class ComposeTable
{
    private const string Variable = "XCOMPOSEFILE";

    public static void SkipLoading()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/dev/null")) return;
        try { _ = setenv(Variable, "/dev/null", 0); } // 0: a value already set is kept
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
