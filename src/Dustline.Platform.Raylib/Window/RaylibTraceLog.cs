using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Dustline.Platform.Device;
using Raylib_cs;

namespace Dustline.Platform.Raylib.Window;

/// <summary>
/// Sends raylib's own messages to our log instead of standard output, which belongs to the game
/// (a script's print step writes there). Raylib is one per process, so this is too.
/// </summary>
internal static unsafe class RaylibTraceLog
{
    private static volatile Log? _log;

    /// <summary>The GL renderer of the last window opened ("llvmpipe (LLVM ...)"), or null before one.</summary>
    public static string? Renderer { get; private set; }

    public static void Route(Log log)
    {
        _log = log;
        Raylib_cs.Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        var log = _log;
        if (log is null) return;
        try
        {
            string message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Error or TraceLogLevel.Fatal: log.Error("raylib: " + message); break;
                case TraceLogLevel.Warning: log.Warning("raylib: " + message); break;
                // Of raylib's chatter only the GL driver lines help when a window misbehaves.
                default:
                    string line = message.Trim();
                    if (line.StartsWith("> Renderer:", StringComparison.Ordinal)) Renderer = line["> Renderer:".Length..].Trim();
                    if (line.StartsWith("> Renderer:", StringComparison.Ordinal) || line.StartsWith("> Version:", StringComparison.Ordinal))
                        log.Info("raylib: GL " + line[2..]);
                    break;
            }
        }
        catch (Exception) { /* never let a log line unwind into native code */ }
    }
}
