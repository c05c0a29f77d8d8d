/*
 * Pins down how tweens behave over time by stepping a headless host and reading the transform
 * between steps. Board builds a bare scene with one piece, and most tests start a tween on it,
 * advance a known time and check position, rotation or callback counts. The arithmetic relies on
 * the host's default of 60 frames per second, so 30 steps are half a second. Pausing, killing and
 * counting go through the Tweener of the host's engine. The caller of Board owns the host and must
 * dispose it.
 */
using System.Numerics;
using Dustline.Game.Kit.Levels;
using Dustline.Platform.Core;
using Dustline.Platform.Tweening;
using Dustline.Tests.Physics;

namespace Dustline.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// The default start has three different non-zero coordinates, so a single-axis tween that
    /// disturbed another axis would show up in AtEnd.
    /// </summary>
    private static (GameHost Host, SceneObject Piece) Board(Vector3? start = null)
    {
        // Filled in by the scene builder, which runs before Bare returns, so callers get a real
        // object.
        SceneObject piece = null!;
        var host = TestGame.Bare(scene =>
        {
            piece = scene.CreateObject("Piece");
            piece.Transform.Position = start ?? new Vector3(1f, 2f, 3f);
        });
        return (host, piece);
    }

    /// <summary>The rotation a transform holds once set to these Euler angles (it keeps rotations normalised).</summary>
    private static Quaternion Canonical(Vector3 euler) => Quaternion.Normalize(MathUtil.FromEuler(euler));

    /// <summary>
    /// Each name selects an arm in both Start and AtEnd; a name missing from them falls through to
    /// the rotation arm.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "move", "local-x", "local-y", "local-z", "rotate" };

    private static Tween Start(Transform t, string kind, float duration) => kind switch
    {
        "move" => t.MoveTo(new Vector3(-4.5f, 0.25f, 18.8f), duration),
        "local-x" => t.MoveLocalX(-25.2f, duration),
        "local-y" => t.MoveLocalY(7.75f, duration),
        "local-z" => t.MoveLocalZ(65.3f, duration),
        _ => t.RotateTo(new Vector3(-90f, 0f, 90f), duration),
    };

    /// <summary>
    /// Compares exactly, without tolerance, so a tween must land on its target and not merely near
    /// it. The targets repeat those in Start and must change with them, and the local cases also
    /// expect the untouched coordinates of Board's default start.
    /// </summary>
    private static bool AtEnd(Transform t, string kind) => kind switch
    {
        "move" => t.Position == new Vector3(-4.5f, 0.25f, 18.8f),
        "local-x" => t.LocalPosition == new Vector3(-25.2f, 2f, 3f),
        "local-y" => t.LocalPosition == new Vector3(1f, 7.75f, 3f),
        "local-z" => t.LocalPosition == new Vector3(1f, 2f, 65.3f),
        _ => t.Rotation == Canonical(new Vector3(-90f, 0f, 90f)),
    };

    [Theory, MemberData(nameof(Kinds))]
    public void A_tween_lands_exactly_on_its_target_when_its_time_is_up_and_calls_back_once(string kind)
    {
        var (host, piece) = Board();
        using var _ = host;
        int completions = 0;
        Start(piece.Transform, kind, 1f).OnComplete(() => completions++);

        // 59 of the 60 frames in 1 s leave the tween one frame short; the next single step must
        // finish it.
        host.Step(59);
        Assert.False(AtEnd(piece.Transform, kind));
        Assert.Equal(0, completions);

        host.Step();
        Assert.True(AtEnd(piece.Transform, kind));
        Assert.Equal(1, completions);

        // Two more seconds would expose a callback that repeats or a finished tween that keeps
        // writing.
        host.Advance(2f);
        Assert.True(AtEnd(piece.Transform, kind));
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// Records the local X seen by each hook in a frame. The fields start as NaN, which fails both
    /// checks in the test below if a hook never runs.
    /// </summary>
    private sealed class Watcher : Component
    {
        public float SeenInUpdate = float.NaN, SeenInLateUpdate = float.NaN;
        public override void Update() => SeenInUpdate = Transform.LocalPosition.X;
        public override void LateUpdate() => SeenInLateUpdate = Transform.LocalPosition.X;
    }

    [Fact]
    public void Tweens_move_after_the_components_update_and_before_their_late_update()
    {
        Watcher watcher = null!;
        using var host = TestGame.Bare(scene => watcher = scene.CreateObject("Piece").AddComponent<Watcher>());
        host.Step();
        // At 0.05 s the tween spans about three frames, so a single step moves it visibly, to
        // roughly 0.33. Update must still read 0 in that same frame, while LateUpdate reads the
        // moved value.
        watcher.Transform.MoveLocalX(1f, 0.05f).SetEase(Ease.Linear);
        host.Step();
        Assert.Equal(0f, watcher.SeenInUpdate);
        Assert.True(watcher.SeenInLateUpdate > 0f);
    }

    [Fact]
    public void Default_easing_is_out_quad_three_quarters_of_the_way_at_half_time()
    {
        var (host, piece) = Board(Vector3.Zero);
        using var _ = host;
        var tween = piece.Transform.MoveLocalX(100f, 1f);
        Assert.Equal(Ease.OutQuad, tween.Ease);
        // Out-quad at half time gives 1 - (1 - 0.5)² = 0.75, hence 75 of 100; a linear tween would
        // stand at 50.
        host.Step(30);
        Assert.Equal(75f, piece.Transform.LocalPosition.X, 0.5f);
    }

    [Fact]
    public void A_single_coordinate_move_leaves_the_other_coordinates_to_whoever_else_moves_them()
    {
        var (host, piece) = Board(Vector3.Zero);
        using var _ = host;
        piece.Transform.MoveLocalX(10f, 1f);
        host.Step(10);
        var p = piece.Transform.LocalPosition;
        // Changes Z in mid-flight while keeping the X the tween has reached. A tween that wrote
        // back the whole starting vector would reset Z to 0.
        piece.Transform.LocalPosition = p with { Z = 5f };
        host.Advance(1f);
        Assert.Equal(new Vector3(10f, 0f, 5f), piece.Transform.LocalPosition);
    }

    [Fact]
    public void A_rotation_turns_the_short_way_round()
    {
        var (host, piece) = Board();
        using var _ = host;
        piece.Transform.EulerAngles = new Vector3(0f, 10f, 0f);
        // From 10 to 350 degrees is 20 degrees through 0 but 340 through 180. Linear easing puts
        // the half-way yaw at 0, which may read as slightly above 0 or slightly below 360, so the
        // check accepts both sides.
        piece.Transform.RotateTo(new Vector3(0f, 350f, 0f), 1f).SetEase(Ease.Linear);
        host.Step(30);
        float yaw = piece.Transform.EulerAngles.Y;
        Assert.True(yaw < 1f || yaw > 359f, $"half-way yaw was {yaw}, expected about 0 (through 0, not through 180)");
    }

    [Fact]
    public void Chained_tweens_meet_their_marks_one_after_another()
    {
        // The catcher's path: x to -25.2 in 1 s, then turn to (-90, 0, 0) in 1 s, then z to 65.3 in 2 s.
        var (host, piece) = Board();
        using var _ = host;
        var t = piece.Transform;
        bool done = false;
        // Each tween is created in the completion callback of the one before it, so it starts from
        // wherever that one ended. The waits below add up to exactly 1 + 1 + 2 s, leaving no slack
        // for a handover that loses a frame.
        t.MoveLocalX(-25.2f, 1f).OnComplete(() =>
            t.RotateTo(new Vector3(-90f, 0f, 0f), 1f).OnComplete(() =>
                t.MoveLocalZ(65.3f, 2f).OnComplete(() => done = true)));

        host.Advance(1f);
        Assert.Equal(-25.2f, t.LocalPosition.X);
        host.Advance(1f);
        Assert.Equal(Canonical(new Vector3(-90f, 0f, 0f)), t.Rotation);
        host.Advance(2f);
        Assert.Equal(65.3f, t.LocalPosition.Z);
        Assert.True(done);
    }

    /// <summary>
    /// Runs once with the transform and once with its scene object as the pause target; both must
    /// find the tween that was started on the transform.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_paused_target_stands_still_and_never_completes_until_resumed(bool bySceneObject)
    {
        var (host, piece) = Board(Vector3.Zero);
        using var _ = host;
        var tweener = Tweener.For(host.Engine);
        int completions = 0;
        piece.Transform.MoveLocalX(18.8f, 0.4f).OnComplete(() => completions++);
        host.Step(6);
        object target = bySceneObject ? piece : piece.Transform;
        // Pause returns how many tweens it stopped. Six frames are 0.1 s of 0.4 s, so the piece
        // stands at about 8.2 of 18.8, and the range check proves it was caught between the ends.
        Assert.Equal(1, tweener.Pause(target));
        float stoppedAt = piece.Transform.LocalPosition.X;
        Assert.InRange(stoppedAt, 0.1f, 18.7f);

        host.Advance(5f);
        Assert.Equal(stoppedAt, piece.Transform.LocalPosition.X);
        Assert.Equal(0, completions);
        // A paused tween still counts as tweening, although it neither moves nor completes.
        Assert.True(tweener.IsTweening(piece.Transform));

        tweener.Resume(target);
        // Only 0.3 s of the tween remain, so 0.4 s is enough if it resumes where it stopped.
        host.Advance(0.4f);
        Assert.Equal(18.8f, piece.Transform.LocalPosition.X);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_new_slide_runs_from_where_a_paused_one_stopped_while_the_paused_one_stays_paused()
    {
        var (host, piece) = Board(Vector3.Zero);
        using var _ = host;
        var tweener = Tweener.For(host.Engine);
        bool firstDone = false, secondDone = false;
        piece.Transform.MoveLocalX(18.8f, 0.4f).OnComplete(() => firstDone = true);
        host.Step(6);
        tweener.Pause(piece.Transform);

        // Starts at about 8.2, where the first tween was paused. Ending on -25.2 shows that the
        // paused tween, still aimed at 18.8, no longer writes X.
        piece.Transform.MoveLocalX(-25.2f, 0.4f).OnComplete(() => secondDone = true);
        host.Advance(1f);
        Assert.Equal(-25.2f, piece.Transform.LocalPosition.X);
        Assert.True(secondDone);
        Assert.False(firstDone);
    }

    [Fact]
    public void At_time_scale_zero_tweens_hold_while_a_real_time_delayed_call_still_fires()
    {
        var (host, piece) = Board(Vector3.Zero);
        using var _ = host;
        bool scaledCall = false, realCall = false;
        piece.Transform.MoveLocalX(10f, 1f);
        host.Engine.DelayedCall(0.5f, () => scaledCall = true);
        host.Engine.DelayedCall(0.5f, () => realCall = true, ignoreTimeScale: true);
        host.Time.TimeScale = 0f;

        // Advance still runs frames at time scale 0, so the real-time call passes its 0.5 s while
        // scaled time stands still.
        host.Advance(2f);
        Assert.Equal(0f, piece.Transform.LocalPosition.X);
        Assert.False(scaledCall);
        Assert.True(realCall);

        host.Time.TimeScale = 1f;
        // No scaled time went by during the hold, so the tween needs its full second from here.
        host.Advance(1f);
        Assert.Equal(10f, piece.Transform.LocalPosition.X);
        Assert.True(scaledCall);
    }

    [Fact]
    public void A_tween_set_to_ignore_the_time_scale_moves_during_a_pause()
    {
        var (host, piece) = Board(Vector3.Zero);
        using var _ = host;
        // Measured in unscaled time, the 0.5 s tween completes although the scale is 0 throughout
        // the wait.
        piece.Transform.MoveLocalY(3f, 0.5f).SetUpdate(ignoreTimeScale: true);
        host.Time.TimeScale = 0f;
        host.Advance(0.5f);
        Assert.Equal(3f, piece.Transform.LocalPosition.Y);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_ends_silently()
    {
        var (host, piece) = Board(Vector3.Zero);
        using var _ = host;
        bool called = false;
        piece.Transform.MoveTo(new Vector3(5f, 0f, 0f), 1f).OnComplete(() => called = true);
        piece.Transform.RotateTo(new Vector3(0f, 90f, 0f), 1f).OnComplete(() => called = true);
        host.Step(10);
        // Destroys the piece ten frames into two one-second tweens. Both must leave the active
        // list without calling back or logging an error.
        piece.Destroy();
        host.Advance(2f);
        Assert.False(called);
        Assert.Equal(0, Tweener.For(host.Engine).ActiveCount);
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == Platform.Device.LogLevel.Error);
    }

    [Fact]
    public void A_delay_holds_the_start_then_the_full_duration_runs()
    {
        var (host, piece) = Board(Vector3.Zero);
        using var _ = host;
        bool done = false;
        // The delay comes on top of the duration: the start is at 0.5 s and the end at 1.5 s. The
        // check at 1.4 s would fail if the delay were counted inside the 1 s.
        piece.Transform.MoveLocalX(4f, 1f).SetDelay(0.5f).OnComplete(() => done = true);
        host.Advance(0.5f);
        Assert.Equal(0f, piece.Transform.LocalPosition.X);
        host.Advance(0.9f);
        Assert.False(done);
        host.Advance(0.1f);
        Assert.True(done);
        Assert.Equal(4f, piece.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_delayed_call_runs_once_after_its_delay_and_a_killed_one_never()
    {
        using var host = TestGame.Bare();
        int calls = 0, killedCalls = 0;
        host.Engine.DelayedCall(2f, () => calls++);
        var killed = host.Engine.DelayedCall(1f, () => killedCalls++);
        host.Advance(0.5f);
        killed.Kill();
        // Brings the clock to 1.9 s, past the killed call's 1 s but just short of the other call's
        // 2 s.
        host.Advance(1.4f);
        Assert.Equal(0, calls);
        host.Advance(3f);
        Assert.Equal(1, calls);
        Assert.Equal(0, killedCalls);
    }

    [Fact]
    public void Killing_a_target_ends_its_tweens_where_they_stand_without_callbacks()
    {
        var (host, piece) = Board(Vector3.Zero);
        using var _ = host;
        bool called = false;
        var tweener = Tweener.For(host.Engine);
        piece.Transform.MoveLocalX(10f, 1f).OnComplete(() => called = true);
        host.Step(30);
        float x = piece.Transform.LocalPosition.X;
        // Killing by scene object reaches the tween started on its transform, and the result is
        // the number ended. X then has to stay near 7.5; a kill that jumped to the target would
        // leave 10.
        Assert.Equal(1, tweener.Kill(piece));
        host.Advance(2f);
        Assert.Equal(x, piece.Transform.LocalPosition.X);
        Assert.False(called);
    }
}
