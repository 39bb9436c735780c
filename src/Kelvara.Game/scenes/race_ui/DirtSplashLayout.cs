using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;
using Kelvara.Game.Race.Models;
using Kelvara.Game.Scenes.Race;

namespace Kelvara.Game.Scenes.RaceUi;

/// <summary>The mud splashes a wheel throws on the screen: inactive and transparent until one is thrown.</summary>
/// <remarks>They lie under every other widget of the HUD, so a splash never hides a button or a reading.</remarks>
internal static class DirtSplashLayout
{
    private static readonly (Vector2 Anchor, float Size)[] s_places =
    [
        (new Vector2(0.18f, 0.30f), 620), (new Vector2(0.80f, 0.34f), 560), (new Vector2(0.34f, 0.66f), 520),
        (new Vector2(0.66f, 0.62f), 600),
    ];

    /// <summary>Draws the pictures <see cref="Build"/> will use, so a load can have a worker do it; touches no object.</summary>
    public static void Prepare(Color mud)
    {
        Parallel.For(0, s_places.Length, i => DirtSplashes.Picture(Seed(i), mud));
    }

    private static int Seed(int place) => 11 + place;

    public static GameObject[] Build(Transform parent, Color mud)
    {
        var layer = UiBuilder.Child(parent, "DirtSplashes");
        layer.GetComponent<UiRect>()!.Stretch();
        var splashes = new GameObject[s_places.Length];
        for (var i = 0; i < s_places.Length; i++)
        {
            var (anchor, size) = s_places[i];
            // A raw picture: it is drawn as the picture it is, transparent where the mud is not.
            var splash = UiBuilder.Child(layer.Transform, "DirtSplash" + (i + 1)).AddComponent<RawImage>();
            splash.Texture = DirtSplashes.Picture(Seed(i), mud);
            splash.Color = new Color(1, 1, 1, 0);
            splash.RaycastTarget = false;
            splash.Rect.Place(anchor, new Vector2(size, size), Vector2.Zero);
            splash.GameObject.SetActive(false);
            splashes[i] = splash.GameObject;
        }
        return splashes;
    }
}
