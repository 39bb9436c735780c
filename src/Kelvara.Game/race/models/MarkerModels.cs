/*
 * Builds a race gate as one mesh made only of boxes: two banded posts, a banner between them and a
 * cube on top of each post. Gate adds them all to a single builder, and its chequered flag picks
 * both the banner's pattern and the mesh's name.
 */
using System.Numerics;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;

namespace Kelvara.Game.Race.Models;

/// <summary>Gates that read from afar: two tall striped posts with a banner across.</summary>
internal static class MarkerModels
{
    public static readonly Color CheckpointColor = new(1f, 0.55f, 0.05f);
    public static readonly Color FinishColor = new(0.95f, 0.1f, 0.1f);

    /// <summary>A gate <paramref name="width"/> wide, its posts <paramref name="height"/> tall, standing on y = 0.</summary>
    public static Mesh Gate(float width, float height, Color color, bool chequered)
    {
        var b = new MeshBuilder();
        var white = new Color(0.97f, 0.97f, 0.95f);
        // Posts are 2.5% of the gate's width but at least 0.35 thick: a width of 20 gives 0.5, and
        // below 14 the minimum holds.
        var post = MathF.Max(0.35f, width * 0.025f);
        const int bands = 6;
        foreach (var side in new[] { -1f, 1f })
            for (var i = 0; i < bands; i++)
            {
                var h = height / bands;
                // Boxes are placed by their centre, hence the half band: at height 6 the centres
                // run from 0.5 to 5.5, so the post stands on the ground.
                MeshFactory.AddBox(b, new Vector3(side * width / 2, h * (i + 0.5f), 0), new Vector3(post, h, post), i % 2 == 0 ? color : white);
            }
        var banner = height * 0.16f;
        if (chequered)
        {
            const int squares = 12;
            // Adding the row to the column shifts the second row by one square, so colours
            // alternate downwards too.
            for (var row = 0; row < 2; row++)
                for (var i = 0; i < squares; i++)
                    MeshFactory.AddBox(b, new Vector3(-width / 2 + width * (i + 0.5f) / squares, height - banner * (row + 0.5f) / 2, 0),
                        new Vector3(width / squares, banner / 2, 0.12f), (i + row) % 2 == 0 ? white : new Color(0.05f, 0.05f, 0.05f));
        }
        else MeshFactory.AddBox(b, new Vector3(0, height - banner / 2, 0), new Vector3(width, banner, 0.12f), color);
        // A beacon ball on each post, seen over hills.
        foreach (var side in new[] { -1f, 1f })
            MeshFactory.AddBox(b, new Vector3(side * width / 2, height + post, 0), new Vector3(post * 2.2f, post * 2.2f, post * 2.2f), color);
        return b.ToMesh(chequered ? "finish gate" : "checkpoint gate");
    }
}
