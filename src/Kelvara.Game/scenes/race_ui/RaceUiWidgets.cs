using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;
using Kelvara.Game.RaceUi;
using Zelt.Localization;

namespace Kelvara.Game.Scenes.RaceUi;

/// <summary>The race screens' widgets on top of the engine's builder: panels, phrase labels, buttons and toggles.</summary>
internal static class RaceUiWidgets
{
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, Color color, float corner = RaceUiStyle.Corner)
    {
        var image = UiBuilder.Image(parent, name, color, Sprite.Rounded(corner));
        image.Rect.Place(anchor, size, offset);
        return image;
    }

    /// <summary>A text that shows the phrase of <paramref name="key"/> in the current language.</summary>
    public static Text Phrase(Transform parent, string name, string key, float size, Color? color = null)
    {
        var text = UiBuilder.Text(parent, name, key, size, color);
        text.BestFit = true;
        text.Wrap = false;
        var localization = text.GameObject.AddComponent<UILocalization>();
        localization._key = key;
        return text;
    }

    /// <summary>A text the game writes (times, places, amounts).</summary>
    public static Text Value(Transform parent, string name, string value, float size, Color? color = null)
    {
        var text = UiBuilder.Text(parent, name, value, size, color);
        text.BestFit = true;
        text.Wrap = false;
        text.Bold = true;
        return text;
    }

    public static Button Button(Transform parent, string name, string key, Color color, Vector2 anchor, Vector2 offset, Vector2? size = null)
    {
        var image = Panel(parent, name, anchor, size ?? new Vector2(RaceUiStyle.ButtonWidth, RaceUiStyle.ButtonHeight), offset, color, 26);
        image.Sprite = new Sprite { Shape = SpriteShape.RoundedRect, CornerRadius = 26, GradientBottom = new Color(0.78f, 0.78f, 0.78f), Name = "button" };
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = Phrase(image.Transform, "Label", key, RaceUiStyle.ButtonTextSize);
        label.Bold = true;
        label.Rect.Stretch(14);
        return button;
    }

    /// <summary>A round button with an icon and a key hint under it.</summary>
    public static Button IconButton(Transform parent, string name, string icon, Kelvara.Engine.Input.Bindings.InputAction hint, Vector2 anchor, Vector2 offset)
    {
        var back = Panel(parent, name, anchor, new Vector2(RaceUiStyle.HudButton, RaceUiStyle.HudButton), offset, RaceUiStyle.Panel, RaceUiStyle.HudButton / 2);
        var button = back.GameObject.AddComponent<Button>();
        button.TargetGraphic = back;
        var glyph = UiBuilder.Image(back.Transform, "Icon", Color.White, Sprite.FromIcon(icon));
        glyph.RaycastTarget = false;
        glyph.Rect.Stretch(34);
        Hint(back.Transform, hint);
        return button;
    }

    /// <summary>The control bound to <paramref name="action"/>, in a small tag under a HUD button; it follows a rebinding.</summary>
    public static Text Hint(Transform button, Kelvara.Engine.Input.Bindings.InputAction action)
    {
        var tag = Hint(button, Kelvara.Engine.Input.Bindings.BindingNames.Of(Kelvara.Engine.Input.Bindings.DefaultBindings.For(action).Key));
        tag.GameObject.AddComponent<BindingHint>().action = action;
        return tag;
    }

    /// <summary>The desktop key that does the same, in a small tag under a HUD button.</summary>
    public static Text Hint(Transform button, string key)
    {
        var tag = UiBuilder.Text(button, "KeyHint", key, RaceUiStyle.SmallSize - 4, RaceUiStyle.Muted);
        tag.Outline = true;
        tag.Wrap = false;
        tag.Rect.AnchorMin = new Vector2(0, 1);
        tag.Rect.AnchorMax = new Vector2(1, 1);
        tag.Rect.Pivot = new Vector2(0.5f, 0);
        tag.Rect.Size = new Vector2(0, 34);
        tag.Rect.Offset = new Vector2(0, 4);
        return tag;
    }

    /// <summary>A vertical stack position: the <paramref name="index"/>th of rows <paramref name="step"/> apart, from <paramref name="top"/>.</summary>
    public static Vector2 Row(int index, float top, float step) => new(0, top + index * step);
}
