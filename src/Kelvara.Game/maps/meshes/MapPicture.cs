/*
 * Renders a terrain's height grid as a small picture from above. For each pixel, Draw finds a
 * fractional grid position, reads the height there and around it through Sample, and works out the
 * ground colour and sunlight from them. The whole grid is stretched over the image, whatever the
 * proportions of either.
 */
using System.Numerics;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;
using Kelvara.Game.Maps.Data;
using Kelvara.Game.Scenes.Maps;

namespace Kelvara.Game.Maps.Meshes;

/// <summary>A map button's picture: the map's ground seen from above, coloured by height and slope, its water in the map's own colour, lit by its sun.</summary>
internal static class MapPicture
{
    public static ImageData Draw(MapTerrainData terrain, MapLook look, int width = 260, int height = 160)
    {
        var image = new ImageData(width, height);
        var (min, max) = (terrain.Heights.Min(), terrain.Heights.Max());
        // The floor keeps level terrain from dividing by zero; t is then 0 and the low colour is
        // used.
        var span = MathF.Max(0.001f, max - min);
        var sun = Vector3.Normalize(-look.SunDirection);
        for (var py = 0; py < height; py++)
            for (var px = 0; px < width; px++)
            {
                // Pixel centres are spread over the grid: with 97 columns and 260 pixels, x runs
                // from about 0.18 to 95.8.
                var x = (px + 0.5f) / width * (terrain.Columns - 1);
                var z = (py + 0.5f) / height * (terrain.Rows - 1);
                var h = Sample(terrain, x, z);
                var dx = (Sample(terrain, x + 1, z) - Sample(terrain, x - 1, z)) / (2 * terrain.CellSize);
                var dz = (Sample(terrain, x, z + 1) - Sample(terrain, x, z - 1)) / (2 * terrain.CellSize);
                // Rise per metre along x and z gives the upward normal of the height surface.
                var normal = Vector3.Normalize(new Vector3(-dx, 1, -dz));
                var t = (h - min) / span;
                var ground = Color.Lerp(look.GroundLow, look.GroundHigh, t);
                ground = Color.Lerp(ground, look.GroundSteep, Math.Clamp((1 - normal.Y) * 3f, 0, 1));
                // Water's alpha sets the blend strength, while the normal still comes from the
                // bed, so its relief shows through.
                if (terrain.WaterLevel is { } water && h < water) ground = Color.Lerp(ground, look.Water with { A = 1f }, look.Water.A);
                var lit = 0.45f + 0.75f * MathF.Max(0, Vector3.Dot(normal, sun));
                var c = ground * new Color(lit, lit, lit);
                var i = (py * width + px) * 4;
                image.Pixels[i] = Byte(c.R);
                image.Pixels[i + 1] = Byte(c.G);
                image.Pixels[i + 2] = Byte(c.B);
                image.Pixels[i + 3] = 255;
            }
        return image;
    }

    /// <summary>
    /// Light can reach 1.2, so bright colours are clamped here instead of wrapping round.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp(v * 255f, 0f, 255f);

    /// <summary>
    /// Blends the four surrounding samples; clamping lets callers step one cell past the border.
    /// </summary>
    private static float Sample(MapTerrainData t, float x, float z)
    {
        x = Math.Clamp(x, 0, t.Columns - 1);
        z = Math.Clamp(z, 0, t.Rows - 1);
        int x0 = (int)x, z0 = (int)z;
        int x1 = Math.Min(x0 + 1, t.Columns - 1), z1 = Math.Min(z0 + 1, t.Rows - 1);
        float u = x - x0, v = z - z0;
        float H(int a, int b) => t.Heights[b * t.Columns + a];
        return (H(x0, z0) * (1 - u) + H(x1, z0) * u) * (1 - v) + (H(x0, z1) * (1 - u) + H(x1, z1) * u) * v;
    }
}
