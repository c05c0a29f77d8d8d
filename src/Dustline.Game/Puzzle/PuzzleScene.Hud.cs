using Dustline.Game.Kit.Hud;
using Dustline.Game.Kit.State;
using Dustline.Platform.AdSdk;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Game.Puzzle;

public static partial class PuzzleScene
{
    public const string Tip = "Swipe a vehicle along its arrows: with a clear lane it taxis off the apron. Keys: arrows pick, WASD sends.";

    // The ads are laid out on a view whose short side is 720, this canvas on one of 1080.
    private const float AdToCanvas = 1080f / AdOverlayModel.ReferenceShortSide;

    /// <summary>Top of the area the portrait top banner leaves free (it is taller than the landscape one).</summary>
    public static readonly float BelowPortraitBanner = AdSize.AnchoredAdaptivePortrait.Height * AdToCanvas;

    /// <summary>Left edge of what the medium rectangle at the bottom centre leaves free at the right.</summary>
    public static readonly float RightOfBottomRectangle = (1080f + AdSize.MediumRectangle.Width * AdToCanvas) / 2f;

    private static void BuildHud(Scene scene, LevelHandling lh)
    {
        var canvas = HudScreen.Create(scene, "Canvas", portrait: true);
        var hud = HudKit.Layer(canvas).SceneObject;

        // The top row sits below the portrait banner; the pause button keeps the shared one's size and margin.
        var pauseButton = HudKit.PauseButton(hud, lh, nameof(LevelHandling.PauseBtn)).Rect();
        pauseButton.Place(UiAnchor.TopLeft, pauseButton.AnchoredPosition.X, BelowPortraitBanner + 14, pauseButton.SizeDelta.X, pauseButton.SizeDelta.Y);
        var home = Round(hud, "Home", SpriteShape.Home, UiPalette.Blue, lh, nameof(LevelHandling.Home));
        home.Rect().Place(UiAnchor.TopRight, -40, BelowPortraitBanner + 14, 120, 120);

        var plate = UiKit.Panel(hud, "Level", UiColor.Hex("#1B2840D8"), 40);
        plate.BorderWidth = 4;
        plate.BorderColor = UiColor.Hex("#FFB347");
        plate.BlocksPointer = false;
        plate.Rect().Place(UiAnchor.Top, 0, BelowPortraitBanner + 20, 380, 108);
        var caption = UiKit.Label(plate.SceneObject, "Caption", "LEVEL", 50, UiPalette.TextLight);
        caption.Rect().Place(UiAnchor.Left, 40, 0, 200, 80);
        caption.Alignment = TextAlign.Left;
        var number = UiKit.Label(plate.SceneObject, "Number", "1", 72, UiPalette.Gold);
        number.Rect().Place(UiAnchor.Right, -50, 0, 120, 90);
        lh.levelno = number;

        var restart = Round(hud, "Restart", SpriteShape.Restart, UiPalette.Green, lh, nameof(LevelHandling.Restart));
        restart.Rect().Place(UiAnchor.BottomLeft, 40, -150, 130, 130);
        var skip = UiKit.Button(hud, "Skip", "SKIP", UiPalette.Purple, SpriteShape.Play, 52);
        skip.Navigable = false;
        // Clear of the medium rectangle that the pause and completion panels show at the bottom.
        skip.Rect().Place(UiAnchor.BottomRight, -40, -150, 1080f - 40f - RightOfBottomRectangle - 16f, 124);
        skip.OnClick.Bind(lh, nameof(LevelHandling.Skip));

        FirstPlayHint.Build(hud, _ => Mode.Puzzle, UiAnchor.Top, 0, HudScreen.BelowBanner + 150, 980, 300);

        var pause = HudKit.ModalPanel(canvas, "PausePanel", "PAUSED", "Vehicles on the move keep going.",
            new ModalButton("Resume", "RESUME", UiPalette.Green, lh, nameof(LevelHandling.ResumeBtn), SpriteShape.Play, IsBack: true),
            new ModalButton("Home", "HOME", UiPalette.Blue, lh, nameof(LevelHandling.Home), SpriteShape.Home));
        FitPortrait(pause, 860);
        lh.PausePanal = pause.Root;
        Options.PauseOptions.AddTo(canvas, pause.Window, portrait: true);

        var done = HudKit.ModalPanel(canvas, "LevelComplete", CompletePanelTexts.SolvedTitle, CompletePanelTexts.SolvedLine,
            new ModalButton("Next", "NEXT", UiPalette.Green, lh, nameof(LevelHandling.NextLevelBtn), SpriteShape.Play),
            new ModalButton("Restart", "AGAIN", UiPalette.Orange, lh, nameof(LevelHandling.Restart), SpriteShape.Restart),
            new ModalButton("Home", "HOME", UiPalette.Blue, lh, nameof(LevelHandling.Home), SpriteShape.Home, IsBack: true));
        FitPortrait(done, 1000);
        done.Body.Rect().Place(UiAnchor.Top, 0, 96, 900, 90);
        var window = done.Window.SceneObject;
        var coin = UiKit.Image(window, "Coin", SpriteShape.Coin, UiPalette.Gold);
        coin.Rect().Place(UiAnchor.Center, -110, -10, 110, 110);
        var score = UiKit.Label(window, "Score", "0", 110, UiPalette.Gold);
        score.Alignment = TextAlign.Left;
        score.Rect().Place(UiAnchor.Center, 90, -10, 260, 130);
        lh.score = score;
        var texts = done.Root.AddComponent<CompletePanelTexts>();
        texts.Title = done.Title;
        texts.Line = done.Body;
        lh.Panal = done.Root;
        Records.RecordsInScenes.Puzzle(lh, done);

        var loading = HudKit.LoadingScreen(canvas, "DUSTLINE", Tip, LevelHandling.LoadingSeconds, _ => "SLIDE PUZZLE");
        // The shared loading screen is laid out for a wide canvas: narrow its tip to the portrait one.
        loading.Find("Tip")!.Rect().Place(UiAnchor.Center, 0, 190, 940, 200);
        loading.SetActive(true);
        lh.LoadingScreen = loading;
    }

    /// <summary>Narrows a modal panel to the portrait canvas and spaces its buttons across it.</summary>
    private static void FitPortrait(HudModal modal, float width)
    {
        var rect = modal.Window.Rect();
        rect.SizeDelta = new System.Numerics.Vector2(width, rect.SizeDelta.Y);
        modal.Body.Rect().Place(UiAnchor.Top, 0, 110, width - 120, 220);
        int n = modal.Buttons.Count;
        float button = (width - 80 - (n - 1) * 30) / n;
        float x = -(n - 1) * (button + 30) / 2f;
        foreach (var b in modal.Buttons)
        {
            b.Rect().Place(UiAnchor.Bottom, x, -56, button, 124);
            x += button + 30;
        }
    }

    private static UiButton Round(SceneObject parent, string name, SpriteShape icon, UiButtonStyle style, Component target, string operation)
    {
        var b = UiKit.IconButton(parent, name, icon, style, 120);
        b.Navigable = false;
        b.OnClick.Bind(target, operation);
        return b;
    }
}
