
using Dustline.Game.Puzzle;

namespace Dustline.Tests.Puzzle;

/// <summary>A player who reads each board and swipes the pieces off it one by one, with the pointer only.</summary>
public class SolveByPointerTests
{
    public const float SwipePixels = 120f;

    /// <summary>A swipe of <see cref="SwipePixels"/> on the piece, the way given.</summary>
    internal static void Swipe(PuzzleRig rig, Dustline.Game.Puzzle.SlidingPiece piece, BoardSolver.Way way)
    {
        var (dx, dy) = way switch
        {
            BoardSolver.Way.Left => (-SwipePixels, 0f),
            BoardSolver.Way.Right => (SwipePixels, 0f),
            BoardSolver.Way.Up => (0f, -SwipePixels),
            _ => (0f, SwipePixels),
        };
        rig.Swipe(piece, dx, dy);
    }

    internal static void SwipeOff(PuzzleRig rig, int level, BoardSolver.Way way, char letter)
    {
        var piece = rig.Piece(level, letter);
        Swipe(rig, piece, way);
        // Once its slide is over the piece has switched its colliders off and blocks no one.
        rig.Wait(0.5f);
        Assert.True(piece.IsLeaving, $"Piece {letter} of level {level} did not reach its edge swiped {way}.");
    }

    /// <summary>Swipes off every piece of the board in the order the solver finds; returns how many left.</summary>
    internal static int Solve(PuzzleRig rig, int level, int? stopAfter = null, BoardSolver? solver = null)
    {
        solver ??= new BoardSolver(PuzzleBoards.Boards[level - 1]);
        int sent = 0;
        while (!solver.Solved && (stopAfter is null || sent < stopAfter))
        {
            var move = solver.NextMove() ?? throw new Xunit.Sdk.XunitException($"Level {level} jams.");
            SwipeOff(rig, level, move.Way, move.Piece.Letter);
            solver.Leave(move.Piece);
            sent++;
        }
        return sent;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Every_board_is_cleared_by_swipes_and_opens_the_level_complete_panel(int level)
    {
        using var rig = PuzzleRig.Launch(level);
        ClearAndComplete(rig, level);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(1080, 1920)]
    public void The_portrait_view_takes_the_swipes_in_any_window(int width, int height)
    {
        using var rig = PuzzleRig.Launch(new System.Numerics.Vector2(width, height), 5);
        var view = rig.Host.Engine.Services.Find<Dustline.Platform.Device.IScreen>()!.View;
        Assert.Equal(9f / 16f, view.Width / (float)view.Height, 2);
        Assert.Equal(view.Size, rig.Host.Input.ScreenSize);
        ClearAndComplete(rig, 5);
    }

    private static void ClearAndComplete(PuzzleRig rig, int level)
    {
        int sent = Solve(rig, level);
        // The last drive-off (at most 2.4 s), the sun's swing (1 s), then 3 s of celebration.
        Assert.True(rig.Host.TryRunUntil(() => rig.Unlocked == level + 1, 4f), "The level was not solved.");
        Assert.Equal(PuzzleBoards.PieceCount(level), sent);
        Assert.DoesNotContain(rig.Host.Find($"Boards/Level{level}").Transform.Children, c => c.Owner.Name.StartsWith("Piece"));
        Assert.True(rig.Host.TryRunUntil(() => rig.Shown(PuzzleRig.Complete), 3.2f), "No level-complete panel.");
        Assert.Equal("150", rig.Controller.score.Text);
        Assert.Equal(0, rig.Controller.planeCount);
    }
}
