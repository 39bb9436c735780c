using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;

namespace Kelvara.Game.Scenes.Rewards;

/// <summary>Builds the earn-gold button: a coin, "+2000" and an advertisement mark, shown only while an advertisement is ready.</summary>
internal static class EarnButtonLayout
{
    public const string ButtonName = "EarnButton";

    public static readonly Vector2 EarnButtonSize = new(410, 120);

    /// <summary>The button under <paramref name="parent"/>, centred; the caller places its rectangle.</summary>
    public static EarnButton Build(Transform parent)
    {
        var image = UiBuilder.Image(parent, ButtonName, RewardsStyle.Orange,
            new Sprite { Shape = SpriteShape.RoundedRect, CornerRadius = 30, GradientBottom = new Color(0.8f, 0.62f, 0.5f), Name = "earn" });
        image.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(EarnButtonSize.X, EarnButtonSize.Y), Vector2.Zero);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // The first three children come and go with the advertisement's readiness; the label must be the first text.
        RewardWidgets.Icon(image.Transform, "Coin", "coin", RewardsStyle.Gold, new Vector2(0f, 0.5f), new Vector2(84, 84), new Vector2(22, 0));
        var label = UiBuilder.Text(image.Transform, "Label", "+" + EarnButton.Reward, 52);
        label.Bold = true;
        label.Outline = true;
        label.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(190, 90), new Vector2(4, 0));
        var badge = UiBuilder.Image(image.Transform, "AdBadge", new Color(0.1f, 0.1f, 0.12f, 0.85f), Sprite.Circle());
        badge.RaycastTarget = false;
        badge.Rect.Place(new Vector2(1f, 0.5f), new Vector2(72, 72), new Vector2(-22, 0));
        RewardWidgets.Icon(badge.Transform, "Play", "play", Color.White, new Vector2(0.5f, 0.5f), new Vector2(40, 40), new Vector2(3, 0));
        return image.GameObject.AddComponent<EarnButton>();
    }
}
