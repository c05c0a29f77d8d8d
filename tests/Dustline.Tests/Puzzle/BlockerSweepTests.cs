using System.Numerics;
using Dustline.Game.Puzzle;
using Dustline.Platform.Input;
using static Dustline.Game.Puzzle.PuzzleBoards;

namespace Dustline.Tests.Puzzle;

/// <summary>
/// A player who tries everything: every piece of a board swiped both ways, twice each, by the pointer,
/// at the frame rates a slow and a fast machine show. A piece with something in its lane must stop
/// short of it every time, stay on the apron's plane and stay on the board.
/// </summary>
public class BlockerSweepTests
{
    private const float PlaneTolerance = 0.05f;
    // More overlap than this is a piece inside another (a slide stops where the first hurdle stands).
    private const float OverlapTolerance = 0.1f;

    private static readonly BoardSolver.Way[][] WaysFor =
    [
        [BoardSolver.Way.Left, BoardSolver.Way.Left, BoardSolver.Way.Right, BoardSolver.Way.Right],
        [BoardSolver.Way.Up, BoardSolver.Way.Up, BoardSolver.Way.Down, BoardSolver.Way.Down],
    ];

    public static TheoryData<int, int> Cases()
    {
        var data = new TheoryData<int, int>();
        foreach (int fps in new[] { 30, 60 })
            for (int level = 1; level <= Boards.Length; level++) data.Add(fps, level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void No_swipe_ever_takes_a_piece_through_what_blocks_its_lane(int fps, int level)
    {
        using var rig = PuzzleRig.Launch(level);
        rig.Host.FrameTime = 1f / fps;
        var faults = new List<string>();
        var letters = Parse(Boards[level - 1]).Where(p => !p.IsRock).Select(p => p.Letter).ToList();
        foreach (char letter in letters)
        {
            foreach (var way in WaysFor[IsAlongX(rig, level, letter) ? 0 : 1])
            {
                if (!rig.Exists(level, letter)) break;
                var piece = rig.Piece(level, letter);
                if (piece.IsLeaving) break;
                var blockers = BlockersAhead(rig, level, piece, way);
                SolveByPointerTests.Swipe(rig, piece, way);
                Settle(rig, level);
                Check(piece, way, blockers, faults);
            }
            CheckPlane(rig, level, $"{letter}'s swipes", faults);
        }
        Assert.True(faults.Count == 0, $"Board {level} at {fps} fps:\n" + string.Join("\n", faults));
    }

    /// <summary>C's way down crosses A's row: swiped a moment apart, they meet while both are on the move.</summary>
    private static readonly Board[] Crossing =
    [
        new(["..C...",
             "..C...",
             "......",
             "....AA",
             "......",
             "......"]),
    ];

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    public void Two_pieces_that_meet_on_the_move_stay_on_the_apron_and_stop_again_when_swiped_on(int fps)
    {
        using var rig = PuzzleRig.Launch(1, Crossing);
        rig.Host.FrameTime = 1f / fps;
        var a = rig.Piece('A');
        var c = rig.Piece('C');
        // C picked by the keys, then sent down by S in the frame the mouse lets go of A.
        rig.Host.Tap(Key.Down);
        Assert.True(c.Transform.Find("Selection")!.Owner.ActiveSelf);
        var at = rig.ScreenOf(a.SceneObject);
        rig.Host.PointerMove(at.X, at.Y).PointerDown().Step();
        rig.Host.PointerMove(at.X - 60, at.Y).Step();
        rig.Host.PointerMove(at.X - 120, at.Y).Step();
        rig.Host.PointerUp().KeyDown(Key.S).Step();
        rig.Host.KeyUp(Key.S);
        rig.Wait(1f);
        Assert.False(a.IsLeaving || c.IsLeaving, "they did not meet");
        Assert.Equal(RowZ(3), a.Transform.LocalPosition.Z, 3);
        Assert.Equal(ColumnX(2), c.Transform.LocalPosition.X, 3);
        var faults = new List<string>();
        CheckPlane(rig, 1, "they met", faults);
        foreach (var (piece, way) in new[] { (c, BoardSolver.Way.Down), (a, BoardSolver.Way.Left), (c, BoardSolver.Way.Down), (a, BoardSolver.Way.Left) })
        {
            var blockers = BlockersAhead(rig, 1, piece, way);
            SolveByPointerTests.Swipe(rig, piece, way);
            Settle(rig, 1);
            Check(piece, way, blockers, faults);
        }
        CheckPlane(rig, 1, "the swipes on", faults);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>After a swipe against <paramref name="blockers"/>: still on the board, and in none of them.</summary>
    private static void Check(SlidingPiece piece, BoardSolver.Way way, List<Obstacle> blockers, List<string> faults)
    {
        if (blockers.Count == 0) return;
        string what = $"{piece.SceneObject.Name} swiped {way} against {string.Join(",", blockers.Select(b => b.Name))}";
        if (!piece.IsAlive || piece.IsLeaving) { faults.Add($"{what}: went through and off the board"); return; }
        var at = piece.Transform.LocalPosition;
        foreach (var b in blockers.Where(b => b.Object.IsAlive))
            if (Overlap(at, IsAlongX(piece), b) > OverlapTolerance)
                faults.Add($"{what}: sits {Overlap(at, IsAlongX(piece), b):0.00} inside {b.Name}");
    }

    private static void CheckPlane(PuzzleRig rig, int level, string after, List<string> faults)
    {
        foreach (var p in LivePieces(rig, level))
            if (MathF.Abs(p.Transform.LocalPosition.Y) > PlaneTolerance)
                faults.Add($"{p.SceneObject.Name} left the apron's plane after {after}: y {p.Transform.LocalPosition.Y:0.00}");
    }

    private static bool IsAlongX(SlidingPiece piece) => piece.Family.AlongX;

    private static bool IsAlongX(PuzzleRig rig, int level, char letter) => IsAlongX(rig.Piece(level, letter));

    /// <summary>Until no piece is still sliding or being carried off, so the next swipe meets a board at rest.</summary>
    private static void Settle(PuzzleRig rig, int level)
    {
        rig.Wait(0.6f);
        rig.Host.RunUntil(() => LivePieces(rig, level).All(p => p.GetComponent<CaughtByCatcher>() is null)
            && rig.Host.Find($"Boards/Level{level}").Transform.Children.All(c => c.Owner.GetComponent<SlidingPiece>() is not { IsLeaving: true }),
            "every piece on its way off to be gone", 12f);
    }

    private static IEnumerable<SlidingPiece> LivePieces(PuzzleRig rig, int level) =>
        rig.Host.Find($"Boards/Level{level}").Transform.Children
            .Select(c => c.Owner.GetComponent<SlidingPiece>())
            .OfType<SlidingPiece>()
            .Where(p => p.IsAlive && !p.IsLeaving);

    private sealed record Obstacle(string Name, Dustline.Platform.Core.SceneObject Object, Vector3 At, Vector2 Half);

    /// <summary>Half extents on the board (x, z) of a piece lying across or standing up, and of a rock.</summary>
    private static Vector2 HalfOf(bool alongX) => alongX ? new(PieceLength / 2, PieceWidth / 2) : new(PieceWidth / 2, PieceLength / 2);
    private static readonly Vector2 RockHalf = new((Cell - 1.2f) / 2, (Cell - 1.2f) / 2);

    /// <summary>Everything parked in the piece's lane between it and the edge it is swiped towards.</summary>
    private static List<Obstacle> BlockersAhead(PuzzleRig rig, int level, SlidingPiece piece, BoardSolver.Way way)
    {
        var at = piece.Transform.LocalPosition;
        var half = HalfOf(IsAlongX(piece));
        // Left is +x (columns run from x 12 at screen left to -18), up is -z.
        var (axis, sign) = way switch
        {
            BoardSolver.Way.Left => (0, 1f),
            BoardSolver.Way.Right => (0, -1f),
            BoardSolver.Way.Up => (1, -1f),
            _ => (1, 1f),
        };
        var found = new List<Obstacle>();
        foreach (var child in rig.Host.Find($"Boards/Level{level}").Transform.Children)
        {
            var o = child.Owner;
            if (o == piece.SceneObject || !o.IsAlive) continue;
            Vector2 otherHalf;
            if (o.Name.StartsWith("Rock")) otherHalf = RockHalf;
            else if (o.GetComponent<SlidingPiece>() is { IsLeaving: false } p) otherHalf = HalfOf(IsAlongX(p));
            else continue;
            var pos = o.Transform.LocalPosition;
            float across = axis == 0 ? MathF.Abs(pos.Z - at.Z) - (half.Y + otherHalf.Y) : MathF.Abs(pos.X - at.X) - (half.X + otherHalf.X);
            float ahead = axis == 0 ? (pos.X - at.X) * sign : (pos.Z - at.Z) * sign;
            if (across < -0.1f && ahead > 0) found.Add(new Obstacle(o.Name, o, pos, otherHalf));
        }
        return found;
    }

    /// <summary>How far two footprints on the board overlap along the piece's axis (0 or less: apart).</summary>
    private static float Overlap(Vector3 at, bool alongX, Obstacle other)
    {
        var half = HalfOf(alongX);
        return alongX
            ? half.X + other.Half.X - MathF.Abs(other.Object.Transform.LocalPosition.X - at.X)
            : half.Y + other.Half.Y - MathF.Abs(other.Object.Transform.LocalPosition.Z - at.Z);
    }
}
