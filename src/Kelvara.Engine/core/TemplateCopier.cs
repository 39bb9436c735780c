using System.Numerics;
using System.Reflection;

namespace Kelvara.Engine.Core;

/// <summary>Deep copies of object hierarchies with their components and designer-set fields.</summary>
/// <remarks>
/// Every instance field is copied except those marked <see cref="NonSerializedAttribute"/>. References to objects and
/// components inside the copied hierarchy are remapped to the copies; references outside stay. Arrays, lists, sets,
/// dictionaries, queues and stacks get new instances with remapped elements (and the same comparer); classes marked
/// serializable are copied member by member, so a copy's <c>UiEvent</c> is its own; delegates whose target lies inside
/// the hierarchy are rebound to the copy of that target, and a lambda that captured objects inside it is bound to a copy of
/// its captures with those objects remapped (its other captures stay shared). A collection or class held by two fields is
/// copied once, so the copies share it as the originals did. Strings, meshes, materials and pictures stay shared.
/// </remarks>
internal static partial class TemplateCopier
{
    private static readonly Dictionary<Type, FieldInfo[]> s_fields = new();
    /// <summary>
    /// Guards both s_fields and s_copiers. It is held for looking up or building a cache entry, not
    /// while values are copied.
    /// </summary>
    private static readonly Lock s_lock = new();

    public static GameObject Copy(GameObject template, Transform? parent, (Vector3 Position, Quaternion Rotation)? pose) =>
        Copy(template, parent, pose, out _);

    public static GameObject Copy(GameObject template, Transform? parent, (Vector3 Position, Quaternion Rotation)? pose,
        out Dictionary<object, object> map)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template._destroyed) throw new ArgumentException("Cannot copy a destroyed object.", nameof(template));
        var runtime = template.Runtime;
        // Keys compare by reference, so two separate originals that are equal by value still get
        // separate copies.
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CopyStructure(template, runtime, map);
        root.Name = template.Name + "(Clone)";
        // A snapshot is needed because CopyFields adds arrays, collections and classes to the map
        // as it runs. Transforms are left out: CopyStructure has already set their local pose and
        // links.
        var pairs = map.Where(kv => kv.Key is Component and not Transform).ToArray();
        foreach (var (source, copy) in pairs) CopyFields(source, copy, map);

        if (parent is not null) parent.AddChildRaw(root.Transform);
        else runtime.SceneManager.SceneForNewObjects.AddRoot(root, activate: false);
        if (pose is { } p)
        {
            // The pose is in world space, so it is set after attaching, when the setters can
            // convert it to the parent's space.
            root.Transform.Position = p.Position;
            root.Transform.Rotation = p.Rotation;
        }
        else if (parent is null)
        {
            // The template's local pose may be relative to a parent the copy does not have, so the
            // world pose is taken. A template at local (1,0,0) under an unrotated, unscaled parent
            // at (5,0,0) yields a root at (6,0,0). With a parent and no pose, the copied local
            // values stay.
            root.Transform.Position = template.Transform.Position;
            root.Transform.Rotation = template.Transform.Rotation;
        }

        // Roots added to a scene still being built stay inactive here; SceneManager activates them
        // together once the scene is complete.
        var parentActive = parent is null ? !runtime.SceneManager.SceneForNewObjects.IsBuilding : parent.GameObject._activeInHierarchy;
        if (parentActive) Lifecycle.Activate(root);
        return root;
    }

    private static GameObject CopyStructure(GameObject source, Runtime runtime, Dictionary<object, object> map)
    {
        var copy = new GameObject(runtime, source.Name, register: false, active: source.ActiveSelf) { Tag = source.Tag };
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.Transform.CopyLocalFrom(source.Transform);
        foreach (var c in source._components)
        {
            // The new object already has its transform. A destroyed component gets no map entry,
            // so a field that refers to it keeps the original reference.
            if (c is Transform || c._destroyed) continue;
            // Accepts a non-public parameterless constructor; a type without any parameterless
            // constructor makes this throw.
            var cc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            // Set here because FieldsOf stops before Behaviour, so the field pass would not carry
            // the flag over.
            if (c is Behaviour b) ((Behaviour)cc)._enabled = b.Enabled;
            map[c] = cc;
            copy.AttachWithoutLifecycle(cc);
        }
        foreach (var child in source.Transform._children)
        {
            if (child.GameObject._destroyed) continue;
            var cc = CopyStructure(child.GameObject, runtime, map);
            copy.Transform.AddChildRaw(cc.Transform);
            // AddChildRaw leaves cached matrices alone; this marks them stale now that the parent
            // is linked.
            cc.Transform.CopyLocalFrom(child.Transform);
        }
        return copy;
    }

    private static void CopyFields(object source, object target, Dictionary<object, object> map)
    {
        // Overwrites whatever the constructor put in these fields.
        foreach (var f in FieldsOf(source.GetType()))
            f.SetValue(target, Remap(f.GetValue(source), map));
    }

    /// <summary>
    /// Returns what the copy should hold in place of a value. Engine objects are only looked up,
    /// while arrays, collections and serializable classes are copied at first sight and found in
    /// the map afterwards. Anything unmatched is shared.
    /// </summary>
    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case Delegate d:
                return RemapDelegate(d, map);
            case Array array:
            {
                if (map.TryGetValue(array, out var done)) return done;
                var elementType = array.GetType().GetElementType()!;
                // The clone is shallow, which is already enough for plain elements such as int or
                // Vector3. Other elements are remapped one by one.
                var copy = (Array)array.Clone();
                map[array] = copy;
                if (!IsPlainValue(elementType))
                    for (var i = 0; i < copy.Length; i++) copy.SetValue(Remap(array.GetValue(i), map), i);
                return copy;
            }
        }
        var type = value.GetType();
        // A struct is returned whole; its fields are not visited.
        if (type.IsValueType) return value;
        if (CollectionCopier(type) is { } copier)
        {
            if (map.TryGetValue(value, out var done)) return done;
            return copier(value, map);
        }
        // Only marked classes outside the System namespaces that have a public parameterless
        // constructor are copied; other classes stay shared.
        if (type.IsDefined(typeof(SerializableAttribute), false) && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true && !typeof(Delegate).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            if (map.TryGetValue(value, out var done)) return done;
            var copy = Activator.CreateInstance(type)!;
            // Entered before the fields are copied, so objects that refer to each other in a
            // circle end at the existing copy.
            map[value] = copy;
            CopyFields(value, copy, map);
            return copy;
        }
        return value;
    }

    /// <summary>
    /// True for element types that Remap would return unchanged, which lets array copies skip the
    /// loop.
    /// </summary>
    private static bool IsPlainValue(Type t) => t.IsPrimitive || t.IsEnum || t == typeof(string) || (t.IsValueType && t.Namespace == "System.Numerics");

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (s_lock)
        {
            if (s_fields.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            // Reflection does not return a base class's private fields, so each level is read
            // separately, and DeclaredOnly keeps inherited fields from being listed twice. The
            // walk ends at the engine base classes, whose state CopyStructure sets up.
            for (var t = type; t is not null && t != typeof(Component) && t != typeof(Behaviour) && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsDefined(typeof(NonSerializedAttribute), false) && !f.IsLiteral) list.Add(f);
            }
            var fields = list.ToArray();
            s_fields[type] = fields;
            return fields;
        }
    }
}
