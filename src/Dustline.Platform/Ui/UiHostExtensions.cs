using Dustline.Platform.Core;

namespace Dustline.Platform.Ui;

/// <summary>Test and tool helpers that drive the UI like a player at the screen.</summary>
public static class UiHostExtensions
{
    public static UiSystem Ui(this GameHost host) => UiSystem.For(host.Engine);

    /// <summary>The layout rect of the object at a path in window pixels; throws when it is not on screen.</summary>
    public static UiBox ScreenRect(this GameHost host, string path) =>
        host.Ui().ScreenRectOf(host.Find(path)) ?? throw new InvalidOperationException($"'{path}' is not on a shown canvas.");

    /// <summary>Lets real time pass until the buttons on screen accept presses, as a player who looks before pressing.</summary>
    public static GameHost SettleUi(this GameHost host) => host.Advance(host.Ui().SecondsUntilSettled);

    /// <summary>Clicks the pixel at the centre of the element at a path, so whatever covers it gets the click.</summary>
    public static GameHost ClickOnScreen(this GameHost host, string path)
    {
        var c = host.ScreenRect(path).Center;
        return host.ClickAt(c.X, c.Y);
    }
}
