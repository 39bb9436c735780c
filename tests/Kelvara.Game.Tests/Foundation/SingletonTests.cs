/*
 * Checks how the Singleton base class finds, creates, registers and forgets its one instance.
 * Reading Instance looks for a live component, then for an object with the type's full name, then
 * for its "(Clone)", and creates a new object last; a type with the Prefab attribute copies a
 * template instead. The nested types stand for these ways. Each test gets a new FoundationHost,
 * whose runtime holds the objects, so instances do not carry over from one test to the next.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Services;

namespace Kelvara.Game.Tests.Foundation;

public sealed class SingletonTests : IDisposable
{
    /// <summary>
    /// Has no Prefab attribute, so it takes the search by component and name.
    /// </summary>
    public sealed class Manager : Singleton<Manager>
    {
        public void MoveUnder(string? name) => SetParent(name);
    }

    [Prefab("Templates/Stocked")]
    public sealed class Stocked : Singleton<Stocked>
    {
        /// <summary>
        /// A value set on the template, which shows that the instance is a copy with its data and
        /// not a fresh component.
        /// </summary>
        internal int _stock;
    }

    [Prefab]
    public sealed class Unnamed : Singleton<Unnamed>
    {
    }

    /// <summary>
    /// No test registers a template at this path, so loading it fails.
    /// </summary>
    [Prefab("Templates/Missing")]
    public sealed class Broken : Singleton<Broken>
    {
    }

    /// <summary>
    /// The full name of a nested type has the form Namespace.SingletonTests+Manager. The singleton
    /// uses it both to search for an object and to name a new one.
    /// </summary>
    private static readonly string s_managerName = typeof(Manager).FullName!;

    private readonly FoundationHost _game = new();

    public void Dispose() => _game.Dispose();

    public enum Arrangement { ComponentElsewhere, ComponentAndNamedObject, NamedObject, CloneNamedObject, NamedAndCloneNamed, Nothing }

    /// <summary>
    /// "{0}" stands for the full type name, so the clone row expects that name followed by
    /// "(Clone)". The flag tells whether Instance had to add the component itself; where it is
    /// false, the component already on "Holder" must be returned.
    /// </summary>
    [Theory]
    [InlineData(Arrangement.ComponentElsewhere, "Holder", false)]
    [InlineData(Arrangement.ComponentAndNamedObject, "Holder", false)]
    [InlineData(Arrangement.NamedObject, "{0}", true)]
    [InlineData(Arrangement.CloneNamedObject, "{0}(Clone)", true)]
    [InlineData(Arrangement.NamedAndCloneNamed, "{0}", true)]
    [InlineData(Arrangement.Nothing, "{0}", true)]
    public void Instance_takes_a_live_component_then_an_object_by_name_then_its_clone_then_a_new_object(
        Arrangement arrangement, string expectedObject, bool componentAdded)
    {
        Manager? existing = null;
        if (arrangement is Arrangement.ComponentElsewhere or Arrangement.ComponentAndNamedObject)
            existing = new GameObject("Holder").AddComponent<Manager>();
        // These objects carry no component. Only their names can lead Instance to them.
        if (arrangement is Arrangement.ComponentAndNamedObject or Arrangement.NamedObject or Arrangement.NamedAndCloneNamed)
            new GameObject(s_managerName);
        if (arrangement is Arrangement.CloneNamedObject or Arrangement.NamedAndCloneNamed)
            new GameObject(s_managerName + "(Clone)");
        var objectsBefore = _game.Runtime.Roots.Count();

        var instance = Singleton<Manager>.Instance;

        Assert.Equal(string.Format(expectedObject, s_managerName), instance.GameObject.Name);
        if (!componentAdded) Assert.Same(existing, instance);
        // An object found by name is reused, so the number of roots grows by one only when there
        // was nothing to find.
        Assert.Equal(arrangement == Arrangement.Nothing ? objectsBefore + 1 : objectsBefore, _game.Runtime.Roots.Count());
        Assert.Same(instance, Singleton<Manager>.Instance);
        Assert.Single(_game.Runtime.FindObjectsOfType<Manager>());
    }

    /// <summary>
    /// The first read reports the clash but still registers the first component, so the second read
    /// returns it without a search. This is why the log holds one line after both reads.
    /// </summary>
    [Fact]
    public void Two_live_components_log_and_throw_once_then_the_first_found_stays_registered()
    {
        var first = new GameObject("A").AddComponent<Manager>();
        new GameObject("B").AddComponent<Manager>();
        using var log = Log.Capture();

        var e = Assert.Throws<InvalidOperationException>(() => Singleton<Manager>.Instance);

        Assert.Equal("Too many (2) prefab singletons of type: Manager", e.Message);
        Assert.Equal(["Singleton: there are 2 of Manager"], log.Messages);
        Assert.Same(first, Singleton<Manager>.Instance);
        Assert.True(Singleton<Manager>.IsAwake);
    }

    [Fact]
    public void A_prefab_attribute_copies_the_template_from_the_resources()
    {
        // The template is inactive, so the search for a live component passes it by and a copy is
        // made.
        var template = _game.Inactive("StockedTemplate");
        template.AddComponent<Stocked>()._stock = 12;
        _game.Runtime.Resources.Register("Templates/Stocked", () => template);

        var instance = Singleton<Stocked>.Instance;

        Assert.Equal("StockedTemplate(Clone)", instance.GameObject.Name);
        Assert.NotSame(template, instance.GameObject);
        Assert.Equal(12, instance._stock);
        // The copy comes from an inactive template, so Activate is called before it is expected to
        // be active.
        Singleton<Stocked>.Activate();
        Assert.True(instance.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_prefab_attribute_without_a_name_loads_the_template_at_the_type_name()
    {
        var template = _game.Inactive("UnnamedTemplate");
        // With no name in the attribute, the full type name serves as the resource path.
        _game.Runtime.Resources.Register(typeof(Unnamed).FullName!, () => template);

        Assert.Equal("UnnamedTemplate(Clone)", Singleton<Unnamed>.Instance.GameObject.Name);
    }

    [Fact]
    public void A_missing_template_is_logged_and_the_singleton_gets_a_new_empty_object()
    {
        using var log = Log.Capture();

        var instance = Singleton<Broken>.Instance;

        Assert.Equal(typeof(Broken).FullName, instance.GameObject.Name);
        var line = Assert.Single(log.Messages);
        Assert.StartsWith("could not instantiate prefab even though prefab attribute was set: There is no template object at Templates/Missing.", line);
        // The entry runs on past its first line, so only its start is compared above.
        Assert.Contains("\n", line);
    }

    [Fact]
    public void IsAwake_never_finds_and_forgets_the_instance_when_the_application_quits()
    {
        new GameObject("Holder").AddComponent<Manager>();
        // The component exists but has not been registered, and asking IsAwake must not register
        // it. Only the read of Instance below does.
        Assert.False(Singleton<Manager>.IsAwake);

        _ = Singleton<Manager>.Instance;
        Assert.True(Singleton<Manager>.IsAwake);

        _game.Runtime.Shutdown();
        Assert.False(Singleton<Manager>.IsAwake);
    }

    [Fact]
    public void A_destroyed_instance_is_created_again_on_the_next_read()
    {
        var first = Singleton<Manager>.Instance;
        first.CloseWindowAndDestroy();
        // The destruction takes effect by the end of a frame, so one is run before checking.
        _game.Host.Frame();

        Assert.False(Singleton<Manager>.IsAwake);
        var second = Singleton<Manager>.Instance;
        Assert.NotSame(first, second);
        Assert.True(second.IsAlive);
    }

    [Fact]
    public void An_instance_of_an_earlier_runtime_is_not_the_instance_of_the_next()
    {
        // The earlier instance is still alive in its own runtime here, so a static field shared by
        // both games would wrongly return it.
        var earlier = Singleton<Manager>.Instance;
        using var next = new FoundationHost();
        next.Runtime.MakeCurrent();

        Assert.False(Singleton<Manager>.IsAwake);
        var instance = Singleton<Manager>.Instance;
        Assert.NotSame(earlier, instance);
        Assert.Same(next.Runtime, instance.Runtime);
    }

    [Fact]
    public void Activate_brings_up_an_inactive_instance_under_a_parent_keeping_its_world_position()
    {
        var holder = _game.Inactive("Holder");
        holder.Transform.Position = new Vector3(1, 2, 3);
        var manager = holder.AddComponent<Manager>();
        // Set by hand, because the search would not find a component on an inactive object.
        Singleton<Manager>.Instance = manager;
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);

        Assert.Same(manager, Singleton<Manager>.Activate(parent));

        Assert.True(holder.ActiveInHierarchy);
        Assert.Same(parent.Transform, holder.Transform.Parent);
        // The world position is kept, so the local one has to change: under a parent at (10, 0, 0)
        // it becomes (-9, 2, 3).
        Assert.Equal(new Vector3(1, 2, 3), holder.Transform.Position);
    }

    /// <summary>
    /// Unlike Activate, SetParent keeps the local position: (1, 0, 0) under "Existing" at (0, 5, 0)
    /// lies at (1, 5, 0) in the world. A null or empty name leaves the object at the root.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("Existing", false)]
    [InlineData("Windows", true)]
    public void SetParent_moves_under_the_named_object_creating_it_at_the_root_when_missing(string? name, bool created)
    {
        var existing = new GameObject("Existing");
        existing.Transform.Position = new Vector3(0, 5, 0);
        var manager = Singleton<Manager>.Instance;
        manager.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Counted after Instance has created its own object, so that only the move changes the
        // number.
        var rootsBefore = _game.Runtime.Roots.Count();

        manager.MoveUnder(name);

        if (string.IsNullOrEmpty(name))
        {
            Assert.Null(manager.Transform.Parent);
            return;
        }
        var parent = manager.Transform.Parent!;
        Assert.Equal(name, parent.GameObject.Name);
        Assert.Null(parent.Parent);
        Assert.Equal(new Vector3(1, 0, 0), manager.Transform.LocalPosition);
        // The manager leaves the roots in both cases. A newly made parent takes its place, so the
        // count is then unchanged; otherwise it drops by one.
        Assert.Equal(created ? rootsBefore : rootsBefore - 1, _game.Runtime.Roots.Count());
    }

    [Fact]
    public void Enabling_and_disabling_raise_both_activation_callbacks_with_the_type()
    {
        var seen = new List<string>();
        Singleton<Manager>.OnActivatedDelegate typed = (on, type) => seen.Add($"{on} {type.Name}");
        Action<bool> plain = on => seen.Add(on.ToString());
        // Both are added before the first read of Instance, as creating the component already
        // enables it and raises the first pair. The expected list also fixes the order: the
        // callback with the type comes first.
        Singleton<Manager>.onActivated += typed;
        Singleton<Manager>.OnActivated += plain;
        try
        {
            var manager = Singleton<Manager>.Instance;
            manager.Enabled = false;

            Assert.Equal(["True Manager", "True", "False Manager", "False"], seen);
        }
        finally
        {
            // Removed even when an assert fails, so that these handlers are not left on the static
            // events.
            Singleton<Manager>.onActivated -= typed;
            Singleton<Manager>.OnActivated -= plain;
        }
    }
}
