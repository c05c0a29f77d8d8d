using System.Collections;
using System.Globalization;
using System.Numerics;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Platform.Rendering;
using Dustline.Platform.Tweening;

namespace Dustline.Game.Puzzle;

/// <summary>
/// A piece of a puzzle board that slides along one of its own local axes when swiped, stops on a
/// "Hurdle", and at the board's edge turns and drives off, is removed and counted as departed.
/// The four piece components differ only in their <see cref="PieceFamily"/>.
/// </summary>
public abstract class SlidingPiece : Component, IPointerHandler, IContactHandler
{
    public const float SlideSeconds = 0.4f, CelebrationGapSeconds = 0.5f;
    public const float HeavyMass = 1000f;

    protected SlidingPiece(PieceFamily family) { Family = family; }

    public PieceFamily Family { get; }

    public float swipeRwssistancex = 50f;
    public float swipeRwssistancey = 50f;
    /// <summary>Where the press began, in pixels from the bottom-left corner.</summary>
    public Vector2 touchPosition;
    public ParticleSystem happy = null!;
    public ParticleSystem win = null!;
    public ParticleSystem sad1 = null!;
    public Camera myCam = null!;
    public float startXPos;
    public float startZPos;

    /// <summary>True from the start of the drive-off until the piece is gone.</summary>
    public bool IsLeaving { get; private set; }

    private RigidBody Body => GetComponent<RigidBody>()!;
    private static bool Gated(PieceFamily f) => f.ObeysClick && LevelHandling.instance is { click: false };

    // ---- input ----

    void IPointerHandler.OnPointerDown() => Press(Engine.Input.PointerPosition);
    void IPointerHandler.OnPointerUp() => Release(Engine.Input.PointerPosition);

    /// <summary>The press on the piece, at a window pixel (origin top-left).</summary>
    public void Press(Vector2 pointer)
    {
        if (Gated(Family) || IsTaken) return;
        touchPosition = BottomLeft(pointer);
        if (Family.PressTag is { } tag) SceneObject.Tag = tag;
        Body.Mass = 1f;
        var w = WorldPoint(pointer);
        var local = Transform.LocalPosition;
        if (Family.AlongX)
        {
            startXPos = w.X - local.X;
            Log.Info("mousePos.x" + w.X.ToString(CultureInfo.InvariantCulture));
            Log.Info("mousePos.y" + w.Y.ToString(CultureInfo.InvariantCulture));
        }
        else startZPos = w.Z - local.Z;
    }

    /// <summary>The end of that press, wherever the pointer is now.</summary>
    public void Release(Vector2 pointer)
    {
        if (Gated(Family) || IsTaken) return;
        SceneObject.Tag = Tags.Hurdle;
        var now = BottomLeft(pointer);
        float dx = touchPosition.X - now.X, dy = touchPosition.Y - now.Y;
        if (MathF.Abs(dx) > swipeRwssistancex)
        {
            if (Family.AlongX) Slide(low: dx >= 0);
            Log.Info(dx < 0 ? "right" : "left");
        }
        if (MathF.Abs(dy) > swipeRwssistancey)
        {
            if (!Family.AlongX) Slide(low: dy < 0);
            Log.Info(dy < 0 ? "up" : "down");
        }
    }

    // A catcher has taken it over: the player no longer moves it.
    private bool IsTaken => IsLeaving || SceneObject.GetComponent<CaughtByCatcher>() is not null;

    private Vector2 BottomLeft(Vector2 pointer) => new(pointer.X, Engine.Input.ScreenSize.Y - pointer.Y);

    private Vector3 WorldPoint(Vector2 pointer)
    {
        var cam = myCam ?? Camera.Main(Engine);
        return cam is null ? Vector3.Zero : cam.ScreenToWorldPoint(pointer, 10f, Engine.Input.ScreenSize);
    }

    // ---- slide and drive-off ----

    private Tween? _slide;
    // Set by a "Hurdle" contact: a slide cut short by the look-ahead then stops only once.
    private bool _bumped;
    // The hurdle the look-ahead stopped it at: their touch a step later is the same stop, not a second.
    private SceneObject? _stoppedAt;

    /// <summary>Raised for every swipe that sends the piece (the records count them).</summary>
    public event Action<SlidingPiece>? Swiped;

    private void Slide(bool low)
    {
        Swiped?.Invoke(this);
        if (Family.HeavyOnSlide) Body.Mass = HeavyMass;
        // Swiped again while still sliding: the new swipe wins, or two slides would pull the piece apart.
        if (_slide is { IsActive: true, IsPaused: false } running) running.Kill();
        var t = Transform;
        float end = Family.End(low);
        float from = Family.AlongX ? t.LocalPosition.X : t.LocalPosition.Z;
        float travel = MathF.Abs(end - from);
        // A contact is only seen a step after the pieces meet, and a piece already touching its blocker
        // sees none at all: look down the lane first and stop where the first hurdle stands.
        float room = PieceLane.Room(this, MathF.Sign(end - from), travel, out var blocker);
        _bumped = false;
        _stoppedAt = null;
        if (room < travel)
        {
            if (room < PieceLane.StandStill)
            {
                Bump(blocker);
                return;
            }
            float stop = from + MathF.Sign(end - from) * room;
            float seconds = MathF.Max(SlideSeconds * room / travel, 0.05f);
            _slide = Family.AlongX ? t.MoveLocalX(stop, seconds) : t.MoveLocalZ(stop, seconds);
            _slide.OnComplete(() => { if (!_bumped) Bump(blocker); });
            return;
        }
        _slide = Family.AlongX ? t.MoveLocalX(end, SlideSeconds) : t.MoveLocalZ(end, SlideSeconds);
        _slide.OnComplete(() => DriveOff(low));
    }

