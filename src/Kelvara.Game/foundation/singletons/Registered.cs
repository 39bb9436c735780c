using Kelvara.Engine.Core;

/// <summary>The <typeparamref name="T"/> registered in each runtime, behind the design's static <c>Instance</c> names.</summary>
/// <remarks>Each runtime keeps its own, so a registered component never outlives its run or answers for another runtime.</remarks>
internal static class Registered<T> where T : Component
{
    /// <summary>The one registered in the calling thread's runtime, live or not; none on a thread without a runtime.</summary>
    /// <remarks>Writing without a runtime does nothing: there is nothing to register in.</remarks>
    public static T? Current
    {
        get => Runtime.HasCurrent ? In(Runtime.Current) : null;
        set
        {
            if (Runtime.HasCurrent) Set(Runtime.Current, value);
        }
    }

    public static T? In(Runtime runtime) => runtime.GetService<Slot>()?.Value;

    public static void Set(Runtime runtime, T? value) => PerRuntime.Of<Slot>(runtime).Value = value;

    /// <summary>Registers <paramref name="component"/> in its own runtime.</summary>
    public static void Register(T component) => Set(component.Runtime, component);

    /// <summary>Clears the registration when it is <paramref name="component"/>; another registered one stays.</summary>
    public static void Forget(T component)
    {
        if (component.Runtime.GetService<Slot>() is { } slot && slot.Value == component) slot.Value = null;
    }

    /// <summary>The live registered one, else the first found in the calling thread's runtime, which is registered.</summary>
    public static T? Find(bool includeInactive = false)
    {
        if (!Runtime.HasCurrent) return null;
        var runtime = Runtime.Current;
        var slot = PerRuntime.Of<Slot>(runtime);
        if (slot.Value is { IsAlive: true } live) return live;
        return slot.Value = runtime.FindObjectOfType<T>(includeInactive);
    }

    private sealed class Slot
    {
        public T? Value;
    }
}
