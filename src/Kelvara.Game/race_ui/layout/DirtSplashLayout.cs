/*
 * Builds a full-size layer of five mud blobs, each with four smaller drops as its children, and
 * returns the blobs' objects in the order of the places table. A blob starts inactive with alpha
 * 0, so whoever shows one must both activate it and raise its alpha; the drops take theirs from
 * the blob.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;

namespace Kelvara.Game.Scenes;

/// <summary>The mud splashes thrown on the screen: blobs of mud at the edges, inactive and transparent until a wheel throws one.</summary>
internal static class DirtSplashLayout
{
    private static readonly (Vector2 Anchor, float Size)[] s_places =
    [
        (new Vector2(0.12f, 0.25f), 520), (new Vector2(0.86f, 0.30f), 460), (new Vector2(0.22f, 0.72f), 420),
        (new Vector2(0.78f, 0.70f), 560), (new Vector2(0.50f, 0.18f), 380),
    ];

    public static GameObject[] Build(Transform parent)
    {
        var layer = UiBuilder.Child(parent, "DirtSplashes");
        layer.GetComponent<UiRect>()!.Stretch();
        var splashes = new GameObject[s_places.Length];
        for (var i = 0; i < s_places.Length; i++)
        {
            var (anchor, size) = s_places[i];
            var blob = UiBuilder.Image(layer.Transform, "Splash" + (i + 1), new Color(0.30f, 0.21f, 0.12f, 0f), Sprite.Circle());
            blob.RaycastTarget = false;
            // The pivot equals the anchor, which keeps a blob inside the layer: at 0.12 across,
            // only 12% of its width lies left of that point.
            blob.Rect.AnchorMin = blob.Rect.AnchorMax = blob.Rect.Pivot = anchor;
            blob.Rect.Size = new Vector2(size, size * 0.8f);
            // Drops around the blob, drawn with it so that one fade moves them all.
            for (var d = 0; d < 4; d++)
            {
                var angle = i * 1.3f + d * 1.6f;
                var drop = UiBuilder.Image(blob.Transform, "Drop" + (d + 1), new Color(0.30f, 0.21f, 0.12f, 1f), Sprite.Circle());
                drop.RaycastTarget = false;
                // Even drops sit at 0.45 of the blob's size from its centre, odd ones at 0.57,
                // just past its edge.
                var r = 0.45f + 0.12f * (d % 2);
                drop.Rect.Place(new Vector2(0.5f + MathF.Cos(angle) * r, 0.5f + MathF.Sin(angle) * r), new Vector2(size * 0.16f, size * 0.16f), Vector2.Zero);
                drop.GameObject.AddComponent<FollowAlpha>().source = blob;
            }
            blob.GameObject.SetActive(false);
            splashes[i] = blob.GameObject;
        }
        return splashes;
    }
}
