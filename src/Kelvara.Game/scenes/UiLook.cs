using Kelvara.Engine.Mathematics;

namespace Kelvara.Game.Scenes;

/// <summary>The colours and sizes the menu, the race screens and the reward popups share, named once so the screens keep one look.</summary>
internal static class UiLook
{
    /// <summary>Corner radius of cards and buttons, in reference units.</summary>
    public const float Corner = 22f;

    public const float ButtonTextSize = 46f;

    /// <summary>The game's orange: default buttons, chosen items, card edges, toggles that are on.</summary>
    public static readonly Color Accent = new(0.93f, 0.55f, 0.13f);

    /// <summary>An empty star: a level not won yet, a day not reached.</summary>
    public static readonly Color EmptyStar = new(0.32f, 0.34f, 0.4f);
}
