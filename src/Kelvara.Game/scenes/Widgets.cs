/*
 * Makes a button from a rounded image, a Button component on the same object and a bold label over
 * it.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;

namespace Kelvara.Game.Scenes;

/// <summary>The game's own widget styles, on top of the engine's builder.</summary>
internal static class Widgets
{
    public static Button Button(Transform parent, string name, string label, Color color)
    {
        var image = UiBuilder.Image(parent, name, color, Sprite.Rounded(24));
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var text = UiBuilder.Text(image.Transform, "Label", label, 56);
        text.Bold = true;
        // Filling the image's rectangle lets the label follow whatever size the caller gives the
        // button.
        text.Rect.Stretch();
        return button;
    }
}
