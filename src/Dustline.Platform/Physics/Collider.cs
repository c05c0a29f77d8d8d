using System.Numerics;
using Dustline.Platform.Core;
using Jitter2.Collision.Shapes;

namespace Dustline.Platform.Physics;

/// <summary>
/// A collision shape on a scene object. It belongs to the nearest enabled <see cref="RigidBody"/> on its
/// object or a parent (compound bodies keep each child's offset); with none it is static and follows its
/// transform. Switching the component or its object off takes it out of the world; a trigger switched off
/// while something is inside reports nothing more, not even an exit.
/// Changes to sizes, <see cref="Center"/> or <see cref="IsTrigger"/> apply at the next physics step.
/// A child collider's offset from its body is taken when it joins the body.
/// </summary>
public abstract class Collider : Component
{
    internal const float MinExtent = 1e-3f;

    private bool _isTrigger;
    private Vector3 _center;
    private PhysicsWorld? _world;

    internal int Id;
    internal bool Registered;
    internal bool QueuedDirty;
    internal BodyHost? Host;
    internal readonly List<RigidBodyShape> Shapes = new();

    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger == value) return; _isTrigger = value; Rebuild(); }
    }

    /// <summary>Offset of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { if (_center == value) return; _center = value; Rebuild(); }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public RigidBody? AttachedRigidBody => Host is { } h ? h.Rigid : AlwaysStatic ? null : BodyRegistry.FindOwner(this, registeredOnly: false);

    internal bool IsAttached => Registered && Host is not null;

    /// <summary>Never carried by a rigid body (triangle meshes).</summary>
    internal virtual bool AlwaysStatic => false;

    /// <summary>Creates this collider's Jitter shapes in the frame of the body that carries it.</summary>
    internal abstract void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into);

    /// <summary>Forgets any shapes kept between builds (size or trigger changed).</summary>
    internal virtual void InvalidateCache() { }

    /// <summary>Rebuilds the shapes at the next step.</summary>
    protected void Rebuild()
    {
        InvalidateCache();
        if (Registered) _world?.Registry.MarkDirty(this);
    }

    public sealed override void Awake()
    {
        _world = PhysicsWorld.Of(Engine);
        PointerOnColliders.Of(Engine);
    }

    public sealed override void OnEnable() => _world?.Registry.Register(this);
    public sealed override void OnDisable() => _world?.Registry.Unregister(this);
}
