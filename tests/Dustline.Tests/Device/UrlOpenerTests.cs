/*
 * Checks which addresses UrlOpener passes to the system's browser launcher and in what form. A
 * recording launcher takes the place of real processes, so each test can inspect the start request
 * or make the start fail. Open reports the outcome as a bool and in the log, for refusals and
 * failed starts alike.
 */
using System.ComponentModel;
using System.Diagnostics;
using Dustline.Platform.Device;
using Dustline.Tests.Physics;

namespace Dustline.Tests.Device;

public class UrlOpenerTests
{
    /// <summary>
    /// Throws before it records, so a failed start leaves Started empty.
    /// </summary>
    private sealed class RecordingLauncher : IProcessLauncher
    {
        public List<ProcessStartInfo> Started { get; } = new();
        public Exception? Throw { get; init; }
        public void Start(ProcessStartInfo info)
        {
            if (Throw is not null) throw Throw;
            Started.Add(info);
        }
    }

    [Theory]
    [InlineData("https://example.com", "https://example.com/")]
    [InlineData("http://example.com/games?id=42&ref=menu", "http://example.com/games?id=42&ref=menu")]
    [InlineData("HTTPS://Example.COM/Path", "https://example.com/Path")]
    [InlineData("  https://example.com/padded  ", "https://example.com/padded")]
    [InlineData("https://example.com/a b", "https://example.com/a%20b")]
    [InlineData("https://example.com/?q=\"x\";rm -rf ~", "https://example.com/?q=%22x%22;rm%20-rf%20~")]
    [InlineData("https://example.com/$(reboot)`id`", "https://example.com/$(reboot)%60id%60")]
    [InlineData("https://example.com/';xcalc;'", "https://example.com/';xcalc;'")]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("JavaScript://example.com/%0Aalert(1)", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("ftp://example.com/file", null)]
    [InlineData("mailto:someone@example.com", null)]
    [InlineData("data:text/html,<script>alert(1)</script>", null)]
    [InlineData("/relative/path", null)]
    [InlineData("example.com", null)]
    [InlineData("http://", null)]
    [InlineData("https://example.com/\nxcalc", null)]
    [InlineData("-https://example.com", null)]
    [InlineData("", null)]
    [InlineData("   ", null)]
    [InlineData(null, null)]
    public void Only_absolute_web_addresses_are_handed_on_as_one_argument_with_no_shell(string? url, string? handedOn)
    {
        var log = new Log();
        var launcher = new RecordingLauncher();
        // Accepted addresses are passed on in normal form: outer blanks go, scheme and host become
        // lower case while the path keeps its case, and a space inside becomes %20.
        bool opened = new UrlOpener(log, launcher).Open(url);

        // A null expectation marks a refusal, which must start nothing and leave a warning.
        if (handedOn is null)
        {
            Assert.False(opened);
            Assert.Empty(launcher.Started);
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Refused to open"));
            return;
        }
        Assert.True(opened);
        var info = Assert.Single(launcher.Started);
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        // The address has to travel in ArgumentList, where each entry reaches the program as one
        // argument. Quotes, semicolons and $( ) in it are then plain characters, because no shell
        // or command-line splitting ever reads them.
        Assert.Equal("", info.Arguments);
        Assert.Equal(handedOn, Assert.Single(info.ArgumentList));
        Assert.True(log.Contains($"Opening web address {handedOn}"));
    }

    [Fact]
    public void A_missing_browser_launcher_is_logged_not_thrown()
    {
        var log = new Log();
        // Process.Start throws this exception type when the program can't be found, so the fake
        // fails just as a system without xdg-open would.
        var launcher = new RecordingLauncher { Throw = new Win32Exception(2, "No such file or directory") };
        Assert.False(new UrlOpener(log, launcher).Open("https://example.com/"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("xdg-open"));
    }
}
