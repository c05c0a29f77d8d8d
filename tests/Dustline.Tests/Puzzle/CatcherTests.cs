/*
 * Runs vehicles into tow pads on a small board and checks which are caught, how the tow proceeds
 * and that each departure counts once. Whether the finger stays on a sliding piece decides the tag
 * it carries at the pad, and the tag decides whether it receives a CaughtByCatcher. Caught or not,
 * the vehicle must end up gone with planeCount at 1.
 */
using System.Numerics;
using Dustline.Game.Kit.Levels;
using Dustline.Game.Kit.State;
using Dustline.Game.Puzzle;
using Dustline.Platform.Core;
using Dustline.Tests.Physics;

namespace Dustline.Tests.Puzzle;

public class CatcherTests
{
    /// <summary>A crop duster (A, Drag1) and a jeep (B, Drag), each with a tow pad at the right end of its lane.</summary>
    private static PuzzleBoards.Board[] TowPads(params PuzzleBoards.CatcherSpot[] extra) =>
    [
        new(["......",
             "......",
             "..AA..",
             "......",
             "..BB..",
             "......"], Drag1Pieces: "A",
            Catchers: [new("WinCollider3", 5.9f, 2), new("WinCollider3", 5.9f, 4), .. extra]),
    ];

    /// <summary>Swipes a piece to the right and then keeps a finger on it as it slides.</summary>
    private static void SwipeAndHold(PuzzleRig rig, SlidingPiece piece)
    {
        rig.Swipe(piece, 120, 0);
        // The piece is already sliding after the swipe, so its place on screen is read afresh
        // before pressing on it.
        var at = rig.ScreenOf(piece.SceneObject);
        rig.Host.PointerMove(at.X, at.Y).PointerDown().Step();
    }

    /// <summary>
    /// Of the three tags only PiecePlayer is caught: A gets it while held and turns to Hurdle when
    /// let go, while B carries Player even when held and slides past.
    /// </summary>
    [Theory]
    [InlineData('A', false, Tags.PiecePlayer, true)]
    [InlineData('A', true, Tags.Hurdle, false)]
    [InlineData('B', false, Tags.Player, false)]
    public void A_tow_pad_takes_only_what_is_tagged_player(char letter, bool letGo, string tagAtThePad, bool caught)
    {
        using var rig = PuzzleRig.Launch(1, TowPads());
        var piece = rig.Piece(letter);
        if (letGo) rig.Swipe(piece, 120, 0);
        else SwipeAndHold(rig, piece);
        rig.Wait(0.35f);

        Assert.Equal(tagAtThePad, piece.SceneObject.Tag);
        Assert.Equal(caught, piece.SceneObject.GetComponent<CaughtByCatcher>() is not null);
        // Caught or not, it leaves once.
        rig.Wait(5f);
        rig.Host.PointerUp().Step();
        Assert.False(piece.IsAlive);
        Assert.Equal(1, rig.Controller.planeCount);
    }

    [Fact]
    public void A_caught_vehicle_is_towed_to_the_right_edge_turned_and_driven_off_on_the_pads_timings()
    {
        using var rig = PuzzleRig.Launch(1, TowPads());
        var piece = rig.Piece('A');
        SwipeAndHold(rig, piece);
        // Stops on the frame of the catch, so the waits below are measured from there.
        Assert.True(rig.Host.TryRunUntil(() => piece.SceneObject.GetComponent<CaughtByCatcher>() is not null, 0.4f));
        var t = piece.Transform;

        rig.Wait(1.05f);
        Assert.Equal(-25.2f, t.LocalPosition.X, 3);
        rig.Wait(1.05f);
        Assert.True(AngleBetween(t.Rotation, MathUtil.FromEuler(new Vector3(-90, 0, 0))) < 0.5f, $"facing {t.EulerAngles}");
        Assert.True(piece.GetComponent<Dustline.Platform.Physics.BoxCollider>()!.Enabled, "the tow keeps the box collider");
        Assert.NotNull(t.Find("Arrows"));
        // This makes 3.95 s since the catch, with the vehicle still driving. The next 0.2 s must
        // see it gone, which puts its departure between 3.95 and 4.15 s.
        rig.Wait(1.85f);
        Assert.True(piece.IsAlive);
        Assert.InRange(t.LocalPosition.Z, 40f, 65.3f);
        rig.Wait(0.2f);
        Assert.False(piece.IsAlive);
        Assert.Equal(1, rig.Controller.planeCount);
        rig.Host.PointerUp().Step();
    }

    [Fact]
    public void A_vehicle_touching_two_pads_at_once_is_towed_by_one_and_counted_once()
    {
        // The extra pad lies on the same spot as row 2's own, so A touches both together.
        using var rig = PuzzleRig.Launch(1, TowPads(new PuzzleBoards.CatcherSpot("wincollider4", 5.9f, 2)));
        var piece = rig.Piece('A');
        SwipeAndHold(rig, piece);
        Assert.True(rig.Host.TryRunUntil(() => piece.SceneObject.GetComponent<CaughtByCatcher>() is not null, 0.4f));
        Assert.IsType<WinCollider3>(piece.SceneObject.GetComponent<CaughtByCatcher>()!.By);
        // Longer than a whole tow of about 4 s, so a second count would have time to show.
        rig.Wait(6f);
        rig.Host.PointerUp().Step();
        Assert.False(piece.IsAlive);
        Assert.Equal(1, rig.Controller.planeCount);
    }

    /// <summary>
    /// The dot product is the cosine of half the angle: 0.7071 gives 90 degrees. Abs treats q and
    /// -q as the same rotation, and the clamp keeps rounding just above 1 from making Acos return
    /// NaN.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * MathUtil.Rad2Deg;
}
