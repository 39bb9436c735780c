using System.Numerics;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;

namespace Kelvara.Game.Scenes.Sandbox;

/// <summary>The sandbox's ground: gentle bumps in the middle where the loop runs, hills rising toward the edges.</summary>
internal static class SandboxTerrain
{
    public const int Samples = 129;
    public const float Cell = 2f;

    /// <summary>World position of the first sample, so that the field is centred on the origin.</summary>
    public static readonly Vector3 Origin = new(-(Samples - 1) * Cell / 2, 0, -(Samples - 1) * Cell / 2);

    public static HeightField Create()
    {
        var field = new HeightField(Samples, Samples, Cell);
        for (var x = 0; x < Samples; x++)
            for (var z = 0; z < Samples; z++)
            {
                var wx = Origin.X + x * Cell;
                var wz = Origin.Z + z * Cell;
                var r = MathF.Sqrt(wx * wx + wz * wz);
                var edge = Math.Clamp((r - 70f) / 40f, 0f, 1f);
                edge = edge * edge * (3 - 2 * edge);
                var hills = 18f * PerlinNoise.Sample(wx * 0.025f + 3.1f, wz * 0.025f + 7.3f);
                var bumps = 0.6f * PerlinNoise.Sample(wx * 0.12f, wz * 0.12f);
                field[x, z] = hills * edge + bumps;
            }
        return field;
    }
}
