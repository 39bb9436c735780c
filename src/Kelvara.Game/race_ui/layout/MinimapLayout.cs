using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;

namespace Kelvara.Game.Scenes;

/// <summary>The minimap's place on the HUD: at the left, under the time or place label and its caption, clear of the steering arrows.</summary>
internal static class MinimapLayout
{
    public const float Size = 300f;

    /// <summary>From the top: the mode label (116) and its caption (about 50) below the margin.</summary>
    public const float Top = RaceUiStyle.Margin + 116f + 56f;

    public static Minimap Build(Transform hud)
    {
        var frame = RaceUiWidgets.Panel(hud, "Minimap", Vector2.Zero, new Vector2(Size + 12, Size + 12), new Vector2(RaceUiStyle.Margin, Top), RaceUiStyle.Panel, 14);
        frame.RaycastTarget = false;
        var picture = UiBuilder.Child(frame.Transform, "Ground").AddComponent<RawImage>();
        picture.RaycastTarget = false;
        picture.Rect.Stretch(6);
        var markers = UiBuilder.Child(picture.Transform, "Markers");
        markers.GetComponent<UiRect>()!.Stretch();
        var minimap = frame.GameObject.AddComponent<Minimap>();
        minimap.picture = picture;
        minimap.markers = markers.Transform;
        return minimap;
    }
}
