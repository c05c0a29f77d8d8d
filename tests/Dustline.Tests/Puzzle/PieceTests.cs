/*
 * Drives the sliding pieces through whole launched puzzle scenes and checks how they answer
 * swipes, keys and a pad. Most tests use OneOfEach, where no other piece stands in a lane, so a
 * slide runs to its end; two launch the first shipped board instead, where B can run into A. A
 * typical test swipes, waits past the 0.4 s slide, then reads position, tag, mass, log lines or
 * the controller's planeCount. Rigs are never shared: each run launches its own and disposes it at
 * the end, so tags, masses and counts start afresh.
 */
using System.Numerics;
using Dustline.Game.Kit.Levels;
using Dustline.Game.Kit.State;
using Dustline.Game.Puzzle;
using Dustline.Platform.Rendering;
using Dustline.Platform.Tweening;
using Dustline.Tests.Physics;

namespace Dustline.Tests.Puzzle;

public class PieceTests
{
    /// <summary>One piece of each kind, each alone in its lane: A Drag, B Drag1, C DragYAxis, D DragYAxis1.</summary>
    internal static readonly PuzzleBoards.Board[] OneOfEach =
    [
        new(["..AA..",
             "......",
             "C....D",
             "C....D",
             "......",
             "..BB.."], Drag1Pieces: "B", FarPieces: "D"),
    ];

    /// <summary>
    /// The limit is strict: a swipe of exactly 50 pixels leaves the piece where it stood, and 51
    /// sends it off.
    /// </summary>
    [Theory]
    [InlineData(50f, false)]
    [InlineData(51f, true)]
    public void An_x_piece_slides_only_on_a_swipe_longer_than_its_threshold(float pixels, bool slides)
    {
        using var rig = PuzzleRig.Launch(1, OneOfEach);
        var a = rig.Piece('A');
        float start = a.Transform.LocalPosition.X;
        // The 0.45 s covers the 0.4 s slide but little of the drive-off, so the piece still stands
        // at the end of its lane when its position is read.
        rig.Swipe(a, -pixels, 0).Wait(0.45f);

        // World X grows towards the left of the screen: a swipe left ends at 18.8, and a swipe
        // right at -25.2 in the tests below.
        Assert.Equal(slides ? 18.8f : start, a.Transform.LocalPosition.X, 3);
        Assert.Equal(Tags.Hurdle, a.SceneObject.Tag);
        // Contains runs on a list of whole lines, so a longer line that merely holds the word
        // "left" does not count.
        Assert.Equal(slides, rig.LogTexts().Contains("left"));
        Assert.Equal(slides ? SlidingPiece.HeavyMass : 1f, a.GetComponent<Dustline.Platform.Physics.RigidBody>()!.Mass);
    }

    /// <summary>
    /// Both axes of the swipe are logged, horizontal first, but an x piece moves only along X. The
    /// array comparison fixes the order and also fails if either word is logged twice.
    /// </summary>
    [Fact]
    public void A_diagonal_swipe_slides_an_x_piece_left_and_logs_left_then_up()
    {
        using var rig = PuzzleRig.Launch(1, OneOfEach);
        var a = rig.Piece('A');
        rig.Swipe(a, -80, -80).Wait(0.45f);

        Assert.Equal(18.8f, a.Transform.LocalPosition.X, 3);
        var directions = rig.LogTexts().Where(t => t is "left" or "right" or "up" or "down").ToArray();
        Assert.Equal(new[] { "left", "up" }, directions);
        Assert.Contains(rig.LogTexts(), t => t.StartsWith("mousePos.x"));
    }

    [Theory]
    [InlineData('C')]
    [InlineData('D')]
    public void A_z_piece_ignores_horizontal_travel_apart_from_the_log(char letter)
    {
        using var rig = PuzzleRig.Launch(1, OneOfEach);
        var piece = rig.Piece(letter);
        var before = piece.Transform.LocalPosition;
        // A travel of 120 pixels is enough to send an x piece off, and a full second outlasts a
        // slide, so an unchanged position shows the axis was ignored and not that the swipe was
        // short or the wait brief.
        rig.Swipe(piece, 120, 0).Wait(1f);

        Assert.Equal(before, piece.Transform.LocalPosition);
        Assert.False(piece.IsLeaving);
        Assert.Equal("right", rig.LogTexts().Last(t => t is "left" or "right"));
    }

