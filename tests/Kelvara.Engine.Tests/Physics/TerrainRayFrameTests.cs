using System.Numerics;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Physics;

namespace Kelvara.Engine.Tests.Physics;

/// <summary>Rays reuse a terrain's change of frame while it stands still; once it moves they must meet it where it is.</summary>
public sealed class TerrainRayFrameTests
{
    [Theory]
    [InlineData(0f, 3f, 0f, 0f)]      // raised
    [InlineData(7f, 0f, -4f, 0f)]     // slid across
    [InlineData(0f, 0f, 0f, 20f)]     // turned about the vertical
    public void A_ray_after_the_terrain_moved_meets_it_in_its_new_place(float dx, float dy, float dz, float yawDegrees)
    {
        var field = new HeightField(17, 17, 2f);
        for (var x = 0; x < 17; x++)
            for (var z = 0; z < 17; z++)
                field[x, z] = 0.2f * x + 0.1f * z;
        var scene = new PhysicsScene();
        var terrain = scene.Terrain(field, new Vector3(-16, 0, -16));
        var origin = new Vector3(1.3f, 50, -2.1f);
        Assert.True(scene.World.Raycast(origin, -Vector3.UnitY, 100, out _));

        terrain.Transform.Position += new Vector3(dx, dy, dz);
        terrain.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);

        Assert.True(scene.World.Raycast(origin, -Vector3.UnitY, 100, out var hit));
        Assert.Equal(terrain.SampleHeight(origin), hit.Point.Y, 0.001f);
    }
}
