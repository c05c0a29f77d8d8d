using System.Numerics;
using Dustline.Game.Puzzle;
using Dustline.Platform.Input;
using Dustline.Platform.Ui;

namespace Dustline.Tests.Puzzle;

/// <summary>A player with only a gamepad: the d-pad walks the pick from piece to piece, a flick of the left stick
/// sends the picked one off, A presses the panel's button.</summary>
public class SolveByPadTests
{
    private static void Tap(PuzzleRig rig, PadButton b)
    {
        rig.Host.Input.SetPadButton(b, true);
        rig.Host.Step();
        rig.Host.Input.SetPadButton(b, false);
        rig.Host.Step();
    }

    /// <summary>Presses the d-pad towards the piece until it is the picked one, as a player looking at the board
    /// would: the longer way first, then the shorter, and a press that led nowhere new is not made twice.</summary>
    private static void PickWithDPad(PuzzleRig rig, PieceKeyboard pad, SlidingPiece target)
    {
        if (pad.Picked is null) Tap(rig, PadButton.DPadDown); // the first press picks the top-left piece
        var tried = new HashSet<(SlidingPiece, PadButton)>();
        for (int presses = 0; pad.Picked != target; presses++)
        {
            Assert.True(presses < 30, $"the d-pad did not reach piece {target.SceneObject.Name}");
            var from = pad.Picked!;
            var d = rig.ScreenOf(target.SceneObject) - rig.ScreenOf(from.SceneObject);
            var x = d.X > 0 ? PadButton.DPadRight : PadButton.DPadLeft;
            var y = d.Y > 0 ? PadButton.DPadDown : PadButton.DPadUp;
            PadButton[] ways = MathF.Abs(d.X) >= MathF.Abs(d.Y) ? [x, y, Opposite(y), Opposite(x)] : [y, x, Opposite(x), Opposite(y)];
            var press = ways.FirstOrDefault(w => !tried.Contains((from, w)), ways[0]);
            tried.Add((from, press));
            Tap(rig, press);
        }
    }

    private static PadButton Opposite(PadButton b) => b switch
    {
        PadButton.DPadLeft => PadButton.DPadRight,
        PadButton.DPadRight => PadButton.DPadLeft,
        PadButton.DPadUp => PadButton.DPadDown,
        _ => PadButton.DPadUp,
    };

    private static void Flick(PuzzleRig rig, BoardSolver.Way way)
    {
        var (x, y) = way switch
        {
            BoardSolver.Way.Left => (-1f, 0f),
            BoardSolver.Way.Right => (1f, 0f),
            BoardSolver.Way.Up => (0f, -1f),
            _ => (0f, 1f),
        };
        rig.Host.Input.SetPadAxis(PadAxis.LeftX, x);
        rig.Host.Input.SetPadAxis(PadAxis.LeftY, y);
        rig.Host.Step(2);
        rig.Host.Input.SetPadAxis(PadAxis.LeftX, 0f);
        rig.Host.Input.SetPadAxis(PadAxis.LeftY, 0f);
        rig.Host.Step();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Every_board_is_cleared_on_the_pad_and_a_goes_on_to_the_next(int level)
    {
        using var rig = PuzzleRig.Launch(level);
        var pad = rig.Host.Get<PieceKeyboard>();
        var solver = new BoardSolver(PuzzleBoards.Boards[level - 1]);
        while (!solver.Solved)
        {
            var move = solver.NextMove() ?? throw new Xunit.Sdk.XunitException($"Level {level} jams.");
            var piece = rig.Piece(level, move.Piece.Letter);
            PickWithDPad(rig, pad, piece);
            Flick(rig, move.Way);
            rig.Wait(0.5f);
            Assert.True(piece.IsLeaving, $"Piece {move.Piece.Letter} of level {level} did not leave flicked {move.Way}.");
            solver.Leave(move.Piece);
        }
        Assert.True(rig.Host.TryRunUntil(() => rig.Shown(PuzzleRig.Complete), 8f), "No level-complete panel.");
        rig.Wait(0.3f);
        Assert.Equal("Next", UiSystem.For(rig.Host.Engine).FocusedButton?.Name);
        Tap(rig, PadButton.A);
        rig.Host.Step(2);
        Assert.Equal(level == 6 ? 1 : level + 1, rig.Controller.num);
    }
}
