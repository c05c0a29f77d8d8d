using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dustline.Game.Kit.Hud;
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Platform.Ui;

namespace Dustline.Bench;

/// <summary>
/// The UI's per-frame cost on a full menu (a window of 20 level buttons, a top bar, a dialog): laying it out,
/// hit testing the pointer, and a whole engine frame with the UI service running pointer and focus handling.
/// dotnet run -c Release --project bench/Dustline.Bench -- --filter '*UiBench*'
/// </summary>
[MemoryDiagnoser]
public class UiBench
{
    private GameHost _host = null!;
    private Canvas _canvas = null!;
    private readonly List<UiNode> _nodes = new();
    private UiSystem _ui = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(null, new GameHostOptions { StartScene = null, ScreenSize = new Vector2(1920, 1080) });
        _host.Engine.Scenes.LoadImmediately("Menu", Build);
        _host.Step(10);
        _ui = _host.Ui();
        _canvas = _ui.Canvases[0];
    }

    private static void Build(Scene scene)
    {
        var canvas = scene.CreateCanvas("Menu");
        var bar = UiKit.Panel(canvas.SceneObject, "TopBar", UiPalette.WindowTop);
        bar.Rect().Place(UiAnchor.StretchTop, 0, 0, 0, 160);
        UiKit.IconButton(bar.SceneObject, "Back", SpriteShape.ArrowLeft, UiPalette.Blue).Rect().Place(UiAnchor.TopLeft, 30, 20, 120, 120);
        UiKit.Label(bar.SceneObject, "Title", "SELECT LEVEL", 80).Rect().Place(UiAnchor.Top, 0, 30, 900, 100);
        UiKit.CoinCounter(bar.SceneObject, "Coins", "12,450");
        var window = UiKit.Window(canvas.SceneObject, "Levels", 1400, 760);
        UiKit.TitleRibbon(window.SceneObject, "LEVELS");
        for (int i = 0; i < 20; i++)
        {
            var b = UiKit.Button(window.SceneObject, $"Level{i + 1}", (i + 1).ToString(), UiPalette.Blue);
            b.Rect().Place(UiAnchor.Center, (i % 5 - 2) * 240, (i / 5 - 1.5f) * 160, 200, 130);
            b.Interactable = i < 8;
        }
        var dialog = UiKit.Dialog(canvas.SceneObject, "Settings", "SETTINGS");
        dialog.Root.SetActive(false);
    }

    [Benchmark]
    public int Layout()
    {
        _nodes.Clear();
        UiLayout.Collect(_canvas, new Vector2(1920, 1080), _nodes);
        return _nodes.Count;
    }

    [Benchmark]
    public UiButton? HitTest() => _ui.ButtonAt(new Vector2(960, 540));

    /// <summary>An engine frame with the pointer moving over the buttons and an arrow press every 8th frame.</summary>
    [Benchmark]
    public void Frame()
    {
        int f = _frame++;
        _host.Input.MovePointer(new Vector2(300 + f % 1300, 300 + f * 7 % 500));
        _host.Input.SetKey(Key.Right, f % 8 == 0);
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
