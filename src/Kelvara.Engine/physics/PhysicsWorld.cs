using Jitter2;
using Jitter2.Collision.Shapes;
using Kelvara.Engine.Core;

namespace Kelvara.Engine.Physics;

/// <summary>The rigid bodies, colliders and triggers of one scene, on a Jitter world.</summary>
/// <remarks>
/// One step: attach new colliders, follow activation changes, take poses the game moved, tell the step listeners (wheels),
/// apply drag, solve (single-threaded, one pass over the engine's whole step), write poses back, then report trigger overlaps.
/// One pass, not substeps: the tyres cancel the step's gravity up front, which only holds a parked car still when the
/// solver integrates the step in one go.
/// </remarks>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly Runtime _runtime;
    private readonly World _world;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _pending = new();
    private readonly List<IPhysicsStepListener> _listeners = new();
    private readonly Dictionary<RigidBodyShape, Collider> _shapeOwners = new(ReferenceEqualityComparer.Instance);

    internal PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        // Deactivation stays on: without it Jitter refreshes every static shape each step (a large terrain costs milliseconds).
        _world = new World { SubstepCount = 1, SolverIterations = (10, 4) };
        _world.BroadPhaseFilter = new TerrainContactFilter(_world);
        PairTableTrim.Apply(_world.DynamicTree);
    }

    /// <summary>The Jitter world, for what this layer does not cover.</summary>
    public World Jitter => _world;

    /// <summary>Steps taken so far.</summary>
    public long StepCount { get; private set; }

    public IReadOnlyList<Rigidbody> Bodies => _bodies;

    public void AddListener(IPhysicsStepListener listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    public void RemoveListener(IPhysicsStepListener listener) => _listeners.Remove(listener);

    /// <summary>Advances the world by one physics step of <paramref name="deltaTime"/> seconds.</summary>
    public void Step(float deltaTime)
    {
        AttachPending();
        FollowActivation();
        ReadTransforms();
        for (var i = 0; i < _listeners.Count; i++) _listeners[i].BeforeSolve(deltaTime);
        ApplyDrag(deltaTime);
        _world.Step(deltaTime, multiThread: false);
        WriteTransforms();
        StepCount++;
        UpdateTriggers();
    }

    public void Dispose() => _world.Dispose();
}
