using System.Numerics;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;

namespace Kelvara.Game.Maps.Meshes;

/// <summary>A map's water surface, laid only over the blocks of ground that dip below the water line.</summary>
/// <remarks>
/// One plane over the whole map would be drawn, blended, across most of the screen only to lose the depth test to the
/// ground above it; on a software rasteriser that costs as much as the ground itself.
/// </remarks>
internal static class WaterMesh
{
    /// <summary>Cells along a block's side: small enough to follow a shore, large enough to stay a few hundred triangles.</summary>
    public const int BlockCells = 4;

    /// <summary>Local to the field's origin; null when no ground lies below <paramref name="level"/>.</summary>
    public static Mesh? Build(HeightField field, float level, Color colour)
    {
        var b = new MeshBuilder();
        var blocksX = (field.Columns - 1 + BlockCells - 1) / BlockCells;
        var blocksZ = (field.Rows - 1 + BlockCells - 1) / BlockCells;
        for (var bz = 0; bz < blocksZ; bz++)
        {
            // Wet blocks side by side in a row make one strip, so open water costs two triangles a strip.
            var start = -1;
            for (var bx = 0; bx <= blocksX; bx++)
            {
                var wet = bx < blocksX && Dips(field, bx, bz, level);
                if (wet && start < 0) start = bx;
                if (wet || start < 0) continue;
                Strip(b, field, start, bx, bz, level, colour);
                start = -1;
            }
        }
        return b.VertexCount == 0 ? null : b.ToMesh("water");
    }

    private static bool Dips(HeightField field, int bx, int bz, float level)
    {
        int x0 = bx * BlockCells, z0 = bz * BlockCells;
        int x1 = Math.Min(x0 + BlockCells, field.Columns - 1), z1 = Math.Min(z0 + BlockCells, field.Rows - 1);
        for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
                if (field[x, z] < level) return true;
        return false;
    }

    private static void Strip(MeshBuilder b, HeightField field, int fromBlock, int toBlock, int bz, float level, Color colour)
    {
        float x0 = fromBlock * BlockCells * field.CellSize, x1 = MathF.Min(toBlock * BlockCells, field.Columns - 1) * field.CellSize;
        float z0 = bz * BlockCells * field.CellSize, z1 = MathF.Min((bz + 1) * BlockCells, field.Rows - 1) * field.CellSize;
        var a = b.AddVertex(new Vector3(x0, level, z0), Vector3.UnitY, new Vector2(0, 0), colour);
        var r = b.AddVertex(new Vector3(x1, level, z0), Vector3.UnitY, new Vector2(1, 0), colour);
        var c = b.AddVertex(new Vector3(x0, level, z1), Vector3.UnitY, new Vector2(0, 1), colour);
        var d = b.AddVertex(new Vector3(x1, level, z1), Vector3.UnitY, new Vector2(1, 1), colour);
        // The same winding as the engine's upward planes.
        b.AddTriangle(a, c, d);
        b.AddTriangle(a, d, r);
    }
}
