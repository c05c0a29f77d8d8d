/*
 * Solves or skips a puzzle board by simulated swipes, then looks at both the record store and the
 * completion panel, which must agree. A solved board leaves a best run under the puzzle mode, its
 * level and no vehicle; a skipped one leaves the store empty.
 */
using Dustline.Game.Kit.State;
using Dustline.Game.Records;
using Dustline.Tests.Puzzle;

namespace Dustline.Tests.Records;

/// <summary>Puzzle boards are timed from the first swipe to the solved board, with the swipes it took; a skip keeps nothing.</summary>
public class PuzzleRecordTests
{
    private const string Records = PuzzleRig.Complete + "/Records/";

    [Fact]
    public void A_solved_board_keeps_its_time_from_the_first_swipe_and_its_swipes()
    {
        using var rig = PuzzleRig.Launch(2);
        rig.Wait(3f); // looking at the board does not count
        // Read after the three-second wait, so a clock started at launch would exceed the upper
        // bound below.
        double first = rig.Host.Time.Time;
        int swipes = SolveByPointerTests.Solve(rig, 2);
        rig.Host.RunUntil(() => rig.Shown(PuzzleRig.Complete), "the level-complete panel", 10f);
        double solvedBy = rig.Host.Time.Time;

        var best = RecordBook.For(rig.Host.Engine).Store.Best(new RecordKey(Mode.Puzzle, 2, RecordKey.NoVehicle))!;
        Assert.Equal(swipes, best.Swipes);
        // The lower bound counts half a second between swipes: 8 swipes need at least 3.5 s.
        Assert.InRange(best.Seconds, swipes * 0.5 - 0.5, solvedBy - first);
        Assert.Equal($"TIME {RecordText.Time(best.Seconds)}  ·  {swipes} SWIPES", rig.Rig.Text(Records + "Time"));
        Assert.True(rig.Shown(Records + "NewBest"));
    }

    [Fact]
    public void A_skipped_board_keeps_nothing_and_shows_no_time()
    {
        using var rig = PuzzleRig.Launch(3);
        // One swipe starts the clock, so there is a run under way for the skip to discard.
        SolveByPointerTests.Solve(rig, 3, stopAfter: 1);
        rig.Click(PuzzleRig.Hud + "Skip");
        Assert.True(rig.Shown(PuzzleRig.Complete));
        Assert.False(rig.Shown(Records.TrimEnd('/')));
        Assert.Empty(RecordBook.For(rig.Host.Engine).Store.All());
    }
}
