/*
 * Copies the generic collections met while a template is copied. CollectionCopier picks a copy
 * method by the collection's generic definition, closes it over the element types and caches the
 * delegate, which Remap then calls. Each copy method enters its new collection in the shared map
 * before filling it and sends its elements back through Remap, so nested collections are copied by
 * the same route.
 */
using System.Reflection;

namespace Kelvara.Engine.Core;

internal static partial class TemplateCopier
{
    /// <summary>
    /// The map leads from originals to copies. The caller checks it for the source first; the
    /// copier adds its own result.
    /// </summary>
    private delegate object Copier(object source, Dictionary<object, object> map);

    /// <summary>
    /// A null value records that the type has no copier, so that answer is cached too. Guarded by
    /// s_lock.
    /// </summary>
    private static readonly Dictionary<Type, Copier?> s_copiers = new();

    /// <summary>How to copy a generic collection of this exact type; null when it is not one we copy.</summary>
    private static Copier? CollectionCopier(Type type)
    {
        if (!type.IsGenericType) return null;
        lock (s_lock)
        {
            if (s_copiers.TryGetValue(type, out var cached)) return cached;
            var definition = type.GetGenericTypeDefinition();
            // The definition must match exactly: a generic class derived from List<> gets no
            // copier.
            var name = definition == typeof(List<>) ? nameof(CopyList)
                : definition == typeof(HashSet<>) ? nameof(CopySet)
                : definition == typeof(Dictionary<,>) ? nameof(CopyDictionary)
                : definition == typeof(Queue<>) ? nameof(CopyQueue)
                : definition == typeof(Stack<>) ? nameof(CopyStack)
                : null;
            Copier? copier = null;
            if (name is not null)
            {
                // For Dictionary<string, int> this closes CopyDictionary over string and int.
                var method = typeof(TemplateCopier).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!
                    .MakeGenericMethod(type.GetGenericArguments());
                copier = method.CreateDelegate<Copier>();
            }
            s_copiers[type] = copier;
            return copier;
        }
    }

    private static T Element<T>(T item, Dictionary<object, object> map) => (T)Remap(item, map)!;

    private static object CopyList<T>(object source, Dictionary<object, object> map)
    {
        var from = (List<T>)source;
        var copy = new List<T>(from.Count);
        // Entered before the elements are copied, so a list that contains itself finds this copy
        // instead of recursing without end.
        map[source] = copy;
        foreach (var item in from) copy.Add(Element(item, map));
        return copy;
    }

    private static object CopySet<T>(object source, Dictionary<object, object> map)
    {
        var from = (HashSet<T>)source;
        var copy = new HashSet<T>(from.Comparer);
        map[source] = copy;
        foreach (var item in from) copy.Add(Element(item, map));
        return copy;
    }

    private static object CopyDictionary<TKey, TValue>(object source, Dictionary<object, object> map) where TKey : notnull
    {
        var from = (Dictionary<TKey, TValue>)source;
        var copy = new Dictionary<TKey, TValue>(from.Count, from.Comparer);
        map[source] = copy;
        // Hashes are computed afresh for the remapped keys. The indexer overwrites where Add would
        // throw if two of them compare equal.
        foreach (var (key, value) in from) copy[Element(key, map)] = Element(value, map);
        return copy;
    }

    private static object CopyQueue<T>(object source, Dictionary<object, object> map)
    {
        var from = (Queue<T>)source;
        var copy = new Queue<T>(from.Count);
        map[source] = copy;
        // A queue enumerates from its oldest element, so enqueueing in that order keeps it.
        foreach (var item in from) copy.Enqueue(Element(item, map));
        return copy;
    }

    private static object CopyStack<T>(object source, Dictionary<object, object> map)
    {
        // A stack enumerates from the top; pushing that order reversed rebuilds it as it stood.
        var items = ((Stack<T>)source).ToArray();
        var copy = new Stack<T>(items.Length);
        map[source] = copy;
        // After pushes of 1, 2, 3 the array holds 3, 2, 1, and walking it from the end pushes 1,
        // 2, 3 again.
        for (var i = items.Length - 1; i >= 0; i--) copy.Push(Element(items[i], map));
        return copy;
    }
}
