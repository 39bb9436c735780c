using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;

namespace Kelvara.Engine.Ui;

/// <summary>Puts widgets together in code: a child with a rectangle, a tinted image, a text.</summary>
/// <remarks>New objects belong to the parent's runtime and keep the parent's layout space (no world pose is kept).</remarks>
public static class UiBuilder
{
    /// <summary>A canvas object stretched over the window.</summary>
    public static GameObject Canvas(Runtime runtime, string name, int sortOrder = 0)
    {
        var go = new GameObject(runtime, name);
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        go.AddComponent<UiRect>().Stretch();
        return go;
    }

    public static GameObject Child(Transform parent, string name)
    {
        var go = new GameObject(parent.Runtime, name);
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
}
