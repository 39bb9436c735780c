using System.Numerics;
using Kelvara.Engine.Physics;

namespace Kelvara.Engine.Tests.Physics;

/// <summary>Worlds start with a small table of broad-phase pairs; a crowded scene must grow it and still collide.</summary>
public sealed class PairTableTests
{
    [Fact]
    public void A_new_world_starts_with_the_small_table()
    {
        var scene = new PhysicsScene();
        Assert.NotNull(PairTableTrim.StartSlots());
        Assert.Equal(PairTableTrim.StartSlots(), scene.World.Jitter.DynamicTree.HashSetInfo.TotalSize);
    }

    [Fact]
    public void A_pile_with_more_pairs_than_the_small_table_holds_still_rests_on_the_ground()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var crates = new List<Rigidbody>();
        // Columns of crates close enough that every crate's box overlaps its neighbours': hundreds of pairs.
        for (var x = 0; x < 5; x++)
            for (var z = 0; z < 5; z++)
                for (var y = 0; y < 4; y++)
                    crates.Add(scene.Body($"Crate{x}{z}{y}", new Vector3(x * 1.02f, 0.5f + y * 1.02f, z * 1.02f),
                        go => go.AddComponent<BoxCollider>(), 10f));
        scene.Steps(120);
        Assert.True(scene.World.Jitter.DynamicTree.HashSetInfo.TotalSize > PairTableTrim.StartSlots());
        foreach (var crate in crates)
            Assert.True(crate.Transform.Position.Y > 0.3f, $"{crate.Name} sank to {crate.Transform.Position.Y}");
    }
}
