/*
 * Holds an object's pose relative to its parent and derives the world pose from the parent chain.
 * The local values are the stored truth; the world matrix is a cache, rebuilt on the first read
 * after a change. Each local setter marks the transform and its descendants dirty, and world
 * setters convert to local values and go through the same setters. SetParent changes both ends of
 * the link, then tells the owner so that the scene's root list follows.
 */
using System.Numerics;

namespace Dustline.Platform.Core;

/// <summary>Position, rotation and scale of a scene object, relative to its parent.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _dirty = true;

    internal Transform(SceneObject owner) { Owner = owner; }

    public SceneObject Owner { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkDirty(); } }

    /// <summary>
    /// Angles are not stored but worked out from the quaternion, so they may read back differently:
    /// a yaw set to -90 returns as about 270.
    /// </summary>
    public Vector3 LocalEulerAngles { get => MathUtil.ToEuler(_localRotation); set => LocalRotation = MathUtil.FromEuler(value); }

    /// <summary>World-space position.</summary>
    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        // Under an unrotated, unscaled parent at (2,0,0), a world position of (5,0,0) is stored as
        // local (3,0,0).
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocalMatrix);
    }

    /// <summary>World-space rotation.</summary>
    public Quaternion Rotation
    {
        // The right-hand factor applies first: local turn, then the parent's. The setter undoes
        // the parent's turn, so world yaw 120 under a parent at yaw 90 stores yaw 30.
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles { get => MathUtil.ToEuler(Rotation); set => Rotation = MathUtil.FromEuler(value); }

    // Right-handed, as OpenGL: forward is -Z, right +X, up +Y.
    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_dirty)
            {
                // Vectors are rows here, so the local matrix stands on the left and applies before
                // the parent's. Reading the parent's property refreshes its cache first.
                _world = Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;
                _dirty = false;
            }
            return _world;
        }
    }

    /// <summary>
    /// A matrix with no inverse, as with a zero scale on one axis, yields identity; a world
    /// position set under such a parent is then stored unchanged as local.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(WorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    /// <summary>
    /// Uses the rotation alone, so position and scale have no effect and the length is kept.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Turns about an axis by degrees; the axis is local (self) or world.</summary>
    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathUtil.Deg2Rad * degrees);
        // Multiplying on the left turns about the world axis after the present rotation; on the
        // right, about the object's own axis. The axis must not have zero length, as it is
        // normalized.
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    /// <summary>Re-parents, keeping the world pose when asked (the default).</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        // Starts at the new parent itself, so parenting to oneself is refused too, before anything
        // has changed.
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented to its own child.");
        // Read before the link changes, as both depend on the old parent. Scale is not carried
        // over, so the world size may change.
        var pos = Position; var rot = Rotation;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (keepWorld) { Position = pos; Rotation = rot; }
        // Needed when keepWorld is false, since no setter has then marked the cached matrices as
        // stale.
        MarkDirty();
        Owner.OnParentChanged();
    }

    /// <summary>Finds a descendant by a slash-separated path of names.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        // Empty parts are dropped, so "/a//b" equals "a/b" and an empty path returns this
        // transform. Each step takes the first child of that name and does not go back to try a
        // namesake.
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in t._children)
                if (c.Owner.Name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>
    /// A root has no parent list to be found in and gives -1.
    /// </summary>
    public int SiblingIndex => Parent?._children.IndexOf(this) ?? -1;

    /// <summary>
    /// Unlinks one side only: the child's Parent still points here.
    /// </summary>
    internal void DetachChild(Transform child) => _children.Remove(child);

    private void MarkDirty()
    {
        if (_dirty) { foreach (var c in _children) c.MarkDirty(); return; }
        _dirty = true;
        foreach (var c in _children) c.MarkDirty();
    }
}
