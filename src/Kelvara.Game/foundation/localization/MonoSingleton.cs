using Kelvara.Engine.Core;

namespace Zelt.Localization;

/// <summary>A component found in the loaded scenes, or created on first use on an object that survives scene changes.</summary>
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>
{
    private static T? s_Instance;

    /// <summary>The one component; a new one is created, and has run its created callback, before this returns.</summary>
    public static T Instance
    {
        get
        {
            var runtime = Runtime.Current;
            // A component of another runtime (an earlier run in the same process) is no instance of this one.
            if (s_Instance is { IsAlive: true } live && live.Runtime == runtime) return live;
            s_Instance = runtime.FindObjectOfType<T>();
            if (s_Instance is not null) return s_Instance;
            var go = new GameObject(runtime, typeof(T).Name);
            // Activated in its own right, so the service is ready before this returns even while a scene layout
            // builds; the layout's own objects wait for the end of the build.
            go.SetActive(false);
            DontDestroyOnLoad(go);
            go.SetActive(true);
            s_Instance = (T)go.AddComponent(typeof(T));
            return s_Instance;
        }
    }

    protected override void OnDestroy()
    {
    }
}
