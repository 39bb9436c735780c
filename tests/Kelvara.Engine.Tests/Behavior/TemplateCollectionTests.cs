/*
 * Checks what Instantiate does with the fields of a copied behaviour: collections, plain objects,
 * shared values, events and delegates. Build makes a template whose Holder refers both to the
 * child Gate, which is copied along, and to World, which lies outside. In the copy, references to
 * Gate must lead to the copied Gate, while World stays the same object. The tests compare the
 * template's Holder with the copy's, or change or fire one and look at the other. The string kinds
 * choose the field, through Collection and Instance or through Fire and Listen.
 */
using System.Collections;
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Rendering;
using Kelvara.Engine.Ui;

namespace Kelvara.Engine.Tests.Behavior;

public class TemplateCollectionTests
{
    private readonly HeadlessHost _host = new();

    [Serializable]
    internal sealed class Lap
    {
        public GameObject? Gate;
        public List<int> Splits = new();
    }

    internal sealed class Marker : Behaviour
    {
        /// <summary>
        /// Counts calls on this marker, which shows whether a listener reached the template's gate
        /// or the copy's.
        /// </summary>
        internal int _hits;

        public void Hit() => _hits++;

        public void Add(int amount) => _hits += amount;
    }

    /// <summary>Each field holds the template's own child "Gate" and the outside object "World".</summary>
    internal sealed class Holder : Behaviour
    {
        internal List<GameObject> _list = new();
        internal GameObject[] _array = [];
        internal HashSet<GameObject> _set = new();
        /// <summary>
        /// The comparer is not the default one, so a copy that lost it would fail to find "GATE".
        /// </summary>
        internal Dictionary<string, GameObject> _byName = new(StringComparer.OrdinalIgnoreCase);
        internal Dictionary<GameObject, int> _byObject = new();
        internal Queue<GameObject> _queue = new();
        internal Stack<GameObject> _stack = new();
        internal Lap _lap = new();
        /// <summary>
        /// Holds the same list object as _list, to show that two fields sharing a list still share
        /// one after copying.
        /// </summary>
        internal List<GameObject> _alias = new();
        internal Mesh? _mesh;
        internal string _title = "";
        internal UiEvent _clicked = new();
        internal UiEvent<int> _changed = new();
        internal Action? _closure;
    }

    /// <summary>
    /// Fills the fields with gate first and world second, so one expected order serves all the
    /// kinds.
    /// </summary>
    private static (GameObject Template, Holder Holder, GameObject Gate, GameObject World) Build()
    {
        var world = new GameObject("World");
        var template = new GameObject("Template");
        template.SetActive(false);
        var gate = new GameObject("Gate");
        gate.Transform.SetParent(template.Transform);
        var h = template.AddComponent<Holder>();
        h._list.AddRange([gate, world]);
        h._array = [gate, world];
        h._set.UnionWith([gate, world]);
        h._byName["gate"] = gate;
        h._byName["world"] = world;
        h._byObject[gate] = 1;
        h._byObject[world] = 2;
        h._queue.Enqueue(gate);
        h._queue.Enqueue(world);
        // A stack is read from the top, so world goes in first to make gate come out first.
        // Copying by pushing in reading order would turn it round.
        h._stack.Push(world);
        h._stack.Push(gate);
        h._lap.Gate = gate;
        h._lap.Splits.Add(30);
        h._alias = h._list;
        h._mesh = MeshFactory.Box(System.Numerics.Vector3.One);
        h._title = "designer text";
        var marker = gate.AddComponent<Marker>();
        h._clicked.AddListener(marker.Hit);
        h._changed.AddListener(marker.Add);
        // The lambda captures marker, so the reference to remap sits inside the delegate's
        // captured state and not in a field of Holder.
        h._closure = () => marker.Hit();
        return (template, h, gate, world);
    }

    public static TheoryData<string> Kinds => new() { "list", "array", "set", "dictionary values", "dictionary keys", "queue", "stack" };

