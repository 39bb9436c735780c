namespace Kelvara.Engine.Core;

/// <summary>A piece of data or behaviour attached to one scene object.</summary>
public abstract class Component : EngineObject
{
    [NonSerialized] internal GameObject? _gameObject;
    [NonSerialized] internal LifeState _life;

    /// <summary>Where the component stands in its life cycle.</summary>
    public LifeState LifeState => _life;

    internal bool IsAwake => _life is not LifeState.Created;

    /// <summary>The scene object this component is attached to.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("The component is not attached to a scene object.");

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => GameObject.Name;
        set => GameObject.Name = value;
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    /// <summary>The runtime the component's object lives in.</summary>
    public Runtime Runtime => GameObject.Runtime;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Called once when the component is first on an object that is active in the hierarchy.</summary>
    internal virtual void InternalAwake()
    {
    }

    /// <summary>Called when the component is being destroyed.</summary>
    internal virtual void InternalDestroy()
    {
    }
}
