using System.Numerics;
using Kelvara.Engine.Mathematics;

namespace Kelvara.Game.Scenes.Menu;

/// <summary>The numbers a designer tunes for the menu's look, named once for every screen.</summary>
internal static class MenuStyle
{
    public static readonly Color Accent = UiLook.Accent;
    public static readonly Color AccentDark = new(0.62f, 0.33f, 0.06f);
    public static readonly Color Secondary = new(0.2f, 0.3f, 0.45f);
    public static readonly Color Panel = new(0.08f, 0.09f, 0.12f, 0.82f);
    public static readonly Color PanelLight = new(0.16f, 0.18f, 0.23f, 0.92f);
    public static readonly Color Shade = new(0.05f, 0.06f, 0.08f, 0.55f);
    public static readonly Color Gold = new(1f, 0.82f, 0.3f);

    /// <summary>The empty star of a level not won yet.</summary>
    public static readonly Color StarSlot = UiLook.EmptyStar;
    public static readonly Color TextDim = new(0.78f, 0.8f, 0.84f);
    public static readonly Color Lock = new(0.95f, 0.95f, 0.95f, 0.95f);
    public static readonly Color Bar = new(0.3f, 0.85f, 0.4f);
    public static readonly Color BarBack = new(0.2f, 0.22f, 0.26f, 0.9f);
    public static readonly Color Focus = new(1f, 0.9f, 0.25f);

    public const float TitleSize = 72;
    public const float ButtonText = UiLook.ButtonTextSize;
    public const float BodyText = 36;
    public const float SmallText = 28;
    public const float Corner = UiLook.Corner;

    /// <summary>Top bar: back button at the left, title in the middle, gold at the right.</summary>
    public const float TopBarY = 70;
    /// <summary>
    /// Centred on the top bar by placing its top at TopBarY minus half its height: 70 - 48 = 22.
    /// </summary>
    public static readonly Vector2 BackButtonSize = new(260, 96);
    public static readonly Vector2 BigButton = new(520, 140);
    /// <summary>
    /// Three cards take 1560 of the map grid's 1680 width and two rows 660 of its 760 height, so
    /// larger cards need a larger grid.
    /// </summary>
    public static readonly Vector2 MapCard = new(520, 330);
    public static readonly Vector2 LevelButton = new(250, 150);
    public static readonly Vector2 RivalCard = new(460, 560);
}
