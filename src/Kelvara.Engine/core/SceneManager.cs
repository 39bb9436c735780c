namespace Kelvara.Engine.Core;

/// <summary>Scene layouts by name and path, the active scene, and scene changes at the end of a frame.</summary>
/// <remarks>
/// A change disables and destroys every object that does not survive scene changes, then builds the new scene with its
/// layout and activates its roots together; their started callbacks run on the next frame.
/// </remarks>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, Action<Scene>> _layouts = new(StringComparer.Ordinal);
    private readonly List<Func<string, Action<Scene>?>> _resolvers = new();
    private readonly List<SceneLoadOperation> _loading = new();
    private string? _pendingName;
    private Action<Scene>? _pendingLayout;
    private SceneLoadOperation? _pendingOperation;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        ActiveScene = new Scene("Untitled", string.Empty);
        PersistentScene = new Scene("DontDestroyOnLoad", string.Empty, persistent: true);
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the roots of objects marked to survive scene changes.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Frames an asynchronous load takes before its scene is in place.</summary>
    public int AsyncLoadFrames { get; set; } = 5;

    /// <summary>Raised after a new scene has been built and activated.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Registers the layout that builds the scene called <paramref name="name"/>.</summary>
    public void Register(string name, Action<Scene> layout) => _layouts[name] = layout;

    public bool IsRegistered(string name) => _layouts.ContainsKey(name);

    /// <summary>Adds a source of scenes by path, asked in order after the registered names.</summary>
    public void AddPathResolver(Func<string, Action<Scene>?> resolver) => _resolvers.Add(resolver);

    /// <summary>Replaces the current scene at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        var layout = Resolve(name) ?? throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        _pendingName = name;
        _pendingLayout = layout;
        _pendingOperation = null;
    }

    /// <summary>Starts loading a scene by name or path; it replaces the current one after a few frames.</summary>
    public SceneLoadOperation LoadSceneAsync(string path)
    {
        _ = Resolve(path) ?? throw new ArgumentException($"Scene '{path}' cannot be found.", nameof(path));
        var op = new SceneLoadOperation(path, AsyncLoadFrames);
        _loading.Add(op);
        return op;
    }

    /// <summary>Builds a scene now, replacing the current one; hosts use it to boot.</summary>
    public Scene LoadSceneNow(string name)
    {
        var layout = Resolve(name) ?? throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        return Swap(name, layout);
    }

    internal bool HasPending => _pendingLayout is not null;

    internal void MoveToPersistent(GameObject root)
    {
        if (root._scene == PersistentScene) return;
        root._scene?.RemoveRoot(root);
        PersistentScene.AddRoot(root, activate: false);
    }

    internal void AdvanceLoads()
    {
        for (var i = 0; i < _loading.Count; i++)
        {
            var op = _loading[i];
            op.FramesLeft--;
            op.Progress = Math.Min(0.9f, 0.9f * (op.TotalFrames - op.FramesLeft) / op.TotalFrames);
            if (op.FramesLeft > 0) continue;
            _loading.RemoveAt(i--);
            _pendingName = op.Path;
            _pendingLayout = Resolve(op.Path);
            _pendingOperation = op;
        }
    }

    /// <summary>Runs a requested scene change; called by the runtime at the end of a frame.</summary>
    internal void ApplyPending()
    {
        if (_pendingLayout is null || _pendingName is null) return;
        var (name, layout, op) = (_pendingName, _pendingLayout, _pendingOperation);
        _pendingName = null;
        _pendingLayout = null;
        _pendingOperation = null;
        Swap(name, layout);
        op?.Complete();
    }

    internal void UnloadAll()
    {
        Unload(ActiveScene);
        Unload(PersistentScene);
    }

    private Scene Swap(string nameOrPath, Action<Scene> layout)
    {
        var old = ActiveScene;
        Unload(old);
        var name = System.IO.Path.GetFileNameWithoutExtension(nameOrPath);
        var scene = new Scene(name, nameOrPath) { IsBuilding = true };
        ActiveScene = scene;
        try
        {
            layout(scene);
        }
        finally
        {
            scene.IsBuilding = false;
        }
        foreach (var root in scene.RootObjects.ToArray())
            if (root.ActiveSelf && root._scene == scene) Lifecycle.Activate(root);
        // A layout may have marked some of its objects to survive; they were built with the rest and start with them.
        foreach (var root in PersistentScene.RootObjects.ToArray())
            if (root.ActiveSelf && !root._activeInHierarchy) Lifecycle.Activate(root);
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    private static void Unload(Scene scene)
    {
        var roots = scene.RootObjects.ToArray();
        foreach (var r in roots) Lifecycle.Deactivate(r);
        foreach (var r in roots) Lifecycle.DestroyNow(r);
        if (!scene.IsPersistent) scene.IsLoaded = false;
    }

    private Action<Scene>? Resolve(string nameOrPath)
    {
        if (_layouts.TryGetValue(nameOrPath, out var layout)) return layout;
        foreach (var r in _resolvers)
        {
            var found = r(nameOrPath);
            if (found is not null) return found;
        }
        return null;
    }
}
