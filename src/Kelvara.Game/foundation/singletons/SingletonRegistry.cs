namespace Kelvara.Game.Foundation.Singletons;

/// <summary>The one registered component of type <typeparamref name="T"/>: what every singleton base finds, creates and keeps.</summary>
/// <remarks>
/// A registered component that has been destroyed, or that belongs to another runtime than the one running on this
/// thread (an earlier run in the same process), counts as none, so the next read finds or creates one anew.
/// </remarks>
internal static class SingletonRegistry<T> where T : Behaviour
{
    private static T? s_registered;

    public static T? Registered =>
        s_registered is { IsAlive: true } live && Runtime.HasCurrent && live.Runtime == Runtime.Current ? live : null;

    public static void Register(T? component) => s_registered = component;

    /// <summary>Registers the first active component of <typeparamref name="T"/> in the loaded scenes, or none.</summary>
    public static T? RegisterFound(Runtime runtime) => s_registered = runtime.FindObjectOfType<T>();

    /// <summary>Registers the component of <typeparamref name="T"/> on <paramref name="holder"/>, added if it has none.</summary>
    public static T RegisterOn(GameObject holder)
    {
        var component = holder.GetComponent<T>() ?? (T)holder.AddComponent(typeof(T));
        s_registered = component;
        return component;
    }
}
