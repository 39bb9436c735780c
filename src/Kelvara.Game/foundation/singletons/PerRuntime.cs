using Kelvara.Engine.Core;

/// <summary>State the game keeps for one runtime behind its static names: made on first use, it lives as long as that runtime, across its scene changes.</summary>
/// <remarks>A process may hold several runtimes (tests, tools), each on its own thread; none of them sees another's state.</remarks>
internal static class PerRuntime
{
    public static T Of<T>(Runtime runtime) where T : class, new()
    {
        var state = runtime.GetService<T>();
        if (state is null)
        {
            state = new T();
            runtime.SetService(state);
        }
        return state;
    }
}
