using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Ui;
using Zelt.Plugins.DailyReward;
using Zelt.Plugins.RewardSpin;

namespace Kelvara.Game.Scenes.Rewards;

/// <summary>Puts the daily reward, the reward wheel and the earn-gold button into a menu.</summary>
internal static class RewardsMenuLayout
{
    public const string CanvasName = "RewardsCanvas";

    /// <summary>The two buttons on <paramref name="menuCanvas"/> at its top corners; the popups on a canvas of their own above everything.</summary>
    public static (DailyRewardScript Daily, RewardSpinScript Wheel, EarnButton Earn) Build(Transform menuCanvas)
    {
        var popups = UiBuilder.Canvas(menuCanvas.Runtime, CanvasName, RewardsStyle.PopupSortOrder);
        var earn = EarnButtonLayout.Build(menuCanvas);
        earn.GameObject.GetComponent<UiRect>()!.Place(new Vector2(0f, 0f), EarnButtonLayout.EarnButtonSize, new Vector2(30, 30));
        var wheel = SpinWheelLayout.Build(popups.Transform, menuCanvas);
        wheel.rewardSpinUIHandler!.spinWheelBtn!.GameObject.GetComponent<UiRect>()!.Place(new Vector2(1f, 0f), new Vector2(400, 110), new Vector2(-20, 150));
        var daily = DailyRewardLayout.Build(popups.Transform);
        return (daily, wheel, earn);
    }
}
