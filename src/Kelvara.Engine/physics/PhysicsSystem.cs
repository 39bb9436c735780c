using Kelvara.Engine.Core;

namespace Kelvara.Engine.Physics;

/// <summary>The runtime's physics: one world per scene, all stepped on the runtime's fixed steps.</summary>
public sealed class PhysicsSystem : IFixedStepSystem
{
    private readonly Runtime _runtime;
    private readonly List<(Scene Scene, PhysicsWorld World)> _worlds = new();

    private PhysicsSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>The physics of <paramref name="runtime"/>, created and added to its fixed-step systems on first use.</summary>
    public static PhysicsSystem For(Runtime runtime)
    {
        var system = runtime.GetService<PhysicsSystem>();
        if (system is not null) return system;
        system = new PhysicsSystem(runtime);
        runtime.SetService(system);
        runtime.FixedStepSystems.Add(system);
        return system;
    }

    /// <summary>The world of the scene <paramref name="go"/> lives in (the active scene for a detached object).</summary>
    public PhysicsWorld WorldFor(GameObject go) => WorldFor(go.Scene ?? _runtime.SceneManager.ActiveScene);

    public PhysicsWorld WorldFor(Scene scene)
    {
        foreach (var (s, w) in _worlds)
            if (s == scene) return w;
        var world = new PhysicsWorld(_runtime);
        _worlds.Add((scene, world));
        return world;
    }

    /// <summary>The worlds of the loaded scenes, in the order they were created.</summary>
    public IEnumerable<PhysicsWorld> Worlds => _worlds.Select(w => w.World);

    public void Step(float deltaTime)
    {
        for (var i = _worlds.Count - 1; i >= 0; i--)
        {
            if (_worlds[i].Scene.IsLoaded) continue;
            _worlds[i].World.Dispose();
            _worlds.RemoveAt(i);
        }
        for (var i = 0; i < _worlds.Count; i++) _worlds[i].World.Step(deltaTime);
    }
}
