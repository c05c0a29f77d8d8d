using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;
using Dustline.Tests.Core;

namespace Dustline.Tests.Ui;

/// <summary>A scene component whose operations buttons are bound to; it remembers every call.</summary>
public sealed class MenuRecorder : Component
{
    public List<string> Calls { get; } = new();
    public void Play() => Calls.Add("Play");
    public void SelectLevel(int level) => Calls.Add($"SelectLevel({level})");
    public void Link(string address) => Calls.Add($"Link({address})");
    public void CloseDialog(SceneObject dialog) { Calls.Add($"Close({dialog.Name})"); dialog.SetActive(false); }
    public void Back() => Calls.Add("Back");
}

/// <summary>Builds small screens for UI tests on a headless host of a chosen window size.</summary>
public static class UiRig
{
    public static GameHost Host(Action<Scene> build, float width = 1280, float height = 720)
    {
        var host = new GameHost(null, new GameHostOptions { StartScene = null, ScreenSize = new Vector2(width, height) });
        return host.SetUp(h => { h.Engine.Scenes.LoadImmediately("UiTest", build); h.Step().SettleUi(); });
    }

    public static MenuRecorder Recorder(Scene scene) => scene.CreateObject("Controller").AddComponent<MenuRecorder>();

    /// <summary>A plain button with a panel, centred in its parent at an offset (reference pixels).</summary>
    public static UiButton Button(SceneObject parent, string name, float x, float y, float w = 200, float h = 100)
    {
        var r = parent.AddUi(name).Place(UiAnchor.Center, x, y, w, h);
        r.Add<UiPanel>();
        return r.Add<UiButton>();
    }

    /// <summary>A 3x3 grid of buttons "Canvas/Grid/B{row}{col}" bound to SelectLevel(row * 3 + col + 1).</summary>
    public static void Grid(Scene scene)
    {
        var rec = Recorder(scene);
        var canvas = scene.CreateCanvas();
        var grid = canvas.AddUi("Grid");
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
                Button(grid.SceneObject, $"B{row}{col}", (col - 1) * 300, (row - 1) * 200)
                    .OnClick.Bind(rec, nameof(MenuRecorder.SelectLevel), row * 3 + col + 1);
    }

    public static List<string> Calls(this GameHost host) => host.Get<MenuRecorder>("Controller").Calls;
}
