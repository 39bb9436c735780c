using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;

namespace Kelvara.Game.Scenes.RaceUi;

/// <summary>The frame every race popup shares: a layer that blocks the HUD, a dimmed backdrop, a card and its title.</summary>
internal static class RacePopupFrame
{
    public static (GameObject Root, Image Card) Build(Transform parent, string name, Vector2 cardSize, string titleKey, Color titleColor)
    {
        var root = UiBuilder.Child(parent, name);
        root.GetComponent<UiRect>()!.Stretch();
        // The popup is a screen of its own: it takes Esc, Enter and the focus, and blocks the HUD beneath it.
        root.AddComponent<UiScreen>().IsPopup = true;
        UiBuilder.Image(root.Transform, "Backdrop", RaceUiStyle.Backdrop).Rect.Stretch();
        var edge = RaceUiWidgets.Panel(root.Transform, "CardEdge", new Vector2(0.5f, 0.5f), cardSize + new Vector2(8, 8), Vector2.Zero, RaceUiStyle.CardEdge, 36);
        var card = RaceUiWidgets.Panel(edge.Transform, "Card", new Vector2(0.5f, 0.5f), cardSize, Vector2.Zero, RaceUiStyle.Card, 32);
        var title = RaceUiWidgets.Phrase(card.Transform, "Title", titleKey, RaceUiStyle.TitleSize, titleColor);
        title.Bold = true;
        title.Rect.Place(new Vector2(0.5f, 0f), new Vector2(cardSize.X - 80, 120), new Vector2(0, 30));
        return (root, card);
    }

    /// <summary>A caption on the left and a value the game writes on the right, as one row of a card.</summary>
    public static Text Row(Transform card, string name, string captionKey, float y, float width)
    {
        var row = UiBuilder.Child(card, name);
        row.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(width, 84), new Vector2(0, y));
        var caption = RaceUiWidgets.Phrase(row.Transform, "Caption", captionKey, RaceUiStyle.BodySize, RaceUiStyle.Muted);
        caption.Alignment = TextAlignment.MiddleLeft;
        caption.Rect.AnchorMin = Vector2.Zero;
        caption.Rect.AnchorMax = new Vector2(0.55f, 1);
        caption.Rect.Size = Vector2.Zero;
        var value = RaceUiWidgets.Value(row.Transform, "Value", "00:00", 60);
        value.Alignment = TextAlignment.MiddleRight;
        value.Rect.AnchorMin = new Vector2(0.55f, 0);
        value.Rect.AnchorMax = Vector2.One;
        value.Rect.Size = Vector2.Zero;
        return value;
    }
}
