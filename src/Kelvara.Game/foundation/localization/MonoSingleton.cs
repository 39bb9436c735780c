using Kelvara.Engine.Core;
using Kelvara.Game.Foundation.Singletons;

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
            if (SingletonRegistry<T>.Registered is { } registered) return registered;
            if (SingletonRegistry<T>.RegisterFound(runtime) is { } found) return found;
            var go = new GameObject(runtime, typeof(T).Name);
            // Activated in its own right, so the service is ready before this returns even while a scene layout
            // builds; the layout's own objects wait for the end of the build.
            go.SetActive(false);
            DontDestroyOnLoad(go);
            go.SetActive(true);
            return SingletonRegistry<T>.RegisterOn(go);
        }
    }

    protected override void OnDestroy()
    {
    }
}
