using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Ui;
using Kelvara.Game.RaceUi.Minimap;

namespace Kelvara.Game.Scenes.RaceUi;

/// <summary>The minimap's place on the HUD: at the left, under the time or place label and its caption, clear of the steering arrows.</summary>
/// <remarks>Its frame is drawn into the picture, so the minimap costs one textured rectangle and its few markers.</remarks>
internal static class MinimapLayout
{
    public const float Size = 300f;

    /// <summary>From the top: the mode label (116) and its caption (about 50) below the margin.</summary>
    public const float Top = RaceUiStyle.Margin + 116f + 56f;

    public static Minimap Build(Transform hud)
    {
        var root = UiBuilder.Child(hud, "Minimap");
        root.GetComponent<UiRect>()!.Place(Vector2.Zero, new Vector2(Size, Size), new Vector2(RaceUiStyle.Margin, Top));
        var picture = root.AddComponent<RawImage>();
        picture.RaycastTarget = false;
        var markers = UiBuilder.Child(root.Transform, "Markers");
        markers.GetComponent<UiRect>()!.Stretch();
        var minimap = root.AddComponent<Minimap>();
        minimap.picture = picture;
        minimap.markers = markers.Transform;
        MinimapArrows.DrawAhead();
        return minimap;
    }
}
