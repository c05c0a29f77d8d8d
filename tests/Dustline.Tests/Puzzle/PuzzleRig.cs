using System.Numerics;
using Dustline.Game.Kit.Levels;
using Dustline.Game.Kit.State;
using Dustline.Game.Puzzle;
using Dustline.Platform.Core;
using Dustline.Platform.Device;
using Dustline.Platform.Rendering;
using Dustline.Tests.Physics;
using Dustline.Tests.Rigs;

namespace Dustline.Tests.Puzzle;

/// <summary>
/// The puzzle scene as a player reaches it from the menu, past its loading screen. A player's hands:
/// swipes on pieces through the pointer (pixels, origin top-left), button clicks, waiting.
/// </summary>
internal sealed class PuzzleRig : SceneRig
{
    public const string Hud = "Canvas/HUD/";
    public const string Complete = "Canvas/LevelComplete";
    public const string Pause = "Canvas/PausePanel";

    private PuzzleRig(GameplayRig rig) : base(rig) { }

    public LevelHandling Controller => LevelHandling.instance!;

    /// <param name="boards">Other boards than the shipped six (a fixture), or null.</param>
    public static PuzzleRig Launch(int level = 1, IReadOnlyList<PuzzleBoards.Board>? boards = null, bool pastLoading = true,
        params (string Key, int Value)[] stored) => Launch(new Vector2(1280, 720), level, boards, pastLoading, stored);

    /// <param name="window">The window the game runs in; the board is drawn in its centred portrait view.</param>
    public static PuzzleRig Launch(Vector2 window, int level, IReadOnlyList<PuzzleBoards.Board>? boards = null, bool pastLoading = true,
        params (string Key, int Value)[] stored) => Launch(window, level, Dustline.Platform.AdSdk.AdProfile.NoFill, boards, pastLoading, stored);

    /// <param name="ads">What the ad network serves (fill, to see banners and full-screen ads over the board).</param>
    public static PuzzleRig Launch(Vector2 window, int level, Dustline.Platform.AdSdk.AdProfile ads, IReadOnlyList<PuzzleBoards.Board>? boards = null,
        bool pastLoading = true, params (string Key, int Value)[] stored)
    {
        var prefs = TestGame.Returning(stored.Prepend((GameConstant.ModeId, 3)).Prepend((GameConstant.LevelNo, level)).ToArray());
        var options = new GameplayRig.Options
        {
            Ads = ads,
            ScreenSize = window,
            BeforeScene = boards is null ? null : e => e.Scenes.Register(PuzzleScene.BuildIndex, "Puzzle", s => PuzzleScene.Build(s, boards)),
        };
        var rig = new PuzzleRig(GameplayRig.Launch(SceneIndex.Puzzle, prefs, options));
        if (pastLoading) rig.Wait(LevelHandling.LoadingSeconds + 0.1f);
        return rig;
    }

    public PuzzleRig Wait(float seconds) { Host.Advance(seconds); return this; }

    public SlidingPiece Piece(char letter) => Piece(Controller.num, letter);

    public SlidingPiece Piece(int level, char letter) => Host.Get<SlidingPiece>($"Boards/Level{level}/Piece{letter}");

    public bool Exists(int level, char letter) => Host.TryFind($"Boards/Level{level}/Piece{letter}") is { IsAlive: true };

    public Camera Camera => Host.Get<Camera>("BoardCamera");

    /// <summary>Where a piece is on the screen (window pixels, origin top-left).</summary>
    public Vector2 ScreenOf(SceneObject o)
    {
        var s = Camera.WorldToScreenPoint(o.Transform.Position + new Vector3(0, -1.5f, 0), Host.Input.ScreenSize);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Presses on the piece, moves the finger by (dx, dy) pixels (right and down positive) and lets go.</summary>
    public PuzzleRig Swipe(SlidingPiece piece, float dx, float dy)
    {
        var at = ScreenOf(piece.SceneObject);
        Host.PointerMove(at.X, at.Y).PointerDown().Step();
        Host.PointerMove(at.X + dx / 2, at.Y + dy / 2).Step();
        Host.PointerMove(at.X + dx, at.Y + dy).Step();
        Host.PointerUp().Step();
        return this;
    }

    public PuzzleRig Click(string path) { Rig.Click(path); return this; }

    public int Unlocked => Prefs.GetInt(SavedGame.UnlockKey(Mode.Puzzle), -1);

    public List<string> LogTexts() => Host.Log.Lines.Select(l => l.Text).ToList();
}
