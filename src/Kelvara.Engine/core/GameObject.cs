namespace Kelvara.Engine.Core;

/// <summary>A scene object: a name, a tag, an active flag, a transform and an ordered list of components.</summary>
public sealed partial class GameObject : EngineObject
{
    private readonly Runtime _runtime;
    internal readonly List<Component> _components = new(4);
    private string _name;
    private bool _activeSelf = true;
    internal bool _activeInHierarchy;
    internal Scene? _scene;

    /// <summary>Creates an active object at the root of the runtime's active scene.</summary>
    public GameObject(string name = "GameObject") : this(Runtime.Current, name, register: true)
    {
    }

    /// <summary>Creates an active object at the root of <paramref name="runtime"/>'s active scene.</summary>
    public GameObject(Runtime runtime, string name) : this(runtime, name, register: true)
    {
    }

    internal GameObject(Runtime runtime, string name, bool register, bool active = true)
    {
        _runtime = runtime;
        _name = name;
        _activeSelf = active;
        Transform = new Transform();
        Transform._gameObject = this;
        _components.Add(Transform);
        Transform._life = LifeState.Awake;
        if (register) runtime.SceneManager.SceneForNewObjects.AddRoot(this);
    }

    public override string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    public Runtime Runtime => _runtime;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its parents are active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy && !_destroyed;

    /// <summary>The scene of the object's root.</summary>
    public Scene? Scene => Transform.Root.GameObject._scene;

    /// <summary>Marked objects survive scene changes.</summary>
    public bool SurvivesSceneChanges => Scene?.IsPersistent ?? false;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Sets the active flag; activation runs the created and enabled callbacks inside this call.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || _destroyed) return;
        _activeSelf = value;
        var parentActive = Transform.Parent is null ? _scene is { RootsActive: true } : Transform.Parent.GameObject._activeInHierarchy;
        if (!parentActive) return;
        if (value) Lifecycle.Activate(this);
        else Lifecycle.Deactivate(this);
    }

    /// <summary>Finds an active object by name or by a slash-separated path from a root.</summary>
    public static GameObject? Find(string nameOrPath) => Runtime.Current.Find(nameOrPath);

    /// <summary>Finds an active object by tag.</summary>
    public static GameObject? FindWithTag(string tag) => Runtime.Current.FindWithTag(tag);

    /// <summary>The path of this object from its root, slash-separated.</summary>
    public string Path => Transform.Parent is null ? Name : Transform.Parent.GameObject.Path + "/" + Name;
}
