using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Physics;
using Kelvara.Engine.Rendering;

namespace Kelvara.Engine.Vehicles;

/// <summary>The bodies of the cars round a chase camera's own car, as boxes that the camera and its line of sight keep out of.</summary>
/// <remarks>
/// A car's box holds everything drawn of it (body, cabin, tyres) and its chassis, in the car's own frame, measured when
/// the cars are found; each frame places it at the car's drawn pose, so it moves as smoothly as the car on screen.
/// </remarks>
internal sealed class CarBodies
{
    // Rivals are spawned after the player's car is handed to the camera, so the cars are looked for again now and then.
    private const float FindEverySeconds = 1f;

    private readonly List<(Transform Car, Bounds Box)> _cars = new();
    private readonly List<(Matrix4x4 ToLocal, Vector3 Scale, Bounds Box)> _placed = new();
    // Kept from one look to the next: the looking runs all race long.
    private readonly List<CarController> _found = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<BoxCollider> _chassis = new();
    private Transform? _target;
    private float _sinceFound = float.MaxValue;

    /// <summary>Places the boxes of every car but <paramref name="target"/> for this frame.</summary>
    public void Update(Runtime runtime, Transform target, float dt)
    {
        _sinceFound += dt;
        if (_target != target || _sinceFound >= FindEverySeconds) Find(runtime, target);
        _placed.Clear();
        foreach (var (car, box) in _cars)
        {
            if (!car.IsAlive || !car.GameObject.ActiveInHierarchy) continue;
            var world = RenderPose.WorldMatrix(car);
            if (!Matrix4x4.Invert(world, out var toLocal)) continue;
            var scale = new Vector3(Row(world.M11, world.M12, world.M13), Row(world.M21, world.M22, world.M23), Row(world.M31, world.M32, world.M33));
            _placed.Add((toLocal, scale, box));
        }
    }

    /// <summary>How far along from <paramref name="from"/> to <paramref name="to"/> (0..1) the segment first comes within <paramref name="margin"/> metres of a body; null when it stays clear.</summary>
    public float? Entry(Vector3 from, Vector3 to, float margin)
    {
        float? first = null;
        foreach (var (toLocal, scale, box) in _placed)
        {
            var grow = new Vector3(margin) / scale;
            if (Enters(Vector3.Transform(from, toLocal), Vector3.Transform(to, toLocal), box.Min - grow, box.Max + grow) is { } t && (first is null || t < first))
                first = t;
        }
        return first;
    }

    private void Find(Runtime runtime, Transform target)
    {
        _target = target;
        _sinceFound = 0;
        _cars.Clear();
        runtime.FindObjectsOfType(_found);
        foreach (var car in _found)
            if (car.Transform != target && BoxOf(car.Transform) is { } box) _cars.Add((car.Transform, box));
    }

    private Bounds? BoxOf(Transform car)
    {
        Bounds? box = null;
        var toCar = car.WorldToLocal;
        _renderers.Clear();
        car.GameObject.CollectInChildren(_renderers, includeInactive: false);
        foreach (var renderer in _renderers)
        {
            if (renderer.Mesh is not { Vertices.Length: > 0 } mesh) continue;
            var local = mesh.Bounds.Min == mesh.Bounds.Max ? Bounds.Of(mesh.Vertices) : mesh.Bounds;
            box = Union(box, local.Transformed(renderer.Transform.LocalToWorld * toCar));
        }
        _chassis.Clear();
        car.GameObject.CollectComponents(_chassis);
        foreach (var chassis in _chassis)
            box = Union(box, new Bounds(chassis.Center - chassis.Size / 2, chassis.Center + chassis.Size / 2));
        return box;
    }

    private static Bounds Union(Bounds? a, Bounds b) => a is { } x ? new Bounds(Vector3.Min(x.Min, b.Min), Vector3.Max(x.Max, b.Max)) : b;

    private static float Row(float x, float y, float z) => MathF.Max(1e-6f, MathF.Sqrt(x * x + y * y + z * z));

    /// <summary>Where the segment from <paramref name="a"/> to <paramref name="b"/> enters the box (0 when it starts inside), by slabs.</summary>
    private static float? Enters(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        var (enter, leave) = (0f, 1f);
        var d = b - a;
        for (var axis = 0; axis < 3; axis++)
        {
            var (start, step, lo, hi) = (a[axis], d[axis], min[axis], max[axis]);
            if (MathF.Abs(step) < 1e-9f)
            {
                if (start < lo || start > hi) return null;
                continue;
            }
            var (t0, t1) = ((lo - start) / step, (hi - start) / step);
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave) return null;
        }
        return enter;
    }
}
