using Kelvara.Engine.Mathematics;

namespace Kelvara.Engine.Ui;

/// <summary>One widget to draw, with its rectangle in canvas units and the window pixels per canvas unit.</summary>
public readonly record struct UiDrawItem(Graphic Graphic, RectF Rect, Canvas Canvas, float Scale);
