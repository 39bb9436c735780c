/*
 * Selects what a sprite draws; Sprite itself starts at RoundedRect, not the zero value Rectangle.
 */
namespace Kelvara.Engine.Ui;

public enum SpriteShape
{
    Rectangle,
    RoundedRect,
    Circle,
    Picture,
    Icon,
}
