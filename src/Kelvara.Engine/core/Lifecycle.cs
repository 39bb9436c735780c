namespace Kelvara.Engine.Core;

/// <summary>The activation, enabling and destruction rules shared by every scene object.</summary>
internal static class Lifecycle
{
    /// <summary>Marks the subtree active where its flags allow, then runs created/enabled callbacks, parents first.</summary>
    /// <remarks>
    /// The whole subtree reads as active before the first callback runs, so a created step finds its active descendants.
    /// A callback that deactivates part of the subtree clears its marks, and the second pass then skips it.
    /// </remarks>
    public static void Activate(GameObject go)
    {
        if (go._destroyed || !go.ActiveSelf || go._activeInHierarchy) return;
        MarkActive(go);
        RunActivation(go);
    }

    private static void MarkActive(GameObject go)
    {
        go._activeInHierarchy = true;
        var children = go.Transform._children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child._destroyed && child.ActiveSelf && !child._activeInHierarchy) MarkActive(child);
        }
    }

    private static void RunActivation(GameObject go)
    {
        var components = go._components;
        for (var i = 0; i < components.Count; i++)
        {
            if (!go._activeInHierarchy) return;
            AwakeAndEnable(components[i]);
        }
        var children = go.Transform._children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!go._activeInHierarchy) return;
            var child = children[i].GameObject;
            if (child._activeInHierarchy && !child._destroyed) RunActivation(child);
        }
    }

    /// <summary>Runs disabled callbacks for the subtree, parents first, and clears its active-in-hierarchy flags.</summary>
    public static void Deactivate(GameObject go)
    {
        if (!go._activeInHierarchy) return;
        go._activeInHierarchy = false;
        var components = go._components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b) DisableBehaviour(b, deactivating: true);
        var children = go.Transform._children;
        for (var i = 0; i < children.Count; i++)
            Deactivate(children[i].GameObject);
    }

    public static void AwakeAndEnable(Component c)
    {
        if (c._destroyed) return;
        if (c._life is LifeState.Created)
        {
            c._life = LifeState.Awake;
            Guard(c, c, static x => x.InternalAwake());
        }
        if (c is Behaviour b && b.Enabled && !c._destroyed && c.GameObject._activeInHierarchy) EnableBehaviour(b);
    }

    public static void EnableBehaviour(Behaviour b)
    {
        switch (b._life)
        {
            case LifeState.Awake:
                b._life = LifeState.Enabled;
                if (!b._startQueued)
                {
                    b._startQueued = true;
                    b.Runtime.QueueStart(b);
                }
                break;
            case LifeState.Disabled:
                b._life = LifeState.Running;
                break;
            default:
                return;
        }
        Guard(b, b, static x => x.OnEnable());
    }

    public static void DisableBehaviour(Behaviour b, bool deactivating)
    {
        switch (b._life)
        {
            case LifeState.Enabled: b._life = LifeState.Awake; break;
            case LifeState.Running: b._life = LifeState.Disabled; break;
            default: return;
        }
        if (deactivating)
        {
            b.Runtime.Routines.StopAll(b);
            b.Runtime.DelayedCalls.CancelAll(b);
        }
        Guard(b, b, static x => x.OnDisable());
    }

    /// <summary>Destroys an object and its subtree now: disabled callbacks, then destroyed callbacks, then detachment.</summary>
    public static void DestroyNow(GameObject go)
    {
        if (go._destroyed || go._destroying) return;
        go._destroying = true;
        Deactivate(go);
        DestroyTree(go);
        if (go.Transform.Parent is null) go._scene?.RemoveRoot(go);
        else go.Transform.DetachRaw();
    }

    private static void DestroyTree(GameObject go)
    {
        // Children first, so a parent's destroyed callback can still see what it owned as already gone.
        var children = go.Transform._children;
        for (var i = children.Count - 1; i >= 0; i--) DestroyTree(children[i].GameObject);
        var components = go._components;
        for (var i = components.Count - 1; i >= 0; i--) DestroyComponentCore(components[i]);
        go._destroyed = true;
    }

    public static void DestroyComponentNow(Component c)
    {
        if (c._destroyed || c._destroying) return;
        if (c is Transform) throw new InvalidOperationException("A transform is destroyed with its object.");
        if (c is Behaviour b) DisableBehaviour(b, deactivating: true);
        DestroyComponentCore(c);
        c._gameObject?._components.Remove(c);
    }

    private static void DestroyComponentCore(Component c)
    {
        if (c._destroyed || c._destroying) return;
        c._destroying = true;
        if (c is Behaviour b)
        {
            b.Runtime.Routines.StopAll(b);
            b.Runtime.DelayedCalls.CancelAll(b);
        }
        var wasAwake = c.IsAwake;
        c._life = LifeState.Destroying;
        if (wasAwake) Guard(c, c, static x => x.InternalDestroy());
        c._life = LifeState.Destroyed;
        c._destroyed = true;
    }

    /// <summary>A failing callback is logged and the others keep running, as a player would expect of a game.</summary>
    public static void Guard(Component c, Action callback) => Guard(c, callback, static call => call());

    /// <summary>The same with the call's arguments passed along, so a hot caller's static lambda captures nothing.</summary>
    public static void Guard<TState>(Component c, TState state, Action<TState> callback)
    {
        try
        {
            callback(state);
        }
        catch (Exception e) when (c._gameObject?.Runtime.CatchCallbackExceptions ?? false)
        {
            Log.Exception(e, $"in {c.GetType().Name} on {c._gameObject?.Name}");
        }
    }
}
