using System.Numerics;
using Dustline.Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Dustline.Platform.Physics;

/// <summary>
/// One Jitter body and the colliders it carries: a <see cref="RigidBody"/>'s, or a single static
/// collider's own. The Jitter body's Tag points back here.
/// </summary>
internal sealed class BodyHost
{
    public BodyHost(JBody body, RigidBody? rigid, Collider? staticCollider)
    {
        Body = body; Rigid = rigid; StaticCollider = staticCollider;
        body.Tag = this;
    }

    public readonly JBody Body;
    public readonly RigidBody? Rigid;
    public readonly Collider? StaticCollider;
    public readonly List<Collider> Colliders = new();

    /// <summary>World matrix of <see cref="Object"/> when body and transform last agreed.</summary>
    public Matrix4x4 SyncedMatrix;
    /// <summary>Scale the shapes were built with (static hosts rebuild when it changes).</summary>
    public Vector3 BuiltScale;
    /// <summary>Put somewhere by hand since the last step (teleport, moved static).</summary>
    public bool Moved;
    public bool MassDirty;
    public bool Removed;

    public bool IsStatic => Rigid is null;
    public SceneObject Object => Rigid is not null ? Rigid.SceneObject : StaticCollider!.SceneObject;

    /// <summary>Dynamic and awake: the narrow phase sees its pairs.</summary>
    public bool IsSimulated => Rigid is { IsKinematic: false } && Body.IsActive;

    public Collider? FindCollider(ulong shapeId)
    {
        if (Colliders.Count == 1) return Colliders[0];
        foreach (var c in Colliders)
            foreach (var s in c.Shapes)
                if (s.ShapeId == shapeId) return c;
        return null;
    }
}
