using System.Numerics;
using Dustline.Game.Menu;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Platform.Tweening;

namespace Dustline.Game.Puzzle;

public enum RouteAction { Rotate, MoveX, MoveZ, CapsuleOff, Celebrate }

/// <summary>One step of a drive-off chain: a turn, a move of one local coordinate, or an instant action.</summary>
public readonly record struct RouteStep(RouteAction Action, Vector3 Euler, float Value, float Seconds)
{
    public static RouteStep Rot(float x, float y, float z, float seconds) => new(RouteAction.Rotate, new Vector3(x, y, z), 0f, seconds);
    public static RouteStep X(float value, float seconds) => new(RouteAction.MoveX, default, value, seconds);
    public static RouteStep Z(float value, float seconds) => new(RouteAction.MoveZ, default, value, seconds);
    public static readonly RouteStep CapsuleOff = new(RouteAction.CapsuleOff, default, 0f, 0f);
    public static readonly RouteStep Celebrate = new(RouteAction.Celebrate, default, 0f, 0f);

    /// <summary>Seconds the whole chain takes.</summary>
    public static float Duration(IEnumerable<RouteStep> steps) => steps.Sum(s => s.Seconds);
}

/// <summary>Runs a chain of steps on an object, each tween starting when the one before completes.</summary>
public static class RouteRunner
{
    /// <param name="celebrate">What a Celebrate step does (pieces play their effects; catchers have none).</param>
    public static void Run(SceneObject target, IReadOnlyList<RouteStep> steps, Action? celebrate, Action done) =>
        RunFrom(target, steps, 0, celebrate, done);

    private static void RunFrom(SceneObject target, IReadOnlyList<RouteStep> steps, int index, Action? celebrate, Action done)
    {
        for (; index < steps.Count; index++)
        {
            var step = steps[index];
            if (step.Action == RouteAction.CapsuleOff)
            {
                if (target.GetComponent<CapsuleCollider>() is { } capsule) capsule.Enabled = false;
                continue;
            }
            if (step.Action == RouteAction.Celebrate) { celebrate?.Invoke(); continue; }
            var t = target.Transform;
            var tween = step.Action switch
            {
                RouteAction.Rotate => t.RotateTo(step.Euler, step.Seconds),
                RouteAction.MoveX => t.MoveLocalX(step.Value, step.Seconds),
                _ => t.MoveLocalZ(step.Value, step.Seconds),
            };
            int next = index + 1;
            tween.OnComplete(() => RunFrom(target, steps, next, celebrate, done));
            return;
        }
        done();
    }
}
