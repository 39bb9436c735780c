/*
 * Gives the race layouts one palette and one set of measures, so that widgets built in separate
 * classes line up. Some values are taken from UiLook and change with it, while the rest are set
 * here.
 */
using Kelvara.Engine.Mathematics;

namespace Kelvara.Game.Scenes.RaceUi;

/// <summary>The numbers the race screens share: colours, sizes and spacing, in reference units of a 1920×1080 canvas.</summary>
internal static class RaceUiStyle
{
    /// <summary>
    /// Translucent, so the race stays visible behind the HUD; Card is nearly opaque to keep popup
    /// text readable.
    /// </summary>
    public static readonly Color Panel = new(0.07f, 0.08f, 0.10f, 0.62f);
    public static readonly Color Card = new(0.12f, 0.14f, 0.18f, 0.97f);
    public static readonly Color CardEdge = UiLook.Accent;
    public static readonly Color Backdrop = new(0f, 0f, 0f, 0.55f);
    public static readonly Color Accent = UiLook.Accent;
    public static readonly Color Go = new(0.22f, 0.66f, 0.32f);
    public static readonly Color Neutral = new(0.27f, 0.30f, 0.36f);
    public static readonly Color Danger = new(0.74f, 0.24f, 0.20f);
    public static readonly Color Gold = new(1f, 0.80f, 0.22f);
    public static readonly Color Muted = new(0.72f, 0.75f, 0.80f);
    /// <summary>
    /// The with expression changes the alpha of a copy, and UiLook.Accent keeps its own.
    /// </summary>
    public static readonly Color ToggleOn = UiLook.Accent with { A = 0.95f };
    /// <summary>
    /// Static fields are initialised in the order they are written, so Panel has to stay above this
    /// line.
    /// </summary>
    public static readonly Color ToggleOff = Panel;
    public static readonly Color Chosen = UiLook.Accent;
    public static readonly Color NotChosen = new(0.22f, 0.24f, 0.29f);

    public const float Margin = 28f;
    public const float Corner = UiLook.Corner;
    public const float TitleSize = 84f;
    public const float ButtonTextSize = UiLook.ButtonTextSize;
    public const float BodySize = 44f;
    public const float SmallSize = 30f;
    public const float HudValueSize = 64f;
    public const float CountdownSize = 260f;

    public const float CardWidth = 1100f;
    public const float ButtonWidth = 460f;
    /// <summary>
    /// The pause popup stacks its buttons 132 apart, so a height above that would make them
    /// overlap.
    /// </summary>
    public const float ButtonHeight = 104f;
    /// <summary>
    /// Half of it serves as the corner radius that makes the icon button round, and the rescue
    /// button's offset counts it in to clear the pause button.
    /// </summary>
    public const float HudButton = 128f;

    /// <summary>Sort orders: the HUD under the popups, the popups under the loading overlay.</summary>
    public const int HudOrder = 100;
    /// <summary>
    /// The replay viewer's canvas uses this plus 50, so keep LoadingOrder more than 50 higher.
    /// </summary>
    public const int PopupOrder = 200;
    public const int LoadingOrder = 300;
}
