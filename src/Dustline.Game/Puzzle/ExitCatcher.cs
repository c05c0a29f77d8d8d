using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Platform.Tweening;
using static Dustline.Game.Puzzle.RouteStep;

namespace Dustline.Game.Puzzle;

/// <summary>Marks an object a catcher is carrying off, so no second catcher (and no swipe) takes it again.</summary>
public sealed class CaughtByCatcher : Component
{
    public ExitCatcher By = null!;
}

/// <summary>
/// A spot on a board that takes over anything tagged "player" touching it and drives it off the board
/// along one of the pieces' exit paths, then removes it and counts it as departed.
/// </summary>
public abstract class ExitCatcher : Component, IContactHandler, ITriggerHandler
{
    protected ExitCatcher(RouteStep[] chain) { Chain = chain; }

    public IReadOnlyList<RouteStep> Chain { get; }

    public void OnCollisionEnter(Collision collision) => Catch(collision.RigidBody?.SceneObject ?? collision.SceneObject);

    // Board catchers are triggers, so sliding pieces pass through without being shoved.
    public void OnTriggerEnter(Collider other) => Catch(other.AttachedRigidBody?.SceneObject ?? other.SceneObject);

    private void Catch(SceneObject caught)
    {
        if (caught.Tag != Tags.PiecePlayer || !caught.IsAlive) return;
        // Caught once: a second catcher or a second touch would count the same object twice.
        if (caught.GetComponent<CaughtByCatcher>() is not null) return;
        if (caught.GetComponent<SlidingPiece>() is { IsLeaving: true }) return;
        caught.AddComponent<CaughtByCatcher>().By = this;
        // Taken over: a slide still running on it must not start the piece's own drive-off as well.
        Tweener.For(Engine).Kill(caught.Transform);
        RouteRunner.Run(caught, Chain, null, () =>
        {
            caught.Destroy();
            LevelHandling.instance?.Departed(caught);
        });
    }
}

/// <summary>Carries a caught object off by the down end of the Z pieces.</summary>
public sealed class WinCollider2() : ExitCatcher([Z(32.33f, 1f), CapsuleOff, Rot(-90, 0, 90, 1f), X(36.68f, 2f)]);

/// <summary>Carries a caught object off by the right end of the X pieces.</summary>
public sealed class WinCollider3() : ExitCatcher([X(-25.2f, 1f), Rot(-90, 0, 0, 1f), CapsuleOff, Z(65.3f, 2f)]);

/// <summary>Carries a caught object off by the left end of the X pieces.</summary>
public sealed class wincollider4() : ExitCatcher([X(18.8f, 1f), Rot(-90, 180, 0, 1f), CapsuleOff, Z(-88.3f, 2f)]);

/// <summary>Carries a caught object off by the up end of the Z pieces.</summary>
public sealed class AreoplaneTriggerCgeck() : ExitCatcher(
    [Z(-12.21f, 1f), Rot(-90, 0, 90, 1f), CapsuleOff, X(18.97f, 1f), Rot(-90, 90, 90, 1f), Z(-68.9f, 1f)]);
