using System.Numerics;
using Dustline.Platform.Core;
using Jitter2;
using Jitter2.Collision;

namespace Dustline.Platform.Physics;

/// <summary>
/// The engine's physics over a Jitter world. It steps on every fixed step of the clock (so not at all
/// while the time scale is 0): pending collider and body changes are applied, transforms moved by hand
/// are pushed to their bodies, the world steps, dynamic bodies write their poses back, and then trigger
/// and contact events are delivered on the frame thread in a fixed order (pairs by registration order,
/// exits before enters). Created on demand by the first collider or rigid body.
/// </summary>
public sealed class PhysicsWorld : IFrameHook, IDisposable
{
    /// <summary>All layers, for ray cast masks.</summary>
    public const int AllLayers = ~0;

    private readonly World _world;
    private readonly TriggerTracker _triggers;
    private readonly ContactTracker _contacts = new();
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private bool _rayTriggers;
    private BodyHost? _rayIgnore;
    private int _rayMask;

    public PhysicsWorld(Engine engine)
    {
        _world = new World();
        _triggers = new TriggerTracker(_world);
        _world.NarrowPhaseFilter = _triggers;
        Registry = new BodyRegistry(_world, _triggers, _contacts);
        _rayFilter = RayPre;
    }

    /// <summary>The engine's physics world, created the first time it is asked for.</summary>
    public static PhysicsWorld Of(Engine engine) => engine.Services.GetOrAdd(engine, static e => new PhysicsWorld(e));

    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Uses Jitter's worker threads. Faster with many bodies, but results then vary run to run.</summary>
    public bool MultiThreaded { get; set; }

    /// <summary>Lets resting bodies sleep (they wake when touched, pushed or moved).</summary>
    public bool AllowSleeping
    {
        get => _world.AllowDeactivation;
        set => _world.AllowDeactivation = value;
    }

    public int SolverIterations
    {
        get => _world.SolverIterations.solver;
        set => _world.SolverIterations = (Math.Max(1, value), _world.SolverIterations.relaxation);
    }

    public int Substeps
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = Math.Max(1, value);
    }

    public long StepCount { get; private set; }
    public int BodyCount => Registry.Bodies.Count;
    public int StaticColliderCount => Registry.Statics.Count;

    internal BodyRegistry Registry { get; }

    int IFrameHook.Order => -100;

    void IFrameHook.OnFixedStep(float dt) => Step(dt);

    /// <summary>
    /// The nearest collider along a ray. Triggers are skipped unless asked for, and so is every collider
    /// of <paramref name="ignore"/> (a vehicle casting its own wheels).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        bool hitTriggers = false, RigidBody? ignore = null, int layerMask = AllLayers)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance > 0f) || !float.IsFinite(len)) return false;
        Registry.Flush();
        var dir = direction / len;
        _rayTriggers = hitTriggers;
        _rayIgnore = ignore?.Host;
        _rayMask = layerMask;
        bool found = _world.DynamicTree.RayCast(origin, dir, maxDistance, _rayFilter, null, out var proxy, out var normal, out float lambda);
        _rayIgnore = null;
        if (!found || proxy is not IColliderShape shape) return false;
        Vector3 n = normal;
        float nl = n.Length();
        hit = new RaycastHit(shape.Owner, origin + dir * lambda, nl > 0 ? n / nl : n, lambda);
        return true;
    }

    /// <summary>Applies pending changes and pushes transforms moved by hand to their bodies now (before a ray cast that must see them).</summary>
    public void SyncTransforms()
    {
        Registry.Flush();
        Registry.PushMovedTransforms();
        Registry.Flush();
    }

    /// <summary>
    /// Runs a throwaway world for a moment so the first real steps do not pay for the JIT (tens of
    /// milliseconds). Call while a scene loads; this world is untouched.
    /// </summary>
    public void WarmUp(int steps = 120) => PhysicsWarmUp.Run(steps);

    /// <summary>True while the two colliders overlap as a trigger pair (as of the last step).</summary>
    public bool AreOverlapping(Collider a, Collider b) => _triggers.IsInside(a, b);

    /// <summary>True while the two solid colliders touch (as of the last step).</summary>
    public bool AreTouching(Collider a, Collider b) => _contacts.AreTouching(a, b);

    internal void Step(float dt)
    {
        if (_world.IsDisposed) return;
        SyncTransforms();
        if (Registry.IsEmpty) { Registry.ClearMoved(); return; }

        foreach (var host in Registry.Bodies) BodyMotion.PrepareBody(host, dt);
        _contacts.Events.Clear();
        _world.Step(dt, MultiThreaded);
        StepCount++;

        foreach (var host in Registry.Bodies) BodyMotion.PullPose(host);
        _triggers.AfterStep(Registry.Moved);
        Registry.ClearMoved();
        _contacts.SortEvents();
        PhysicsMessages.DeliverStep(_triggers, _contacts);
    }

    // ---- registration -------------------------------------------------------------------------

    // ---- ray casts ----------------------------------------------------------------------------

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape s) return false;
        if (s.IsTrigger && !_rayTriggers) return false;
        if (_rayIgnore is not null && ReferenceEquals(s.Owner.Host, _rayIgnore)) return false;
        return _rayMask == AllLayers || ((1 << s.Owner.SceneObject.Layer) & _rayMask) != 0;
    }

    public void Dispose()
    {
        if (!_world.IsDisposed) _world.Dispose();
    }
}
