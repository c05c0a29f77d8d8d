using static Dustline.Game.Puzzle.PuzzleBoards;

namespace Dustline.Tests.Puzzle;

/// <summary>
/// What a player reads off a board: which pieces have a clear lane to an edge. A piece leaves along its
/// own axis; every rock and every piece still parked in that lane between it and the edge stops it.
/// </summary>
internal sealed class BoardSolver
{
    public enum Way { Left, Right, Up, Down }

    private readonly List<Placed> _parked;

    public BoardSolver(Board board) { _parked = Parse(board); }

    public IReadOnlyList<Placed> Parked => _parked;
    public bool Solved => _parked.All(p => p.IsRock);

    private bool Occupied(int column, int row, Placed except) =>
        _parked.Any(p => p != except && Cells(p).Contains((column, row)));

    private static IEnumerable<(int, int)> Cells(Placed p)
    {
        yield return (p.Column, p.Row);
        if (p.IsRock) yield break;
        yield return p.AlongX ? (p.Column + 1, p.Row) : (p.Column, p.Row + 1);
    }

    /// <summary>The ways out this piece has now (none while both lanes are blocked).</summary>
    public IEnumerable<Way> WaysOut(Placed p)
    {
        if (p.IsRock) yield break;
        if (p.AlongX)
        {
            if (Enumerable.Range(0, p.Column).All(c => !Occupied(c, p.Row, p))) yield return Way.Left;
            if (Enumerable.Range(p.Column + 2, Columns - p.Column - 2).All(c => !Occupied(c, p.Row, p))) yield return Way.Right;
        }
        else
        {
            if (Enumerable.Range(0, p.Row).All(r => !Occupied(p.Column, r, p))) yield return Way.Up;
            if (Enumerable.Range(p.Row + 2, Rows - p.Row - 2).All(r => !Occupied(p.Column, r, p))) yield return Way.Down;
        }
    }

    /// <summary>The next piece with a way out, in reading order, or null when none has one.</summary>
    public (Placed Piece, Way Way)? NextMove()
    {
        foreach (var p in _parked)
            foreach (var w in WaysOut(p))
                return (p, w);
        return null;
    }

    public void Leave(Placed p) => _parked.Remove(p);

    /// <summary>Rounds of "every free piece leaves at once" until the board is empty; null when it jams.</summary>
    public static int? Depth(Board board)
    {
        var s = new BoardSolver(board);
        int rounds = 0;
        while (!s.Solved)
        {
            var free = s._parked.Where(p => s.WaysOut(p).Any()).ToList();
            if (free.Count == 0) return null;
            foreach (var p in free) s.Leave(p);
            rounds++;
        }
        return rounds;
    }

    /// <summary>Pieces with a way out before anything has moved.</summary>
    public static int FreeAtStart(Board board)
    {
        var s = new BoardSolver(board);
        return s._parked.Count(p => s.WaysOut(p).Any());
    }
}
