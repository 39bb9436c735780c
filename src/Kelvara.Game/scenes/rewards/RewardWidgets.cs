using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;
using Zelt.Localization;

namespace Kelvara.Game.Scenes.Rewards;

/// <summary>Pieces the reward popups are made of: a blocking backdrop, a card, localized texts, icon buttons.</summary>
internal static class RewardWidgets
{
    /// <summary>A popup stretched over its parent that blocks the pointer below it, with a dim backdrop; inactive.</summary>
    public static GameObject Popup(Transform parent, string name)
    {
        var popup = UiBuilder.Child(parent, name);
        popup.GetComponent<UiRect>()!.Stretch();
        popup.AddComponent<PopupLayer>();
        UiBuilder.Image(popup.Transform, "Backdrop", RewardsStyle.Backdrop).Rect.Stretch();
        popup.SetActive(false);
        return popup;
    }

    public static Image Card(Transform parent, string name, Vector2 size, Vector2 offset)
    {
        var card = UiBuilder.Image(parent, name, RewardsStyle.Card,
            new Sprite { Shape = SpriteShape.RoundedRect, CornerRadius = RewardsStyle.CardRadius, GradientBottom = RewardsStyle.CardBottom, Name = "card" });
        card.Rect.Place(new Vector2(0.5f, 0.5f), size, offset);
        return card;
    }

    /// <summary>A text that shows the phrase of <paramref name="key"/> in the current language.</summary>
    public static Text Localized(Transform parent, string name, string key, float size, Color? color = null)
    {
        var text = UiBuilder.Text(parent, name, string.Empty, size, color);
        text.BestFit = true;
        text.GameObject.AddComponent<UILocalization>()._key = key;
        return text;
    }

    public static Button Button(Transform parent, string name, string key, Color color, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var button = Widgets.Button(parent, name, string.Empty, color);
        button.GameObject.GetComponent<UiRect>()!.Place(anchor, size, offset);
        var label = button.GameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        label.BestFit = true;
        label.FontSize = 50;
        if (key.Length > 0) label.GameObject.AddComponent<UILocalization>()._key = key;
        return button;
    }

    public static Image Icon(Transform parent, string name, string icon, Color color, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var image = UiBuilder.Image(parent, name, color, Sprite.FromIcon(icon));
        image.RaycastTarget = false;
        image.Rect.Place(anchor, size, offset);
        return image;
    }

    /// <summary>A round close button with a cross, at the top-right corner of <paramref name="parent"/>.</summary>
    public static Button CloseButton(Transform parent)
    {
        var image = UiBuilder.Image(parent, "CloseButton", RewardsStyle.Close, Sprite.Circle());
        image.Rect.Place(new Vector2(1f, 0f), new Vector2(96, 96), new Vector2(24, -24));
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        Icon(image.Transform, "Cross", "close", Color.White, new Vector2(0.5f, 0.5f), new Vector2(56, 56), Vector2.Zero);
        return button;
    }
}
