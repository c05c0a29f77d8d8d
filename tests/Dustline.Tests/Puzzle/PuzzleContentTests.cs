/*
 * Checks what the built puzzle scene contains and how its screen-wide swipe logger behaves. The
 * first test walks the boards held by the controller and verifies the components, children and
 * types that the game code relies on; the second presses beside the board and compares the
 * direction words that reach the log. Both launch the shipped boards, so a change to those boards
 * or their pieces can require new numbers here.
 */
using Dustline.Game.Kit.State;
using Dustline.Game.Puzzle;
using Dustline.Platform.Physics;
using Dustline.Tests.Rigs;

namespace Dustline.Tests.Puzzle;

public class PuzzleContentTests
{
    [Fact]
    public void The_controller_and_every_piece_are_wired_as_their_code_expects()
    {
        using var rig = PuzzleRig.Launch(1);
        var lh = rig.Controller;
        SceneContent.AssertFieldsFilled(lh);
        SceneContent.AssertEveryButtonBound(rig.Host.Find("Canvas"));
        Assert.Equal(7, lh.levels.Length);
        SceneContent.AssertEveryRootHas(lh.levels, "PieceA", "PieceB");

        // Inactive objects are included, so boards that are not on show are checked as well.
        var pieces = lh.levels.SelectMany(r => r.GetComponentsInChildren<SlidingPiece>(includeInactive: true)).ToArray();
        // Only the total of 40 is compared, so a piece moved from one board to another would not
        // be noticed here.
        Assert.Equal(2 + 3 + 4 + 8 + 10 + 13, pieces.Length);
        Assert.All(pieces, p =>
        {
            SceneContent.AssertFieldsFilled(p);
            var o = p.SceneObject;
            Assert.Equal(Tags.Hurdle, o.Tag);
            Assert.NotNull(o.GetComponent<RigidBody>());
            Assert.NotNull(o.GetComponent<BoxCollider>());
            Assert.NotNull(o.GetComponent<CapsuleCollider>());
            Assert.NotNull(o.GetComponent<MeshCollider>());
            // Two children must exist before GetChild(0) and GetChild(1) are read below. Order
            // matters: neither of these first two may carry a particle system itself.
            Assert.True(o.Transform.ChildCount >= 2);
            Assert.DoesNotContain(o.Transform.GetChild(0).Owner.Components, c => c is Dustline.Platform.Rendering.ParticleSystem);
            Assert.DoesNotContain(o.Transform.GetChild(1).Owner.Components, c => c is Dustline.Platform.Rendering.ParticleSystem);
        });
        var kinds = lh.levels.SelectMany(r => r.GetComponentsInChildren<ExitCatcher>(includeInactive: true)).Select(c => c.GetType()).ToHashSet();
        // Compared as sets of exact types: all four catchers must occur somewhere on the boards,
        // and no other kind may.
        Assert.Equal(new[] { typeof(WinCollider2), typeof(WinCollider3), typeof(wincollider4), typeof(AreoplaneTriggerCgeck) }.ToHashSet(), kinds);
        Assert.All(pieces.Select(p => p.GetType()).Distinct(), t => Assert.Contains(t, new[] { typeof(Drag), typeof(Drag1), typeof(DragYAxis), typeof(DragYAxis1) }));
        // Together with the check above, four distinct types means that all four kinds of piece
        // are in use.
        Assert.Equal(4, pieces.Select(p => p.GetType()).Distinct().Count());
    }

    /// <summary>
    /// The limits are strict and differ by axis: 70 pixels sideways stay silent and 71 are logged,
    /// while vertically 100 stay silent and 101 are logged. When both axes pass, the horizontal
    /// word comes first.
    /// </summary>
    [Theory]
    [InlineData(-71f, 0f, new[] { "right" })]
    [InlineData(70f, 0f, new string[0])]
    [InlineData(80f, -101f, new[] { "left", "down" })]
    [InlineData(0f, 100f, new string[0])]
    [InlineData(-10f, 150f, new[] { "up" })]
    public void The_swipe_logger_names_long_swipes_anywhere_on_the_screen(float left, float up, string[] logged)
    {
        using var rig = PuzzleRig.Launch(1);
        rig.Host.Get<Swipe>("Swipe").Enabled = true;
        // Beside the board, where no piece takes the press; positive amounts move the finger left and up.
        rig.Host.PointerMove(120, 540).PointerDown().Step();
        // Screen X grows to the right and Y downwards, hence the minus signs: left 80 and up -101
        // take the finger from (120, 540) to (40, 641), which is logged as left, then down.
        rig.Host.PointerMove(120 - left, 540 - up).Step().PointerUp().Step();
        var lines = rig.LogTexts().Where(t => t is "left" or "right" or "up" or "down").ToArray();
        Assert.Equal(logged, lines);
    }
}
