namespace Kelvara.Game.Foundation.Singletons;

/// <summary>The one registered component of type <typeparamref name="T"/>: what every singleton base finds, creates and keeps.</summary>
/// <remarks>
/// The registration is the current runtime's own, so an earlier run in the same process, or another runtime on another
/// thread, never answers for this one; a registered component that has been destroyed counts as none, so the next read
/// finds or creates one anew.
/// </remarks>
internal static class SingletonRegistry<T> where T : Behaviour
{
    public static T? Registered => Runtime.HasCurrent && global::Registered<T>.In(Runtime.Current) is { IsAlive: true } live ? live : null;

    /// <summary>Clears what <paramref name="runtime"/> has registered.</summary>
    public static void Unregister(Runtime runtime) => global::Registered<T>.Set(runtime, null);

    /// <summary>Registers the first active component of <typeparamref name="T"/> in the loaded scenes, or none.</summary>
    public static T? RegisterFound(Runtime runtime)
    {
        var found = runtime.FindObjectOfType<T>();
        global::Registered<T>.Set(runtime, found);
        return found;
    }

    /// <summary>Registers the component of <typeparamref name="T"/> on <paramref name="holder"/>, added if it has none.</summary>
    public static T RegisterOn(GameObject holder)
    {
        var component = holder.GetComponent<T>() ?? (T)holder.AddComponent(typeof(T));
        global::Registered<T>.Set(holder.Runtime, component);
        return component;
    }
}