    /// <summary>
    /// The gate is the controller's click flag. It has to be cleared before the press, because a z
    /// piece such as C changes its tag as soon as it is pressed. The made-up tag "Untouched" shows
    /// up any write to the tag, which the usual Hurdle tag could hide.
    /// </summary>
    [Theory]
    [InlineData('C')]
    [InlineData('D')]
    public void With_the_gate_closed_a_z_piece_neither_changes_its_tag_nor_moves(char letter)
    {
        using var rig = PuzzleRig.Launch(1, OneOfEach);
        rig.Controller.click = false;
        var piece = rig.Piece(letter);
        piece.SceneObject.Tag = "Untouched";
        var before = piece.Transform.LocalPosition;
        rig.Swipe(piece, 0, -150).Wait(1f);

        Assert.Equal("Untouched", piece.SceneObject.Tag);
        Assert.Equal(before, piece.Transform.LocalPosition);
        Assert.Equal(1f, piece.GetComponent<Dustline.Platform.Physics.RigidBody>()!.Mass);
    }

    // Slide 0.4 s plus the drive-off's own durations.
    [Theory]
    [InlineData('A', -120f, 0f, 0.4f + 0.4f + 2f)]
    [InlineData('A', 120f, 0f, 0.4f + 0.4f + 1.5f)]
    [InlineData('B', -120f, 0f, 0.4f + 0.4f + 1f)]
    [InlineData('B', 120f, 0f, 0.4f + 0.4f + 1f)]
    [InlineData('C', 0f, -120f, 0.4f + 0.2f + 0.4f + 0.2f + 1f)]
    [InlineData('C', 0f, 120f, 0.4f + 0.2f + 1.5f)]
    [InlineData('D', 0f, -120f, 0.4f + 0.2f + 1f + 0.2f + 1f)]
    [InlineData('D', 0f, 120f, 0.4f + 0.2f + 1f)]
    public void A_completed_slide_ends_in_exactly_one_departure_after_its_slide_and_route(char letter, float dx, float dy, float seconds)
    {
        // The departure is pinned between two moments. For A swiped left the sum is 0.4 + 0.4 + 2
        // = 2.8 s: the piece must be alive 2.75 s after the swipe and gone at 2.95 s. A route
        // whose duration changes needs its InlineData sum changed too.
        using var rig = PuzzleRig.Launch(1, OneOfEach);
        var piece = rig.Piece(letter);
        rig.Swipe(piece, dx, dy).Wait(seconds - 0.05f);
        Assert.True(piece.IsAlive, "gone too early");
        // A piece counts when it departs, not when its slide ends, so the count is still 0 while
        // it drives off.
        Assert.Equal(0, rig.Controller.planeCount);

        rig.Wait(0.2f);
        Assert.False(piece.IsAlive, "still on the board");
        Assert.Equal(1, rig.Controller.planeCount);
        // The extra second would show a departure that was counted a second time.
        rig.Wait(1f);
        Assert.Equal(1, rig.Controller.planeCount);
    }

    [Fact]
    public void A_piece_sliding_into_a_parked_one_stops_there_both_look_sad_and_nothing_is_counted()
    {
        using var rig = PuzzleRig.Launch(1); // the shipped first board: B stands below A's lane
        var a = rig.Piece('A');
        var b = rig.Piece('B');
        // At 0.3 s the slide would still be running if the lane were free, so both puffs are
        // caught while they play.
        rig.Swipe(b, 0, -120).Wait(0.3f);
        Assert.True(b.sad1.IsPlaying, "the slider's puff");
        Assert.True(a.sad1.IsPlaying, "the parked piece's puff");
        rig.Wait(1.5f);

        Assert.False(b.IsLeaving);
        // The stop is checked as a range along Z: B has to come to rest between the two rows,
        // neither at its starting place nor at the end of the lane. It keeps its heavy mass after
        // the stop.
        Assert.InRange(b.Transform.LocalPosition.Z, PuzzleBoards.RowZ(2) + 2f, PuzzleBoards.RowZ(4.5f) - 0.5f);
        Assert.Equal(SlidingPiece.HeavyMass, b.GetComponent<Dustline.Platform.Physics.RigidBody>()!.Mass);
        Assert.Equal(0, rig.Controller.planeCount);
        Assert.Equal(2, rig.LogTexts().Count(t => t == "working Drag Null"));

        // Swiped the other way it leaves from where it stands.
        rig.Swipe(b, 0, 120).Wait(0.5f);
        // A collision does not lock the piece: after 0.5 s, longer than one slide, it is already
        // driving off.
        Assert.True(b.IsLeaving);
    }

