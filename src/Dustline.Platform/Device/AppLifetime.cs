using Dustline.Platform.Core;

namespace Dustline.Platform.Device;

/// <summary>
/// The game asking to end the run (a Quit button). The window host ends its loop after the frame and commits the
/// save on the way out, as closing the window does; a headless host only records the wish.
/// </summary>
public sealed class AppLifetime
{
    public static AppLifetime For(Engine engine) => engine.Services.GetOrAdd(() => new AppLifetime());

    public bool QuitRequested { get; private set; }
    public event Action? Quitting;

    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Quitting?.Invoke();
    }
}
