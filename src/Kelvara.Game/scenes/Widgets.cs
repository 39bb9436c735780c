using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;

namespace Kelvara.Game.Scenes;

/// <summary>Small builders scene layouts use to put widgets together.</summary>
internal static class Widgets
{
    public static GameObject Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.AddComponent<UiRect>();
        return go;
    }

    public static Image Image(Transform parent, string name, Color color, Sprite? sprite = null)
    {
        var image = Child(parent, name).AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    public static Text Text(Transform parent, string name, string value, float size, Color? color = null)
    {
        var text = Child(parent, name).AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color ?? Color.White;
        return text;
    }

    public static Button Button(Transform parent, string name, string label, Color color)
    {
        var image = Image(parent, name, color, Sprite.Rounded(24));
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var text = Text(image.Transform, "Label", label, 56);
        text.Bold = true;
        text.Rect.Stretch();
        return button;
    }
}
