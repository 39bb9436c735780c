using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;

namespace Kelvara.Engine.Ui;

/// <summary>A drawn widget: a colour and whether the pointer can land on it.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Targets catch the pointer: the topmost target under it receives the press, and hides what is below.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint a button applies on top of <see cref="Color"/>.</summary>
    public Color Tint { get; set; } = Color.White;

    public UiRect Rect => GameObject.GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();
}
