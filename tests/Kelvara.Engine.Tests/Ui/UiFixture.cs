/*
 * Button builds on Box, which hangs a new object under a parent, such as the one Canvas returns,
 * and gives it a rectangle and an image.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Ui;

namespace Kelvara.Engine.Tests.Ui;

/// <summary>Builds a canvas with widgets whose rectangles are given in reference units.</summary>
internal static class UiFixture
{
    public static GameObject Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        go.AddComponent<UiRect>().Stretch();
        return go;
    }

    public static GameObject Box(GameObject parent, string name, float x, float y, float w, float h)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // Place takes the size before the position, the reverse of this method's parameter order.
        go.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(w, h), new Vector2(x, y));
        go.AddComponent<Image>();
        return go;
    }

    public static Button Button(GameObject parent, string name, float x, float y, float w, float h, List<string> clicks)
    {
        var b = Box(parent, name, x, y, w, h).AddComponent<Button>();
        // The click adds the button's name, so several buttons can share one list that also
        // records their order.
        b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }
}
