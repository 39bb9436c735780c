/*
 * Holds the palette, text sizes, corner radius and canvas order that the reward layouts read, so
 * that a change here restyles the popups and the menu buttons together. Orange, DimStar and the
 * first sector colour come from UiLook and follow it.
 */
using Kelvara.Engine.Mathematics;

namespace Kelvara.Game.Scenes.Rewards;

/// <summary>The colours and sizes the reward popups share.</summary>
internal static class RewardsStyle
{
    public static readonly Color Backdrop = new(0.02f, 0.03f, 0.05f, 0.72f);
    public static readonly Color Card = new(0.13f, 0.15f, 0.2f, 0.97f);
    public static readonly Color CardBottom = new(0.7f, 0.72f, 0.78f);
    public static readonly Color Gold = new(1f, 0.8f, 0.2f);
    public static readonly Color Orange = UiLook.Accent;
    public static readonly Color Green = new(0.22f, 0.66f, 0.3f);
    public static readonly Color Slot = new(0.2f, 0.23f, 0.3f);
    public static readonly Color SlotReached = new(0.3f, 0.26f, 0.14f);
    public static readonly Color DimStar = UiLook.EmptyStar;
    public static readonly Color Muted = new(0.75f, 0.78f, 0.85f);
    public static readonly Color Close = new(0.8f, 0.22f, 0.2f);

    /// <summary>
    /// The wheel's face receives this very array, not a copy, so writing to an element would change
    /// it for other readers too. Indexes 2 and 6 share one grey, matching the zero entries of the
    /// fallback prize list.
    /// </summary>
    public static readonly Color[] Sectors =
    [
        UiLook.Accent, new(0.16f, 0.5f, 0.85f), new(0.25f, 0.27f, 0.31f), new(0.85f, 0.24f, 0.32f),
        new(0.22f, 0.66f, 0.3f), new(0.58f, 0.3f, 0.78f), new(0.25f, 0.27f, 0.31f), new(0.95f, 0.75f, 0.12f),
    ];

    public const float TitleSize = 72;
    public const float BodySize = 44;
    public const float CardRadius = 36;
    public const int PopupSortOrder = 12000;
}
