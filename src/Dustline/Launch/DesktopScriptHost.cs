using Dustline.Platform.Core;
using Dustline.Platform.Raylib.Window;
using Dustline.Scripting;

namespace Dustline.Launch;

/// <summary>Runs a script against the window: screenshots and quitting go through the desktop host.</summary>
internal sealed class DesktopScriptHost(DesktopHost host, TextWriter output) : IScriptHost
{
    public Engine Engine => host.Engine;
    public TextWriter Output => output;
    public void Screenshot(string path) => host.QueueScreenshot(path);
    public void Quit() => host.RequestQuit();
}
