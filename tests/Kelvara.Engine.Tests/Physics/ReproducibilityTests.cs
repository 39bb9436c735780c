using System.Numerics;
using Kelvara.Engine.Physics;
using Kelvara.Engine.Vehicles;

namespace Kelvara.Engine.Tests.Physics;

public sealed class ReproducibilityTests
{
    /// <summary>
    /// FNV-1a over the exact bits of every body's pose after 300 steps of a car turning among falling crates.
    /// Update deliberately when physics or tuning changes, and say why in the commit.
    /// </summary>
    private const ulong GoldenHash = 6307106013736664031UL;

    private static ulong Run()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        for (var i = 0; i < 3; i++)
            scene.Body($"Crate{i}", new Vector3(4, 0.5f + i * 1.05f, 6 + i * 0.1f), go => go.AddComponent<BoxCollider>(), 40f);
        var car = CarFactory.Build(scene.Runtime, "Car", new Vector3(0, new CarSetup().RestHeight, 0), Quaternion.Identity);
        car.canControl = false;
        car.gasInput = 0.8f;
        car.steerInput = 0.3f;
        scene.Steps(300);
        var hash = 14695981039346656037UL;
        foreach (var rb in scene.World.Bodies)
        {
            var p = rb.Transform.Position;
            var q = rb.Transform.Rotation;
            foreach (var f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W })
            {
                hash ^= (uint)BitConverter.SingleToInt32Bits(f);
                hash *= 1099511628211UL;
            }
        }
        return hash;
    }

    [Fact]
    public void Two_runs_of_the_same_scene_end_in_identical_poses() => Assert.Equal(Run(), Run());

    [Fact]
    public void Body_poses_after_300_steps_match_the_golden_hash() => Assert.Equal(GoldenHash, Run());
}