    private static IEnumerable Collection(Holder h, string kind) => kind switch
    {
        "list" => h._list,
        "array" => h._array,
        "set" => h._set,
        "dictionary values" => h._byName.Values,
        "dictionary keys" => h._byObject.Keys,
        "queue" => h._queue,
        "stack" => h._stack,
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>
    /// Keys and Values are only views, so the check for a separate instance has to be made on the
    /// dictionary itself.
    /// </summary>
    private static object Instance(Holder h, string kind) => kind switch
    {
        "dictionary values" => h._byName,
        "dictionary keys" => h._byObject,
        _ => Collection(h, kind),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_copy_gets_its_own_collection_with_inside_references_remapped_in_the_same_order(string kind)
    {
        var (template, holder, gate, world) = Build();
        var copy = Objects.Instantiate(template);
        var copied = copy.GetComponent<Holder>()!;
        // Found by name below the copy, so it is the gate that the remapped references must lead
        // to.
        var copiedGate = copy.Transform.Find("Gate")!.GameObject;

        Assert.NotSame(Instance(holder, kind), Instance(copied, kind));
        // The two sides hold different gates, so they are compared by role: both must read gate,
        // world. A reference still pointing at the template's gate would show as "?" in the copy.
        var order = Collection(holder, kind).Cast<GameObject>().Select(g => g == gate ? "gate" : "world");
        var copiedOrder = Collection(copied, kind).Cast<GameObject>().Select(g => g == copiedGate ? "gate" : g == world ? "world" : "?");
        Assert.Equal(order, copiedOrder);
    }

    [Fact]
    public void Changing_a_copys_collections_leaves_the_template_as_the_designer_set_it()
    {
        var (template, holder, _, _) = Build();
        var copied = Objects.Instantiate(template).GetComponent<Holder>()!;

        // Each change alters the contents of the collection and not the field, so it would show in
        // the template if the two shared an instance.
        copied._list.Clear();
        copied._set.Clear();
        copied._byName.Clear();
        copied._queue.Dequeue();
        copied._stack.Pop();
        copied._lap.Splits.Add(99);
        copied._array[0] = null!;

        Assert.Equal(2, holder._list.Count);
        Assert.Equal(2, holder._set.Count);
        Assert.Equal(2, holder._byName.Count);
        Assert.Equal(2, holder._queue.Count);
        Assert.Equal(2, holder._stack.Count);
        // The 99 went into the copy's list alone. Splits sits inside Lap, so this holds only if
        // the copying goes down into nested objects.
        Assert.Equal([30], holder._lap.Splits);
        Assert.NotNull(holder._array[0]);
    }

    [Fact]
    public void Comparers_shared_collections_and_immutable_values_come_through_as_they_were()
    {
        var (template, holder, _, _) = Build();
        var copy = Objects.Instantiate(template);
        var copied = copy.GetComponent<Holder>()!;

        // The entry was stored as "gate"; finding it by "GATE" shows the comparer came along, and
        // the value shows the remapping.
        Assert.Same(copy.Transform.Find("Gate")!.GameObject, copied._byName["GATE"]);
        Assert.Same(copied._list, copied._alias);
        Assert.NotSame(holder._lap, copied._lap);
        Assert.Same(copy.Transform.Find("Gate")!.GameObject, copied._lap.Gate);
        // The mesh and the string are shared with the template, unlike the collections and Lap
        // above.
        Assert.Same(holder._mesh, copied._mesh);
        Assert.Same(holder._title, copied._title);
    }

    public static TheoryData<string> Listeners => new() { "event", "event with a value", "lambda" };

    private static void Fire(Holder h, string kind)
    {
        switch (kind)
        {
            case "event": h._clicked.Invoke(); break;
            case "event with a value": h._changed.Invoke(1); break;
            case "lambda": h._closure!(); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    private static void Listen(Holder h, string kind, Action listener)
    {
        switch (kind)
        {
            case "event": h._clicked.AddListener(listener); break;
            // The value is dropped so that one plain counter serves all kinds of listener.
            case "event with a value": h._changed.AddListener(_ => listener()); break;
            // Delegates are immutable, so += puts a new one into this holder's field and leaves
            // the template's as it was.
            case "lambda": h._closure += listener; break;
            default: throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    [Theory]
    [MemberData(nameof(Listeners))]
    public void A_copys_listeners_act_on_the_copy_and_one_added_to_the_copy_never_fires_on_the_template(string kind)
    {
        var (template, holder, gate, _) = Build();
        var copy = Objects.Instantiate(template);
        var copied = copy.GetComponent<Holder>()!;
        var templateMarker = gate.GetComponent<Marker>()!;
        var copiedMarker = copy.Transform.Find("Gate")!.GameObject.GetComponent<Marker>()!;
        var added = 0;
        // Added after copying and to the copy alone, so the template must not know of it.
        Listen(copied, kind, () => added++);

        Fire(holder, kind);
        // Firing the template reaches its own marker once and nothing else. The event with a value
        // passes 1, so its sum equals a count of calls.
        Assert.Equal((1, 0, 0), (templateMarker._hits, copiedMarker._hits, added));

        Fire(copied, kind);
        // Firing the copy adds one to its own marker and one to the new listener; the template's
        // marker stays at 1.
        Assert.Equal((1, 1, 1), (templateMarker._hits, copiedMarker._hits, added));
    }
}
