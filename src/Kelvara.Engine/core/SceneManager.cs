namespace Kelvara.Engine.Core;

/// <summary>Scene layouts by name and path, the active scene, and scene changes at the end of a frame.</summary>
/// <remarks>
/// A change disables and destroys every object that does not survive scene changes, then builds the new scene with its
/// layout and activates its roots together; their started callbacks run on the next frame. An asynchronous load builds
/// the new scene beside the running one, a budgeted slice per frame, and makes the change once it is complete.
/// </remarks>
public sealed partial class SceneManager
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, Action<Scene>> _layouts = new(StringComparer.Ordinal);
    private readonly List<Func<string, Action<Scene>?>> _resolvers = new();
    private readonly List<Func<string, AsyncSceneLayout?>> _asyncResolvers = new();
    private readonly Dictionary<string, AsyncSceneLayout> _asyncLayouts = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> _loading = new();
    private Scene? _buildTarget;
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

    /// <summary>The fewest frames an asynchronous load takes, so a loading screen shows at least briefly.</summary>
    public int AsyncLoadFrames { get; set; } = 5;

    /// <summary>Raised after a new scene has been built and activated.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Registers the layout that builds the scene called <paramref name="name"/>.</summary>
    public void Register(string name, Action<Scene> layout) => _layouts[name] = layout;

    public bool IsRegistered(string name) => _layouts.ContainsKey(name) || _asyncLayouts.ContainsKey(name);

    /// <summary>Adds a source of scenes by path, asked in order after the registered names.</summary>
    public void AddPathResolver(Func<string, Action<Scene>?> resolver) => _resolvers.Add(resolver);

    /// <summary>Adds a resolver of scene paths to layouts built over frames; <see cref="LoadSceneAsync"/> asks it first.</summary>
    public void AddAsyncPathResolver(Func<string, AsyncSceneLayout?> resolver) => _asyncResolvers.Add(resolver);

    /// <summary>Replaces the current scene at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        var layout = Resolve(name) ?? throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        _pendingName = name;
        _pendingLayout = layout;
        _pendingOperation = null;
    }

    /// <summary>Starts loading a scene by name or path; it replaces the current one once it is built.</summary>
    /// <remarks>
    /// A scene registered with <see cref="RegisterAsync"/> is built in slices over frames while the current one keeps
    /// running; any other layout is built in one slice. Loads run one after another in the order asked.
    /// </remarks>
    public SceneLoadOperation LoadSceneAsync(string path)
    {
        var scene = new Scene(System.IO.Path.GetFileNameWithoutExtension(path), path) { IsBuilding = true };
        SceneLoadOperation? op = null;
        IEnumerable<LoadStep> steps;
        if (_asyncLayouts.TryGetValue(path, out var asyncLayout) || (asyncLayout = ResolveAsync(path)) is not null)
        {
            var layout = asyncLayout;
            steps = Deferred(() => layout(scene, op!));
        }
        else
        {
            var layout = Resolve(path) ?? throw new ArgumentException($"Scene '{path}' cannot be found.", nameof(path));
            steps = Whole(layout, scene);
        }
        op = new SceneLoadOperation(path, scene, steps.GetEnumerator());
        _loading.Add(op);
        return op;
    }

    /// <summary>Builds a scene now, replacing the current one; hosts use it to boot.</summary>
    public Scene LoadSceneNow(string name)
    {
        var layout = Resolve(name) ?? throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        return Swap(name, layout);
    }

    /// <summary>From a scene change until the next frame begins: the new scene's started callbacks have not run yet.</summary>
    /// <remarks>Its texts still hold their phrase keys and its cameras their places in the layout, so there is nothing right to draw.</remarks>
    public bool AwaitsFirstFrame { get; internal set; }

    internal bool HasPending => _pendingLayout is not null || _pendingOperation is not null;

    /// <summary>Where a new root object goes: the scene an asynchronous load is building while its step runs, else the active one.</summary>
    internal Scene SceneForNewObjects => _buildTarget ?? ActiveScene;

    internal void MoveToPersistent(GameObject root)
    {
        if (root._scene == PersistentScene) return;
        root._scene?.RemoveRoot(root);
        PersistentScene.AddRoot(root, activate: false);
    }

    /// <summary>Runs a requested scene change; called by the runtime at the end of a frame.</summary>
    internal void ApplyPending()
    {
        if (_pendingLayout is not null && _pendingName is not null)
        {
            var (name, layout) = (_pendingName, _pendingLayout);
            _pendingName = null;
            _pendingLayout = null;
            Swap(name, layout);
        }
        if (_pendingOperation is { } op)
        {
            _pendingOperation = null;
            ActivateBuilt(op.Scene);
            op.Complete();
        }
    }

    internal void UnloadAll()
    {
        Unload(ActiveScene);
        Unload(PersistentScene);
    }

    private Scene Swap(string nameOrPath, Action<Scene> layout)
    {
        Unload(ActiveScene);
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
        return Activate(scene);
    }

    /// <summary>Unloads the running scene and puts a scene built by an asynchronous load in its place.</summary>
    private void ActivateBuilt(Scene scene)
    {
        Unload(ActiveScene);
        ActiveScene = scene;
        scene.IsBuilding = false;
        Activate(scene);
    }

    private Scene Activate(Scene scene)
    {
        AwaitsFirstFrame = true;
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

    private AsyncSceneLayout? ResolveAsync(string path)
    {
        foreach (var r in _asyncResolvers)
            if (r(path) is { } found) return found;
        return null;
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
