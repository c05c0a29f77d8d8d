using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Platform.Physics;

/// <summary>
/// Receives trigger overlaps. Called on the frame thread right after the physics step that found the
/// change, on every enabled component of both objects involved (and of the rigid body's object when a
/// collider sits on a child). Enter and exit come once per overlapping collider pair.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }
    void OnTriggerExit(Collider other) { }
}

/// <summary>
/// Receives contacts between solid colliders. Called on the frame thread after the physics step,
/// once when a collider pair starts touching and once when it stops.
/// </summary>
public interface IContactHandler
{
    void OnCollisionEnter(Collision collision) { }
    void OnCollisionExit(Collision collision) { }
}

/// <summary>
/// Receives pointer presses on this object's colliders (triggers included). Down comes the frame the
/// left button goes down over the collider, Drag every later frame while it stays down, Up the frame it
/// is released, wherever the pointer is then. Called on the frame thread before components update.
/// </summary>
public interface IPointerHandler
{
    void OnPointerDown() { }
    void OnPointerDrag() { }
    void OnPointerUp() { }
}

/// <summary>One side's view of a contact: the other collider and where and how hard they met.</summary>
public sealed class Collision
{
    internal Collision(Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = other; Point = point; Normal = normal; RelativeVelocity = relativeVelocity;
    }

    /// <summary>The collider that was hit.</summary>
    public Collider Collider { get; }
    public RigidBody? RigidBody => Collider.AttachedRigidBody;
    public SceneObject SceneObject => Collider.SceneObject;
    /// <summary>World-space contact point (zero on exit).</summary>
    public Vector3 Point { get; }
    /// <summary>Unit contact normal pointing from the other collider towards this one (zero on exit).</summary>
    public Vector3 Normal { get; }
    /// <summary>This side's velocity at the contact point minus the other's, just before they met.</summary>
    public Vector3 RelativeVelocity { get; }
}

/// <summary>What a ray cast hit.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider; Point = point; Normal = normal; Distance = distance;
    }

    public Collider Collider { get; }
    public Vector3 Point { get; }
    /// <summary>Unit surface normal at the hit point.</summary>
    public Vector3 Normal { get; }
    /// <summary>Distance from the ray origin along the (normalised) direction.</summary>
    public float Distance { get; }
    public RigidBody? RigidBody => Collider.AttachedRigidBody;
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
}
