/*
 * Checks what Instantiate does with a behaviour's fields, its created step, its pose and its
 * enabled flag. Car holds one field of each interesting sort: a child, itself, an outside object,
 * a list, an array and a nested settings object. Each test sets up a template, copies it and
 * compares the copy with the template. Whether the template is active decides when the copy's
 * created step runs: inside Instantiate, or at a later SetActive.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;

namespace Kelvara.Engine.Tests.Behavior;

public class TemplateTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// A plain object and not a component; the copy must get its own instance, with the reference
    /// inside it remapped too.
    /// </summary>
    [Serializable]
    internal sealed class Settings
    {
        public int Laps = 3;
        public GameObject? Marker;
    }

    internal sealed class Car : Behaviour
    {
        internal GameObject? _wheel;
        internal Car? _self;
        internal GameObject? _world;
        internal List<GameObject> _parts = new();
        internal int[] _gears = [1, 2, 3];
        internal Settings _settings = new();
        internal string _name = "car";
        /// <summary>
        /// Left out of copying, so a copy counts from zero even if the template has already run its
        /// created step.
        /// </summary>
        [NonSerialized] public int AwakeCount;
        [NonSerialized] public bool WheelSetAtAwake;

        protected internal override void Awake()
        {
            AwakeCount++;
            // Records whether the reference was already in place when the created step ran, which
            // cannot be seen afterwards.
            WheelSetAtAwake = _wheel is not null;
        }
    }

    [Fact]
    public void A_copy_remaps_references_inside_the_template_and_keeps_references_outside()
    {
        var world = new GameObject("World");
        var template = new GameObject("Car");
        // Keeps the template's created step from running, which the closing check on AwakeCount
        // relies on.
        template.SetActive(false);
        var wheel = new GameObject("Wheel");
        wheel.Transform.SetParent(template.Transform);
        var car = template.AddComponent<Car>();
        car._wheel = wheel;
        car._self = car;
        car._world = world;
        car._parts.Add(wheel);
        car._parts.Add(world);
        car._settings.Marker = wheel;
        car._settings.Laps = 7;
        car._name = "designer name";

        var copy = Objects.Instantiate(template);
        copy.SetActive(true);
        var copied = copy.GetComponent<Car>()!;

        Assert.Equal("Car(Clone)", copy.Name);
        Assert.NotSame(car, copied);
        Assert.Same(copy.Transform.Find("Wheel")!.GameObject, copied._wheel);
        Assert.Same(copied, copied._self);
        Assert.Same(world, copied._world);
        Assert.NotSame(car._parts, copied._parts);
        // Order and mapping together: the first entry becomes the copy's wheel, while the outside
        // object stays the same.
        Assert.Equal([copied._wheel!, world], copied._parts);
        Assert.NotSame(car._gears, copied._gears);
        Assert.Equal([1, 2, 3], copied._gears);
        Assert.NotSame(car._settings, copied._settings);
        Assert.Equal(7, copied._settings.Laps);
        Assert.Same(copied._wheel, copied._settings.Marker);
        Assert.Equal("designer name", copied._name);
        // The template itself must be left alone; remapping may write only to the copy.
        Assert.Same(wheel, car._wheel);
        Assert.Equal(0, car.AwakeCount);
    }

    [Fact]
    public void Copying_an_active_template_runs_created_inside_the_call_with_fields_in_place()
    {
        var template = new GameObject("T");
        template.SetActive(false);
        var child = new GameObject("Child");
        child.Transform.SetParent(template.Transform);
        template.AddComponent<Car>()._wheel = child;
        template.SetActive(true);

        var copy = Objects.Instantiate(template.GetComponent<Car>()!);
        // The template's own count is already 1 after its activation, so a copied counter would
        // give 2 here.
        Assert.Equal(1, copy.AwakeCount);
        Assert.True(copy.WheelSetAtAwake);
        Assert.True(copy.IsActiveAndEnabled);
    }

    [Fact]
    public void A_copy_under_a_parent_keeps_the_template_local_pose_and_the_disabled_state_of_its_behaviours()
    {
        var parent = new GameObject("Parent");
        parent.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        var template = new GameObject("T");
        template.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 3);
        var car = template.AddComponent<Car>();
        car.Enabled = false;
        var copy = Objects.Instantiate(template, parent.Transform);
        // The template's local position is applied under the new parent: (10, 0, 0) plus (1, 2, 3)
        // gives (11, 2, 3).
        Assert.Equal(new System.Numerics.Vector3(11, 2, 3), copy.Transform.Position);
        Assert.False(copy.GetComponent<Car>()!.Enabled);
        Assert.Same(parent.Transform, copy.Transform.Parent);
    }
}
