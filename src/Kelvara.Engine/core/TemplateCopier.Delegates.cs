using System.Reflection;
using System.Runtime.CompilerServices;

namespace Kelvara.Engine.Core;

internal static partial class TemplateCopier
{
    private static Delegate? RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var single in d.GetInvocationList())
        {
            var target = single.Target switch
            {
                EngineObject t => map.TryGetValue(t, out var newTarget) ? newTarget : t,
                { } captures when IsCaptureClass(captures.GetType()) => RemapCaptures(captures, map),
                var other => other,
            };
            result = Delegate.Combine(result, ReferenceEquals(target, single.Target) ? single : Delegate.CreateDelegate(single.GetType(), target, single.Method));
        }
        return result;
    }

    /// <summary>The compiler's class for a lambda's captured variables.</summary>
    private static bool IsCaptureClass(Type t) => t.IsDefined(typeof(CompilerGeneratedAttribute), false) && t.Name.Contains("DisplayClass", StringComparison.Ordinal);

    /// <summary>
    /// A copy of a lambda's captures with objects of the hierarchy (and outer scopes holding them) remapped, or the captures
    /// themselves when none lie inside; captured collections and classes stay shared, as a lambda's state is meant to be.
    /// </summary>
    private static object RemapCaptures(object captures, Dictionary<object, object> map)
    {
        if (map.TryGetValue(captures, out var done)) return done;
        var copy = RuntimeHelpers.GetUninitializedObject(captures.GetType());
        map[captures] = copy;
        var changed = false;
        foreach (var f in captures.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var value = f.GetValue(captures);
            var remapped = value switch
            {
                EngineObject eo => map.TryGetValue(eo, out var m) ? m : eo,
                Delegate d => RemapDelegate(d, map),
                { } inner when IsCaptureClass(inner.GetType()) => RemapCaptures(inner, map),
                _ => value,
            };
            changed |= !ReferenceEquals(remapped, value) && !(value?.GetType().IsValueType ?? false);
            f.SetValue(copy, remapped);
        }
        if (changed) return copy;
        map[captures] = captures;
        return captures;
    }
}
