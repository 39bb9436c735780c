namespace Kelvara.Engine.Core;

/// <summary>Creating, copying and destroying scene objects.</summary>
public static class Objects
{
    /// <summary>Destroys an object or component at the end of the current frame.</summary>
    public static void Destroy(EngineObject? target)
    {
        if (target is null || target._destroyed) return;
        RuntimeOf(target)?.QueueDestroy(target);
    }

    /// <summary>Destroys an object or component after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(EngineObject? target, float delay)
    {
        if (target is null || target._destroyed) return;
        if (delay <= 0f) { Destroy(target); return; }
        RuntimeOf(target)?.DelayedCalls.Schedule(() => Destroy(target), delay, -1f, null);
    }

    /// <summary>Destroys now, running disabled and destroyed callbacks inside the call.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        switch (target)
        {
            case GameObject go: Lifecycle.DestroyNow(go); break;
            case Component c: Lifecycle.DestroyComponentNow(c); break;
        }
    }

    /// <summary>Copies a template object's hierarchy; created and enabled callbacks of the copy run inside this call.</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null) =>
        TemplateCopier.Copy(template, parent, null);

    /// <summary>Copies a template at a world pose.</summary>
    public static GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        TemplateCopier.Copy(template, parent, (position, rotation));

    /// <summary>Copies the object of a template component and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T template, Transform? parent = null) where T : Component
    {
        TemplateCopier.Copy(template.GameObject, parent, null, out var map);
        return (T)map[template];
    }

    /// <summary>Marks the root of <paramref name="target"/> to survive scene changes.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
        var go = target switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => null,
        };
        if (go is null || go._destroyed) return;
        var root = go.Transform.Root.GameObject;
        root.Runtime.SceneManager.MoveToPersistent(root);
    }

    private static Runtime? RuntimeOf(EngineObject target) => target switch
    {
        GameObject g => g.Runtime,
        Component c => c._gameObject?.Runtime,
        _ => null,
    };
}
