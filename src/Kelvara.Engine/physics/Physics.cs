using System.Numerics;
using Kelvara.Engine.Core;

namespace Kelvara.Engine.Physics;

/// <summary>Queries on the physics of the calling thread's runtime and its active scene.</summary>
public static class Physics
{
    public static PhysicsWorld ActiveWorld
    {
        get
        {
            var runtime = Runtime.Current;
            return PhysicsSystem.For(runtime).WorldFor(runtime.SceneManager.ActiveScene);
        }
    }

    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.MaxValue,
        Func<Collider, bool>? filter = null) =>
        ActiveWorld.Raycast(origin, direction, maxDistance, out hit, filter);
}
