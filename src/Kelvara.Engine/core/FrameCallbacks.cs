using System.Collections.Concurrent;
using System.Reflection;

namespace Kelvara.Engine.Core;

/// <summary>Which of the per-frame and per-step callbacks a behaviour class overrides.</summary>
internal static class FrameCallbacks
{
    [Flags]
    public enum Kind
    {
        None = 0,
        FixedUpdate = 1,
        Update = 2,
        LateUpdate = 4,
    }

    private static readonly ConcurrentDictionary<Type, Kind> s_kinds = new();

    public static Kind Of(Type type) => s_kinds.GetOrAdd(type, Find);

    private static Kind Find(Type type)
    {
        var kind = Kind.None;
        if (Overrides(type, nameof(Behaviour.FixedUpdate))) kind |= Kind.FixedUpdate;
        if (Overrides(type, nameof(Behaviour.Update))) kind |= Kind.Update;
        if (Overrides(type, nameof(Behaviour.LateUpdate))) kind |= Kind.LateUpdate;
        return kind;
    }

    /// <summary>Whether a class between <paramref name="type"/> and <see cref="Behaviour"/> overrides the callback.</summary>
    private static bool Overrides(Type type, string name)
    {
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var method = t.GetMethod(name, declared, Type.EmptyTypes);
            // A method hiding the callback with "new" is not what the frame calls; only an override is.
            if (method is { IsVirtual: true } && method.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
