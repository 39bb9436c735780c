using Kelvara.Engine.Core;

namespace Zelt.Localization;

/// <summary>A component found in the loaded scenes, or created on first use on an object that survives scene changes.</summary>
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>
{
    /// <summary>The current runtime's one component; a new one is created, and has run its created callback, before this returns.</summary>
    public static T Instance
    {
        get
        {
            var runtime = Runtime.Current;
            if (Registered<T>.In(runtime) is { IsAlive: true } live) return live;
            var found = runtime.FindObjectOfType<T>();
            Registered<T>.Set(runtime, found);
            if (found is not null) return found;
            var go = new GameObject(runtime, typeof(T).Name);
            // Activated in its own right, so the service is ready before this returns even while a scene layout
            // builds; the layout's own objects wait for the end of the build.
            go.SetActive(false);
            DontDestroyOnLoad(go);
            go.SetActive(true);
            var created = (T)go.AddComponent(typeof(T));
            Registered<T>.Set(runtime, created);
            return created;
        }
    }

    protected override void OnDestroy()
    {
    }
}
