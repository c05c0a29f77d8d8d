using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Platform.Rendering;

namespace Dustline.Game.Puzzle;

/// <summary>
/// Plays the board without a mouse: the arrow keys (or the pad's d-pad) pick the nearest piece in that
/// direction on screen, W/A/S/D (or a flick of the left stick) swipe the picked piece that way, through
/// the same press and release a finger makes. Idle while a panel or the loading screen covers the board.
/// </summary>
public sealed class PieceKeyboard : Component
{
    /// <summary>Pixels a key swipe travels beyond the piece's own threshold.</summary>
    public const float ExtraTravel = 40f;

    public LevelHandling Controller = null!;
    public Camera Camera = null!;
    private SlidingPiece? _picked;
    private bool _stickHeld;

    public SlidingPiece? Picked => _picked is { IsAlive: true, IsLeaving: false } ? _picked : null;

    public override void Update()
    {
        var input = Engine.Input;
        bool covered = Controller.Panal.ActiveSelf || Controller.PausePanal.ActiveSelf || Controller.LoadingScreen.ActiveSelf;
        if (covered) { Show(null); return; }
        if (_picked is not null && Picked is null) Show(null);

        if (Direction(input, pick: true) is { } look) Pick(look);
        if (Direction(input, pick: false) is { } send && (Picked ?? First()) is { } piece)
        {
            Show(piece);
            Send(piece, send);
        }
    }

    private static Vector2? Direction(InputState input, bool pick)
    {
        if (pick)
        {
            if (input.WasPressed(Key.Up) || input.WasPressed(PadButton.DPadUp)) return new Vector2(0, -1);
            if (input.WasPressed(Key.Down) || input.WasPressed(PadButton.DPadDown)) return new Vector2(0, 1);
            if (input.WasPressed(Key.Left) || input.WasPressed(PadButton.DPadLeft)) return new Vector2(-1, 0);
            if (input.WasPressed(Key.Right) || input.WasPressed(PadButton.DPadRight)) return new Vector2(1, 0);
            return null;
        }
        if (input.WasPressed(Key.W)) return new Vector2(0, -1);
        if (input.WasPressed(Key.S)) return new Vector2(0, 1);
        if (input.WasPressed(Key.A)) return new Vector2(-1, 0);
        if (input.WasPressed(Key.D)) return new Vector2(1, 0);
        return null;
    }

    public override void LateUpdate()
    {
        // The left stick sends once per flick: it must come back to the middle before the next.
        var input = Engine.Input;
        // Pads report Y positive downwards, as the screen runs.
        var stick = new Vector2(input.Axis(PadAxis.LeftX), input.Axis(PadAxis.LeftY));
        if (stick.Length() < 0.3f) { _stickHeld = false; return; }
        if (_stickHeld || stick.Length() < 0.8f || Controller.Panal.ActiveSelf || Controller.PausePanal.ActiveSelf) return;
        _stickHeld = true;
        var dir = MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0) : new Vector2(0, MathF.Sign(stick.Y));
        if ((Picked ?? First()) is { } piece) { Show(piece); Send(piece, dir); }
    }

    private IEnumerable<SlidingPiece> Pieces()
    {
        foreach (var root in Controller.levels)
        {
            if (!root.ActiveInHierarchy) continue;
            foreach (var p in root.GetComponentsInChildren<SlidingPiece>())
                if (!p.IsLeaving && p.IsAlive && p.SceneObject.GetComponent<CaughtByCatcher>() is null) yield return p;
        }
    }

    private SlidingPiece? First() => Pieces().OrderBy(p => Screen(p).Y).ThenBy(p => Screen(p).X).FirstOrDefault();

    private Vector2 Screen(SlidingPiece p)
    {
        var s = Camera.WorldToScreenPoint(p.Transform.Position, Engine.Input.ScreenSize);
        return new Vector2(s.X, s.Y);
    }

    private void Pick(Vector2 direction)
    {
        var from = Picked;
        if (from is null) { Show(First()); return; }
        var at = Screen(from);
        SlidingPiece? best = null;
        float bestScore = float.MaxValue;
        foreach (var p in Pieces())
        {
            if (p == from) continue;
            var d = Screen(p) - at;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = p; }
        }
        if (best is not null) Show(best);
    }

    private void Show(SlidingPiece? piece)
    {
        if (_picked is { IsAlive: true } old && old != piece) Ring(old, false);
        _picked = piece;
        if (piece is not null) Ring(piece, true);
    }

    private static void Ring(SlidingPiece p, bool on)
    {
        if (p.Transform.Find("Selection") is { } ring && ring.Owner.IsAlive) ring.Owner.SetActive(on);
    }

    /// <summary>A swipe made of keys: the press on the piece and its release further along the direction.</summary>
    private void Send(SlidingPiece piece, Vector2 direction)
    {
        var at = Screen(piece);
        float travel = (direction.X != 0 ? piece.swipeRwssistancex : piece.swipeRwssistancey) + ExtraTravel;
        piece.Press(at);
        piece.Release(at + direction * travel);
    }
}
