/*
 * Assembles the object trees that HouseAdOverlay and the banners of HouseAdsSdk are drawn with. A
 * caller takes a canvas from Root, hangs texts and buttons on it, and activates it once the tree
 * is complete.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;

namespace Kelvara.Engine.Services;

/// <summary>Builds the widgets of the house advertisements.</summary>
internal static class HouseAdWidgets
{
    public static GameObject Root(Runtime runtime, string name, int sortOrder)
    {
        var go = new GameObject(runtime, name);
        // Stays inactive until the caller calls SetActive(true), so a half-built tree is not
        // shown.
        go.SetActive(false);
        go.AddComponent<UiRect>().Stretch();
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        Objects.DontDestroyOnLoad(go);
        return go;
    }

    public static Text Text(GameObject parent, string name, string value, float size, Vector2 anchor, Vector2 rectSize)
    {
        var text = UiBuilder.Text(parent.Transform, name, value, size);
        text.Rect.Place(anchor, rectSize, Vector2.Zero);
        return text;
    }

    public static Button Button(GameObject parent, string name, string label, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        // The corner radius is half the height, so a 110 by 110 button becomes a circle of radius
        // 55 with a label of size 55.
        var image = UiBuilder.Image(parent.Transform, name, new Color(0.95f, 0.95f, 0.95f), Sprite.Rounded(size.Y / 2));
        image.Rect.Place(anchor, size, offset);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var text = Text(image.GameObject, "Label", label, size.Y * 0.5f, new Vector2(0.5f, 0.5f), size);
        text.Color = new Color(0.1f, 0.1f, 0.1f);
        text.Bold = true;
        return button;
    }
}
