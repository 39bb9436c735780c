/*
 * Stores a local pose and derives the world pose from it on demand. Local setters call MarkDirty,
 * which flags this transform and its descendants; the next read of LocalToWorld or Rotation runs
 * Recompute, which brings stale ancestors up to date on the way. World setters convert their value
 * into the parent's space and go through the local setters. Hierarchy changes must also mark the
 * transform stale, or the cached values keep reflecting the old parent.
 */
using System.Numerics;
using Kelvara.Engine.Mathematics;

namespace Kelvara.Engine.Core;

/// <summary>Position, rotation and scale of a scene object relative to its parent, and its ordered children.</summary>
/// <remarks>The world is left-handed with Y up: +Z is forward, +X is right. Angles in the API are degrees.</remarks>
public sealed partial class Transform : Component
{
    internal readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// Starts true so the first read computes the caches. MarkDirty relies on the descendants of a
    /// stale transform being stale as well.
    /// </summary>
    private bool _dirty = true;

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, worldPositionStays: true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    /// <summary>
    /// A live view of the list, not a snapshot: re-parenting a child while enumerating it breaks
    /// the enumeration.
    /// </summary>
    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalizing keeps rounding errors from building up when rotations are multiplied on
        // repeatedly.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    /// <summary>The world matrix (row vectors: point × matrix).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_dirty) Recompute();
            return _localToWorld;
        }
    }

    /// <summary>
    /// Inverted anew on each read. A matrix that cannot be inverted, as with a zero scale on one
    /// axis, gives the identity, so points then pass through InverseTransformPoint unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        // Under an unrotated parent at (5,0,0) with scale 2, the world position (9,0,0) is stored
        // as the local position (2,0,0).
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (_dirty) Recompute();
            return _worldRotation;
        }
        // World rotation is parent times local, so the parent's inverse goes on the left.
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>The world scale, ignoring skew.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>
    /// Uses the rotation alone, so scale does not change the length, unlike TransformPoint, which
    /// applies the full matrix.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the forward axis toward <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3? up = null)
    {
        var dir = target - Position;
        // Within about 1e-6 units of the target there is no usable direction, so the rotation is
        // kept.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Rotations.LookRotation(dir, up ?? Vector3.UnitY);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Rotates about <paramref name="point"/> around the world <paramref name="axis"/> by <paramref name="degrees"/>.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        // A near-zero axis cannot be normalized, so the call does nothing.
        if (axis.LengthSquared() < 1e-12f) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        // Turns the offset from the point, then the orientation by the same amount, so the object
        // keeps the same side toward the point. About the origin and the Y axis, 90 degrees takes
        // (1,0,0) to (0,0,-1).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>Rotates by Euler angles in local space (or world space when <paramref name="world"/>).</summary>
    public void Rotate(Vector3 eulerDegrees, bool world = false)
    {
        var q = Rotations.Euler(eulerDegrees);
        // In a quaternion product the right factor acts first: on the left the turn is about world
        // axes, on the right about the object's own.
        if (world) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    /// <summary>
    /// The local delta is rotated but not scaled, so its length is in world units.
    /// </summary>
    public void Translate(Vector3 delta, bool world = false) =>
        Position += world ? delta : TransformDirection(delta);

    /// <summary>A direct child by name, or a descendant by a slash-separated path.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        // At each step the first child with a matching name is taken, with no return to later
        // siblings of that name. An empty path looks for a child whose name is empty.
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>
    /// Walks up the parents starting with this transform, so it is true for the transform itself as
    /// well as for deeper descendants.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    private void MarkDirty()
    {
        // Stopping here spares repeated setter calls from walking the whole subtree again.
        if (_dirty) return;
        _dirty = true;
        foreach (var c in _children) c.MarkDirty();
    }

    private void Recompute()
    {
        // With row vectors the leftmost matrix acts first: scale, then rotation, then translation.
        // Scale 2 and position (5,0,0) take the point (1,0,0) to (7,0,0).
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                    Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // The parent's properties recompute themselves if stale, so the update climbs as far
            // as needed.
            _localToWorld = local * _parent.LocalToWorld;
            // Combined from quaternions rather than extracted from the matrix, which also contains
            // scale and possibly skew.
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        _dirty = false;
    }
}
