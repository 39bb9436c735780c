namespace Kelvara.Engine.Core;

/// <summary>A loaded scene: its name, the path it was loaded from, and its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name, string path, bool persistent = false)
    {
        Name = name;
        Path = path;
        IsPersistent = persistent;
    }

    public string Name { get; }

    public string Path { get; }

    /// <summary>The scene of objects that survive scene changes.</summary>
    public bool IsPersistent { get; }

    /// <summary>True while its layout builds it; objects created meanwhile wait to be activated together.</summary>
    public bool IsBuilding { get; internal set; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>Roots of this scene are active in the hierarchy when their own flag is set.</summary>
    internal bool RootsActive => !IsBuilding && IsLoaded;

    internal void AddRoot(GameObject go, bool activate = true)
    {
        go._scene = this;
        _roots.Add(go);
        if (activate) go._activeInHierarchy = RootsActive && go.ActiveSelf;
    }

    internal void RemoveRoot(GameObject go)
    {
        _roots.Remove(go);
        if (go._scene == this) go._scene = null;
    }

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        if (!_roots.Remove(go)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    public override string ToString() => Name;
}
