using System.ComponentModel;
using System.Diagnostics;
using Dustline.Platform.Core;

namespace Dustline.Platform.Device;

/// <summary>Starts a process; tests swap in one that records instead.</summary>
public interface IProcessLauncher
{
    void Start(ProcessStartInfo info);
}

public sealed class SystemProcessLauncher : IProcessLauncher
{
    public void Start(ProcessStartInfo info)
    {
        using var p = Process.Start(info);
    }
}

/// <summary>
/// Opens a web address in the desktop's browser. Only absolute http and https addresses are
/// opened, handed to the launcher (xdg-open) as one argument with no shell between, so quotes,
/// semicolons or spaces in an address can never become a command. Anything else is refused
/// with a log line.
/// </summary>
public sealed class UrlOpener : IUrlOpener
{
    public const int MaxLength = 8192;
    private readonly Log _log;
    private readonly IProcessLauncher _launcher;
    private readonly string _command;

    public UrlOpener(Log log, IProcessLauncher? launcher = null, string command = "xdg-open")
    {
        _log = log;
        _launcher = launcher ?? new SystemProcessLauncher();
        _command = command;
    }

    /// <summary>The opener of an engine: what the host added, or one that runs xdg-open.</summary>
    public static UrlOpener For(Engine engine) => engine.Services.GetOrAdd(engine, static e => new UrlOpener(e.Log));

    /// <summary>Opens the address; false when it was refused or could not be started.</summary>
    public bool Open(string? url)
    {
        if (!TryNormalize(url, out var address))
        {
            _log.Warning($"Refused to open '{Printable(url)}': only absolute http and https addresses are opened.");
            return false;
        }
        var info = new ProcessStartInfo(_command) { UseShellExecute = false };
        info.ArgumentList.Add(address);
        try
        {
            _launcher.Start(info);
            _log.Info($"Opening web address {address}");
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            _log.Error($"Could not open {address}: {_command} failed ({e.Message})");
            return false;
        }
    }

    /// <summary>
    /// Accepts an absolute http(s) address with a host and gives it back in escaped form (a space
    /// becomes %20, a quote %22), the one form ever handed on.
    /// </summary>
    public static bool TryNormalize(string? url, out string address)
    {
        address = "";
        if (string.IsNullOrWhiteSpace(url) || url.Length > MaxLength) return false;
        if (url.Any(char.IsControl)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(uri.Host)) return false;
        address = uri.AbsoluteUri;
        return true;
    }

    private static string Printable(string? s) =>
        s is null ? "(null)" : new string(s.Take(200).Select(c => char.IsControl(c) ? '?' : c).ToArray());
}