    /// <summary>Stopped at a hurdle found down the lane: both look sad, as on a contact.</summary>
    private void Bump(SceneObject? blocker)
    {
        Stopped();
        _stoppedAt = blocker;
        if (blocker?.GetComponent<SlidingPiece>() is { } other) other.sad1?.Play();
    }

    private void DriveOff(bool low)
    {
        if (IsLeaving) return;
        IsLeaving = true;
        if (Family.CelebrateOnExit) StartCoroutine(winPar());
        if (Family.HeavyOnExit) Body.Mass = HeavyMass;
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        if (GetComponent<CapsuleCollider>() is { } capsule) capsule.Enabled = false;
        if (GetComponent<MeshCollider>() is { } mesh) mesh.Enabled = false;
        for (int i = 0; i < 2 && i < Transform.ChildCount; i++) Transform.GetChild(i).Owner.Destroy();
        RouteRunner.Run(SceneObject, Family.Route(low), () => StartCoroutine(winPar()), () =>
        {
            SceneObject.Destroy();
            LevelHandling.instance?.Departed(SceneObject);
        });
    }

    // ---- contacts ----

    public void OnCollisionEnter(Collision collision)
    {
        var other = collision.RigidBody?.SceneObject ?? collision.SceneObject;
        if (other.Tag == Tags.Hurdle)
        {
            if (other != _stoppedAt) Stopped();
        }
        else if (other.Tag == Tags.Win) StartCoroutine(winPar());
    }

    private void Stopped()
    {
        _bumped = true;
        sad1?.Play();
        Tweener.For(Engine).Pause(Transform);
        Body.Mass = HeavyMass;
        if (Family.LogsHurdlePosition) Log.Info(Transform.Position.ToString("G", CultureInfo.InvariantCulture));
        Log.Info("working Drag Null");
    }

    /// <summary>The celebration: the first effect, then the second half a second of real time later.</summary>
    public IEnumerator winPar()
    {
        happy?.Play();
        yield return new WaitForSecondsRealtime(CelebrationGapSeconds);
        win?.Play();
    }

    public override void Update()
    {
        if (Family.TurnsDynamicWhenTagged && SceneObject.Tag == Tags.PiecePlayer) Body.IsKinematic = false;
    }

    // ---- the lane ----

    // Where it was parked: a piece moves along its own axis only, so the other two stay as they were.
    private Vector3 _lane;

    public override void Start() => _lane = Transform.LocalPosition;

    // Before each step and after the frame's tweens: a shove from another body never lifts, sinks or
    // sidesteps a piece on the apron (a piece pushed half out of its blocker slid through it next).
    public override void FixedUpdate() => KeepToLane();
    public override void LateUpdate() => KeepToLane();

    private void KeepToLane()
    {
        if (IsTaken) return;
        var p = Transform.LocalPosition;
        var held = Family.AlongX ? new Vector3(p.X, _lane.Y, _lane.Z) : new Vector3(_lane.X, _lane.Y, p.Z);
        if (held == p) return;
        Transform.LocalPosition = held;
        if (GetComponent<RigidBody>() is { IsKinematic: false } body) body.Velocity = Vector3.Zero;
    }

    /// <summary>Follows the pointer along the piece's axis. Nothing in the boards calls it.</summary>
    public void DragObject()
    {
        Log.Info("----------------------------hello iam warking---------------------------");
        var w = WorldPoint(Engine.Input.PointerPosition);
        var p = Transform.LocalPosition;
        Transform.LocalPosition = Family.AlongX ? new Vector3(w.X - startXPos, p.Y, p.Z) : new Vector3(p.X, p.Y, w.Z - startZPos);
    }
}

/// <summary>Slides along local X on a horizontal swipe; heavy while it slides.</summary>
public sealed class Drag() : SlidingPiece(PieceFamily.Drag);

/// <summary>Slides along local X; tagged "player" while pressed, so catchers can take it; celebrates after its first turn.</summary>
public sealed class Drag1() : SlidingPiece(PieceFamily.Drag1);

/// <summary>Slides along local Z on a vertical swipe, while the controller's gate is open.</summary>
public sealed class DragYAxis() : SlidingPiece(PieceFamily.DragYAxis);

/// <summary>Slides along local Z to the far ends; keeps its tag on press.</summary>
public sealed class DragYAxis1() : SlidingPiece(PieceFamily.DragYAxis1);
