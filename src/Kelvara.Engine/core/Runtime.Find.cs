namespace Kelvara.Engine.Core;

public sealed partial class Runtime
{
    /// <summary>Roots of the loaded scenes: the active scene's, then those that survive scene changes.</summary>
    public IEnumerable<GameObject> Roots => SceneManager.ActiveScene.RootObjects.Concat(SceneManager.PersistentScene.RootObjects);

    /// <summary>The first component of type <typeparamref name="T"/> on an active object in the loaded scenes.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in Roots.ToArray())
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>All components of type <typeparamref name="T"/> on active objects, in hierarchy order.</summary>
    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in Roots.ToArray()) root.CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="into"/> with what <see cref="FindObjectsOfType{T}"/> returns, making no garbage: for code that looks every so often during a race.</summary>
    public void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        var (active, persistent) = (SceneManager.ActiveScene.RootObjects, SceneManager.PersistentScene.RootObjects);
        for (var i = 0; i < active.Count; i++) active[i].CollectInChildren(into, includeInactive);
        for (var i = 0; i < persistent.Count; i++) persistent[i].CollectInChildren(into, includeInactive);
    }

    /// <summary>An active object by name (searched depth first) or by a path starting at a root ("Canvas/Menu/Play").</summary>
    public GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var slash = nameOrPath.IndexOf('/');
            var rootName = nameOrPath[..slash];
            foreach (var root in Roots)
            {
                if (root.Name != rootName || !root.ActiveInHierarchy) continue;
                var t = root.Transform.Find(nameOrPath[(slash + 1)..]);
                if (t is not null && t.GameObject.ActiveInHierarchy) return t.GameObject;
            }
            return null;
        }
        foreach (var root in Roots)
        {
            var found = FindByName(root, nameOrPath, includeInactive: false);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>An object by name, active or not.</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        foreach (var root in Roots)
        {
            var found = FindByName(root, name, includeInactive: true);
            if (found is not null) return found;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var root in Roots)
        {
            var found = FindByTag(root, tag);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindByName(GameObject go, string name, bool includeInactive)
    {
        if (!includeInactive && !go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        foreach (var c in go.Transform._children)
        {
            var found = FindByName(c.GameObject, name, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindByTag(GameObject go, string tag)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.CompareTag(tag)) return go;
        foreach (var c in go.Transform._children)
        {
            var found = FindByTag(c.GameObject, tag);
            if (found is not null) return found;
        }
        return null;
    }
}