    // Tag while pressed, mass while sliding, mass once driving off.
    [Theory]
    [InlineData('A', -120f, 0f, Tags.Player, 1000f, 1000f)]
    [InlineData('B', -120f, 0f, Tags.PiecePlayer, 1f, 1000f)]
    [InlineData('C', 0f, -120f, Tags.Player, 1000f, 1000f)]
    [InlineData('D', 0f, -120f, "Untouched", 1f, 1000f)]
    public void Each_kind_of_piece_tags_and_weighs_itself_as_its_family_says(char letter, float dx, float dy, string pressedTag, float sliding, float leaving)
    {
        // The swipe is spelled out by hand because Swipe would run past the moment between press
        // and move, where the pressed tag and the mass of 1 are checked. "Untouched" as the
        // expected tag means that pressing D writes no tag at all; D still becomes Hurdle once it
        // slides.
        using var rig = PuzzleRig.Launch(1, OneOfEach);
        var piece = rig.Piece(letter);
        var body = piece.GetComponent<Dustline.Platform.Physics.RigidBody>()!;
        piece.SceneObject.Tag = "Untouched";
        var at = rig.ScreenOf(piece.SceneObject);
        rig.Host.PointerMove(at.X, at.Y).PointerDown().Step();
        Assert.Equal(pressedTag, piece.SceneObject.Tag);
        Assert.Equal(1f, body.Mass);
        rig.Host.PointerMove(at.X + dx, at.Y + dy).Step().PointerUp().Step();
        Assert.Equal(Tags.Hurdle, piece.SceneObject.Tag);
        Assert.Equal(sliding, body.Mass);

        // Past the slide the piece is leaving: its three colliders are off, and the Arrows and
        // Selection children are gone while Body stays to be seen.
        rig.Wait(0.45f);
        Assert.True(piece.IsLeaving);
        Assert.Equal(leaving, body.Mass);
        Assert.False(piece.GetComponent<Dustline.Platform.Physics.BoxCollider>()!.Enabled);
        Assert.False(piece.GetComponent<Dustline.Platform.Physics.CapsuleCollider>()!.Enabled);
        Assert.False(piece.GetComponent<Dustline.Platform.Physics.MeshCollider>()!.Enabled);
        Assert.Null(piece.Transform.Find("Arrows"));
        Assert.Null(piece.Transform.Find("Selection"));
        Assert.NotNull(piece.Transform.Find("Body"));
    }

    /// <summary>
    /// The same forced kinematic flag is watched under two tags. With the starting tag it survives
    /// two frames for all four kinds; after the change to PiecePlayer a single frame clears it on C
    /// and D but not on A and B.
    /// </summary>
    [Theory]
    [InlineData('A', false)]
    [InlineData('B', false)]
    [InlineData('C', true)]
    [InlineData('D', true)]
    public void Only_z_pieces_tagged_player_are_made_non_kinematic_every_frame(char letter, bool freed)
    {
        using var rig = PuzzleRig.Launch(1, OneOfEach);
        var piece = rig.Piece(letter);
        var body = piece.GetComponent<Dustline.Platform.Physics.RigidBody>()!;
        body.IsKinematic = true;
        rig.Host.Step(2);
        Assert.True(body.IsKinematic);
        piece.SceneObject.Tag = Tags.PiecePlayer;
        rig.Host.Step();
        Assert.Equal(freed, !body.IsKinematic);
    }

