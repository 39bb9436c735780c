/*
 * Changes where a transform sits: its order among siblings and its parent. SetParent does the
 * whole job, moving the object between child lists and scene roots, restoring the world pose and
 * then running any activation change. The raw methods change only the links, so their callers must
 * take care of scene roots, stale matrices and activation.
 */
namespace Kelvara.Engine.Core;

public sealed partial class Transform
{
    /// <summary>Index among the parent's children (or among the scene's roots).</summary>
    public int SiblingIndex
    {
        get
        {
            if (_parent is not null) return _parent._children.IndexOf(this);
            return GameObject._scene?.RootIndexOf(GameObject) ?? 0;
        }
        set
        {
            if (_parent is null)
            {
                GameObject._scene?.MoveRoot(GameObject, value);
                return;
            }
            var list = _parent._children;
            // Removing first makes the value the final index: with children A, B, C, setting A to
            // 2 leaves B, C and inserts at 2, giving B, C, A.
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>
    /// For a child, the setter clamps this to the end of the list.
    /// </summary>
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Re-parents this object, keeping its world pose when <paramref name="worldPositionStays"/>.</summary>
    /// <remarks>Moving under an inactive parent runs the disabled callbacks, under an active one the enabled ones.</remarks>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        // IsChildOf also counts the transform itself, so parenting to itself is refused too.
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent {Name} under its own descendant {parent.Name}.");
        var go = GameObject;
        // World values depend on the current parent and must be read before the links change.
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        var wasActive = go._activeInHierarchy;
        var scene = go.Scene;

        if (_parent is not null) _parent._children.Remove(this);
        else go._scene?.RemoveRoot(go);

        _parent = parent;
        if (parent is not null) parent._children.Add(this);
        else (scene ?? go.Runtime.SceneManager.SceneForNewObjects).AddRoot(go);

        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            // Dividing by the new parent's scale keeps the world scale: 2 under a parent of 4
            // becomes 0.5. An axis where the parent's scale is zero takes the world value
            // undivided.
            var ps = parent?.LossyScale ?? System.Numerics.Vector3.One;
            LocalScale = new System.Numerics.Vector3(
                ps.X != 0 ? scale.X / ps.X : scale.X,
                ps.Y != 0 ? scale.Y / ps.Y : scale.Y,
                ps.Z != 0 ? scale.Z / ps.Z : scale.Z);
        }
        else MarkDirty();

        // Compared with the state before the move, so callbacks run only when the effective state
        // changes.
        var nowActive = go.ActiveSelf && (parent is null ? go.Scene is { RootsActive: true } : parent.GameObject._activeInHierarchy);
        if (nowActive && !wasActive) Lifecycle.Activate(go);
        else if (!nowActive && wasActive) Lifecycle.Deactivate(go);
    }

    internal void AddChildRaw(Transform child)
    {
        child._parent = this;
        _children.Add(child);
    }

    internal void DetachRaw()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkDirtyForce();
    }

    /// <summary>
    /// MarkDirty stops at a transform that is already stale. Clearing the flag first makes it reach
    /// the children regardless.
    /// </summary>
    private void MarkDirtyForce()
    {
        _dirty = false;
        MarkDirty();
    }
}
