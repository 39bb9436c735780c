/*
 * Attaches components to a scene object and looks them up again, on the object itself, down its
 * subtree or up its parents. Both public add methods end in the internal overload, which records
 * the owner, appends to the shared component list, registers behaviours with the runtime and
 * starts the life cycle if the object is active. Lookups scan that list in attachment order and
 * pass over destroyed entries.
 */
namespace Kelvara.Engine.Core;

public sealed partial class GameObject
{
    /// <summary>Adds a component; on an active object its created and enabled callbacks run inside this call.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component of a run-time type that has a parameterless constructor.</summary>
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        // The constructor has already attached a Transform, so a request for one is refused like a
        // type that isn't a Component.
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type, nonPublic: true)!);
    }

    /// <summary>
    /// Owner and list entry are set before any callback runs, so the created callback can already
    /// use GameObject and find its own component. On an inactive object the component stays Created
    /// until Lifecycle.Activate reaches it.
    /// </summary>
    internal Component AddComponent(Component component)
    {
        if (_destroyed) throw new InvalidOperationException($"Cannot add a component to the destroyed object {Name}.");
        component._gameObject = this;
        _components.Add(component);
        if (component is Behaviour b) _runtime.RegisterBehaviour(b);
        if (ActiveInHierarchy) Lifecycle.AwakeAndEnable(component);
        return component;
    }

    internal void AttachWithoutLifecycle(Component component)
    {
        component._gameObject = this;
        _components.Add(component);
        if (component is Behaviour b) _runtime.RegisterBehaviour(b);
    }

    /// <summary>
    /// T may be an interface, as it is only tested with a type pattern. Destroying a whole object
    /// flags its components but leaves them in the list, so without the flag check they would still
    /// be found.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (!c._destroyed && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (!c._destroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On a miss the out value is null despite its non-nullable type, so check the result
        // first.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (!c._destroyed && c is T t) list.Add(t);
        return list.ToArray();
    }

    /// <summary>Adds this object's components of type <typeparamref name="T"/> to <paramref name="list"/>, as <see cref="GetComponents{T}"/> returns them.</summary>
    internal void CollectComponents<T>(List<T> list) where T : class
    {
        foreach (var c in _components)
            if (!c._destroyed && c is T t) list.Add(t);
    }

    /// <summary>Components in this object and its children, depth first, a parent before its children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, as nothing below it can be
        // active in the hierarchy.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform._children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Appends to one list through the recursion: for A with children B and C, and D under B, the
    /// order is A, B, D, C.
    /// </summary>
    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (!c._destroyed && c is T t) list.Add(t);
        foreach (var child in Transform._children)
            child.GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object, not its parent, and ignores active flags.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The components in attachment order; the transform comes first.</summary>
    public IReadOnlyList<Component> Components => _components;
}
