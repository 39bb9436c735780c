using System.Reflection;
using Kelvara.Engine.Core;
using Kelvara.Engine.Services;
using Kelvara.Game.Foundation.Singletons;

/// <summary>A component of which one copy is found in the loaded scenes, or created on first use.</summary>
/// <typeparam name="T">The deriving component type itself.</typeparam>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    public delegate void OnActivatedDelegate(bool enable, Type type);

    /// <summary>Raised when the component is enabled (true) or disabled (false), with the singleton's type.</summary>
    public static event OnActivatedDelegate? onActivated
    {
        add => Handlers.Typed += value;
        remove => Handlers.Typed -= value;
    }

    /// <summary>Raised after <see cref="onActivated"/> with the same flag.</summary>
    public static event Action<bool>? OnActivated
    {
        add => Handlers.Plain += value;
        remove => Handlers.Plain -= value;
    }

    /// <summary>The one component of the current runtime: the registered one, else the first active one found, else one created now.</summary>
    /// <exception cref="InvalidOperationException">More than one active component was found; the first stays registered.</exception>
    public static T Instance
    {
        get
        {
            if (SingletonRegistry<T>.Registered is { } registered) return registered;
            var runtime = Runtime.Current;
            if (SingletonRegistry<T>.RegisterFound(runtime) is { } found)
            {
                var count = runtime.FindObjectsOfType<T>().Length;
                if (count > 1)
                {
                    Log.Error("Singleton: there are " + count + " of " + typeof(T).Name);
                    throw new InvalidOperationException("Too many (" + count + ") prefab singletons of type: " + typeof(T).Name);
                }
                return found;
            }
            var created = Create(runtime);
            Registered<T>.Set(runtime, created);
            return created;
        }
        set => Registered<T>.Current = value;
    }

    /// <summary>True when an instance is registered in the current runtime; never finds or creates one.</summary>
    public static bool IsAwake => Registered<T>.Current is { IsAlive: true };

    private static ActivationHandlers Handlers => PerRuntime.Of<ActivationHandlers>(Runtime.Current);

    /// <summary>Brings the instance up, active, optionally under <paramref name="parent"/> keeping its world pose.</summary>
    public static T Activate(GameObject? parent = null)
    {
        var instance = Instance;
        instance.GameObject.SetActive(true);
        if (parent is not null) instance.Transform.SetParent(parent.Transform, worldPositionStays: true);
        return instance;
    }

    /// <summary>Moves this object under the object called <paramref name="parentGOName"/>, made at the root if missing.</summary>
    protected void SetParent(string? parentGOName)
    {
        if (string.IsNullOrEmpty(parentGOName)) return;
        var parent = Runtime.Find(parentGOName) ?? new GameObject(Runtime, parentGOName);
        Transform.SetParent(parent.Transform, worldPositionStays: false);
    }

    public void CloseWindowAndDestroy() => Destroy(GameObject);

    protected override void OnEnable() => RaiseActivated(true);

    protected override void OnDisable() => RaiseActivated(false);

    protected override void OnApplicationQuit() => SingletonRegistry<T>.Unregister(Runtime);

    private void RaiseActivated(bool enable)
    {
        var handlers = PerRuntime.Of<ActivationHandlers>(Runtime);
        handlers.Typed?.Invoke(enable, typeof(T));
        handlers.Plain?.Invoke(enable);
    }

    private static T Create(Runtime runtime)
    {
        var name = typeof(T).FullName ?? typeof(T).Name;
        var go = runtime.Find(name) ?? runtime.Find(name + "(Clone)");
        var prefab = typeof(T).GetCustomAttribute<PrefabAttribute>();
        if (go is null && prefab is not null) go = CopyTemplate(runtime, prefab.Name.Length > 0 ? prefab.Name : name);
        go ??= new GameObject(runtime, name);
        return SingletonRegistry<T>.RegisterOn(go);
    }

    private static GameObject? CopyTemplate(Runtime runtime, string path)
    {
        try
        {
            var template = runtime.Resources.Load<GameObject>(path)
                ?? throw new ArgumentException($"There is no template object at {path}.", nameof(path));
            return Objects.Instantiate(template);
        }
        catch (Exception e)
        {
            Log.Error("could not instantiate prefab even though prefab attribute was set: " + e.Message + "\n" + e.StackTrace);
            return null;
        }
    }

    private sealed class ActivationHandlers
    {
        public OnActivatedDelegate? Typed;
        public Action<bool>? Plain;
    }
}
