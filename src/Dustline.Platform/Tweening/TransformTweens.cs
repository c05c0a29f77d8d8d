using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Platform.Tweening;

/// <summary>Base of tweens whose target is a transform: they end silently when its object is destroyed.</summary>
internal abstract class TransformTween(Transform transform, float duration) : Tween(transform, duration)
{
    protected Transform Transform { get; } = transform;
    protected override bool TargetAlive => Transform.Owner.IsAlive;
}

/// <summary>Moves the world position in a straight line.</summary>
internal sealed class MoveTween(Transform transform, Vector3 end, float duration) : TransformTween(transform, duration)
{
    private Vector3 _start;
    protected override void Begin() => _start = Transform.Position;
    protected override void Apply(float eased) => Transform.Position = Vector3.Lerp(_start, end, eased);
    protected override void Finish() => Transform.Position = end;
}

/// <summary>Moves one local coordinate; the other two stay whatever they are on each frame.</summary>
internal sealed class LocalAxisTween(Transform transform, int axis, float end, float duration) : TransformTween(transform, duration)
{
    private float _start;
    protected override void Begin() => _start = Get(Transform.LocalPosition);
    protected override void Apply(float eased) => Set(_start + (end - _start) * eased);
    protected override void Finish() => Set(end);

    private float Get(Vector3 v) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private void Set(float value)
    {
        var p = Transform.LocalPosition;
        switch (axis)
        {
            case 0: p.X = value; break;
            case 1: p.Y = value; break;
            default: p.Z = value; break;
        }
        Transform.LocalPosition = p;
    }
}

/// <summary>Turns the world rotation to Euler angles in degrees, the shortest way round.</summary>
internal sealed class RotateTween(Transform transform, Vector3 eulerDegrees, float duration) : TransformTween(transform, duration)
{
    private readonly Quaternion _end = MathUtil.FromEuler(eulerDegrees);
    private Quaternion _start;
    protected override void Begin() => _start = Transform.Rotation;
    // Slerp flips to the nearer of q and -q, so this never turns more than 180 degrees.
    protected override void Apply(float eased) => Transform.Rotation = Quaternion.Slerp(_start, _end, eased);
    protected override void Finish() => Transform.Rotation = _end;
}

/// <summary>Tweens of a transform, started from game code: <c>transform.MoveTo(target, 1f).OnComplete(...)</c>.</summary>
public static class TransformTweenExtensions
{
    /// <summary>Moves the world position to <paramref name="world"/> over <paramref name="duration"/> seconds.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 world, float duration) =>
        Tweener.For(transform.Owner.Engine).Add(new MoveTween(transform, world, duration));

    /// <summary>Moves the local X coordinate to an absolute value.</summary>
    public static Tween MoveLocalX(this Transform transform, float value, float duration) =>
        Tweener.For(transform.Owner.Engine).Add(new LocalAxisTween(transform, 0, value, duration));

    /// <summary>Moves the local Y coordinate to an absolute value.</summary>
    public static Tween MoveLocalY(this Transform transform, float value, float duration) =>
        Tweener.For(transform.Owner.Engine).Add(new LocalAxisTween(transform, 1, value, duration));

    /// <summary>Moves the local Z coordinate to an absolute value.</summary>
    public static Tween MoveLocalZ(this Transform transform, float value, float duration) =>
        Tweener.For(transform.Owner.Engine).Add(new LocalAxisTween(transform, 2, value, duration));

    /// <summary>Turns the world rotation to Euler angles in degrees, the shortest way.</summary>
    public static Tween RotateTo(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Tweener.For(transform.Owner.Engine).Add(new RotateTween(transform, eulerDegrees, duration));
}

/// <summary>Delayed calls from anywhere the engine is at hand.</summary>
public static class DelayedCallExtensions
{
    /// <summary>Calls <paramref name="action"/> once after <paramref name="seconds"/> of scaled (or real) time.</summary>
    public static Tween DelayedCall(this Engine engine, float seconds, Action action, bool ignoreTimeScale = false) =>
        Tweener.For(engine).DelayedCall(seconds, action, ignoreTimeScale);
}