    [Fact]
    public void A_piece_swiped_back_while_it_slides_turns_round_and_leaves_by_the_other_end_once()
    {
        using var rig = PuzzleRig.Launch(1, OneOfEach);
        var a = rig.Piece('A');
        // There is no wait after the first swipe, so the second press lands while A is still
        // moving; Swipe looks up the piece's screen position anew each time.
        rig.Swipe(a, -120, 0);
        rig.Swipe(a, 120, 0).Wait(0.45f);
        Assert.True(a.IsLeaving);
        Assert.Equal(-25.2f, a.Transform.LocalPosition.X, 3);
        // With the 0.45 s before, this outlasts the 2.3 s that a rightward slide and route take,
        // so a count of 1 covers the whole departure, abandoned left slide included.
        rig.Wait(2.5f);
        Assert.False(a.IsAlive);
        Assert.Equal(1, rig.Controller.planeCount);
    }

    [Fact]
    public void A_pad_picks_with_the_d_pad_and_sends_with_a_flick_of_the_left_stick()
    {
        using var rig = PuzzleRig.Launch(1, OneOfEach);
        var input = rig.Host.Input;
        // The first press of the D-pad only picks a piece, here A; it takes the stick to send it.
        input.SetPadButton(Dustline.Platform.Input.PadButton.DPadDown, true);
        rig.Host.Step();
        input.SetPadButton(Dustline.Platform.Input.PadButton.DPadDown, false);
        rig.Host.Step();
        input.SetPadAxis(Dustline.Platform.Input.PadAxis.LeftX, 1f);
        // The stick is held over for three frames, yet "right" may be logged only once, so a held
        // stick must count as one flick.
        rig.Host.Step(3);
        input.SetPadAxis(Dustline.Platform.Input.PadAxis.LeftX, 0f);
        rig.Wait(0.45f);
        var a = rig.Piece('A');
        Assert.True(a.IsLeaving);
        Assert.Equal(-25.2f, a.Transform.LocalPosition.X, 3);
        Assert.Equal(1, rig.LogTexts().Count(t => t == "right"));
    }

    /// <summary>
    /// Play runs the colliding swipe on the shipped board and returns plain values, so the first
    /// rig is disposed before the second launches. The tuples are compared exactly, with no
    /// tolerance, so any drift in position or number of log lines fails.
    /// </summary>
    [Fact]
    public void The_same_swipes_leave_the_board_in_the_same_state_twice()
    {
        static (Vector3, Vector3, int) Play()
        {
            using var rig = PuzzleRig.Launch(1);
            rig.Swipe(rig.Piece('B'), 0, -120).Wait(1f);
            return (rig.Piece('A').Transform.LocalPosition, rig.Piece('B').Transform.LocalPosition, rig.LogTexts().Count);
        }
        Assert.Equal(Play(), Play());
    }

    /// <summary>
    /// A time scale of 0 stops scaled time, so that case passes only if winPar waits on real time.
    /// The second effect must be silent at about 0.4 s and playing at about 0.55 s.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_second_celebration_effect_follows_half_a_second_of_real_time_later(float timeScale)
    {
        using var rig = PuzzleRig.Launch(1, OneOfEach);
        var piece = rig.Piece('A');
        rig.Host.Time.TimeScale = timeScale;
        piece.StartCoroutine(piece.winPar());
        rig.Host.Step();
        Assert.True(piece.happy.IsPlaying);
        rig.Wait(0.4f);
        Assert.False(piece.win.IsPlaying);
        rig.Wait(0.15f);
        Assert.True(piece.win.IsPlaying);
    }

    [Fact]
    public void Keys_pick_a_piece_and_send_it_off_without_a_mouse()
    {
        using var rig = PuzzleRig.Launch(1, OneOfEach);
        rig.Host.Tap(Dustline.Platform.Input.Key.Down); // picks the first piece, the top one: A
        var a = rig.Piece('A');
        Assert.True(a.Transform.Find("Selection")!.Owner.ActiveSelf);
        rig.Host.Tap(Dustline.Platform.Input.Key.Down);  // straight below A: B, in the bottom row
        rig.Host.Tap(Dustline.Platform.Input.Key.W);     // an x piece ignores up
        rig.Host.Tap(Dustline.Platform.Input.Key.A);
        rig.Wait(0.5f);
        Assert.True(rig.Piece('B').IsLeaving);
        Assert.Equal(18.8f, rig.Piece('B').Transform.LocalPosition.X, 3);
        // Picking A first and then moving on to B must leave A where it is: only the piece picked
        // last is sent.
        Assert.False(a.IsLeaving || rig.Piece('C').IsLeaving || rig.Piece('D').IsLeaving);
    }
}
