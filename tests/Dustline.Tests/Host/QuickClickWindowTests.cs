using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Dustline.Tests.Host;

/// <summary>
/// In the real window, on a virtual X server: clicks whose press and release reach the window together (what a
/// touchpad tap or `xdotool click 1` sends) press the menu's buttons as slower clicks do.
/// </summary>
public sealed partial class QuickClickWindowTests
{
    private static string? Xvfb => new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);

    public sealed class NeedsXvfbFactAttribute : FactAttribute
    {
        public NeedsXvfbFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
            : base(sourceFilePath, sourceLineNumber)
        {
            if (Xvfb is null) Skip = "needs Xvfb to open the window";
            else if (!NativeLibrary.TryLoad("libXtst.so.6", out _)) Skip = "needs libXtst.so.6 to send the clicks";
        }
    }

    [NeedsXvfbFact]
    public void Clicks_pressed_and_released_within_one_frame_press_play_and_a_mode_card()
    {
        using var dir = new TempDirectory();
        using (var prefs = GameProcess.Start(["prefs", "set", "Consent", "1", "--data-dir", dir.Path])) Assert.Equal(0, prefs.WaitForExit().ExitCode);
        int number = 80 + Environment.ProcessId % 150;
        using var server = Process.Start(new ProcessStartInfo(Xvfb!, [$":{number}", "-screen", "0", "1280x720x24", "-nolisten", "tcp"])
        { UseShellExecute = false, RedirectStandardError = true })!;
        try
        {
            var display = IntPtr.Zero;
            for (int i = 0; i < 100 && display == IntPtr.Zero; i++) { Thread.Sleep(50); display = XOpenDisplay($":{number}"); }
            Assert.NotEqual(IntPtr.Zero, display);
            try
            {
                using var game = GameProcess.Start(["--data-dir", dir.Path, "--ads", "nofill", "--frames", "1200"], env => env["DISPLAY"] = $":{number}");
                var log = dir.File("dustline.log");
                var clock = Stopwatch.StartNew();
                while (!(File.Exists(log) && File.ReadAllText(log).Contains("First frame after loading Menu")) && clock.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(100);
                Thread.Sleep(2000); // the menu's buttons settle
                Click(display, 280, 393); // PLAY
                Thread.Sleep(2000);
                Click(display, 492, 415); // the mud card: its choice is an analytics event in the save folder
                Thread.Sleep(2000);
                game.KillHard();
            }
            finally { XCloseDisplay(display); }
        }
        finally { server.Kill(); server.WaitForExit(); }

        using var events = GameProcess.Start(["events", "--data-dir", dir.Path]);
        var (_, output, _) = events.WaitForExit();
        Assert.Contains("User_Select_MudRacing_Mode", output);
    }

    // Press and release sent together, as a tap or xdotool sends them: both reach the window in one poll.
    private static void Click(IntPtr display, int x, int y)
    {
        XTestFakeMotionEvent(display, -1, x, y, 0);
        XFlush(display);
        Thread.Sleep(300);
        XTestFakeButtonEvent(display, 1, 1, 0);
        XTestFakeButtonEvent(display, 1, 0, 0);
        XFlush(display);
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)] private static partial IntPtr XOpenDisplay(string name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial int XFlush(IntPtr display);
    [LibraryImport("libXtst.so.6")] private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [LibraryImport("libXtst.so.6")] private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
}
