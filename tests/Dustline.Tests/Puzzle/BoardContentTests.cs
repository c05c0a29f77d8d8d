/*
 * Checks the puzzle boards as plain data, without launching a scene: BoardSolver plays each layout
 * out, and the results are compared with the row's count and the grid's size. Levels count from 1,
 * the array of boards from 0.
 */
using Dustline.Game.Puzzle;

namespace Dustline.Tests.Puzzle;

public class BoardContentTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Each_board_holds_as_many_pieces_as_its_row_and_can_be_cleared(int level)
    {
        var board = PuzzleBoards.Boards[level - 1];
        Assert.Equal(LevelHandling.CountFor(level), PuzzleBoards.PieceCount(level));
        // Depth returns null when the pieces left block each other, so a value means the board can
        // be cleared.
        Assert.NotNull(BoardSolver.Depth(board));
        Assert.All(board.Layout, row => Assert.Equal(PuzzleBoards.Columns, row.Length));
        Assert.Equal(PuzzleBoards.Rows, board.Layout.Length);
    }

    [Fact]
    public void Later_boards_block_more_and_need_a_longer_order()
    {
        var depth = Enumerable.Range(1, 6).Select(l => BoardSolver.Depth(PuzzleBoards.Boards[l - 1])!.Value).ToArray();
        var freeShare = Enumerable.Range(1, 6).Select(l => BoardSolver.FreeAtStart(PuzzleBoards.Boards[l - 1]) / (float)PuzzleBoards.PieceCount(l)).ToArray();
        // Neighbouring boards may tie; only a drop in depth fails.
        for (int i = 1; i < 6; i++) Assert.True(depth[i] >= depth[i - 1], $"depths {string.Join(",", depth)}");
        Assert.True(depth[5] >= 4, $"depths {string.Join(",", depth)}");
        Assert.True(freeShare[5] < freeShare[0], $"free shares {string.Join(",", freeShare)}");
    }
}
