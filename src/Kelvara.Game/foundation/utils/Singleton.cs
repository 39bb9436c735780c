using Kelvara.Engine.Core;

namespace Zelt.Utils;

/// <summary>A manager whose first copy registers itself and whose later copies remove themselves.</summary>
/// <remarks>
/// The registered copy saves its state on every pause, resume and quit, and once more before it is destroyed.
/// </remarks>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    /// <summary>The copy registered in the current runtime; none once its object is destroyed.</summary>
    public static T? Instance => Registered<T>.Current is { IsAlive: true } live ? live : null;

    public static bool IsActive => Instance is not null;

    /// <summary>The namespace-qualified name of <typeparamref name="T"/>.</summary>
    public string TypeName { get; private set; } = string.Empty;

    protected override void Awake()
    {
        TypeName = typeof(T).FullName ?? typeof(T).Name;
        var registered = Instance;
        if (registered is null)
        {
            Registered<T>.Register((T)this);
            GameSetup();
        }
        else if (registered != this)
        {
            Destroy(GameObject);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        SaveState();
        GameDestroy();
    }

    protected override void OnApplicationQuit() => SaveState();

    protected override void OnApplicationPause(bool paused) => SaveState();

    protected virtual void GameSetup()
    {
    }

    public virtual void SaveState()
    {
    }

    protected virtual void GameDestroy()
    {
    }
}
