/*
 * Connects each diagnostic button to one operation of the ads manager when the panel awakes, then
 * rewrites the availability label on every update. The buttons hold no manager of their own: the
 * shared instance is looked up at each click.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Ui;

namespace Kelvara.Game.Ads;

/// <summary>The diagnostic panel of the advertisements: one button per manager operation and the rewarded availability.</summary>
public sealed class AdsTestPanel : Behaviour
{
    internal Button? loadInterstitialButton;
    internal Button? showInterstitialButton;
    internal Button? loadRewardedButton;
    internal Button? showRewardedButton;
    internal Button? loadBannerButton;
    internal Button? showBannerButton;
    internal Text? availabilityText;

    protected override void Awake()
    {
        Bind(loadInterstitialButton, m => m.LoadInterstitialAdsTest());
        Bind(showInterstitialButton, m => m.ShowInterstitial());
        Bind(loadRewardedButton, m => m.LoadRewardAdsTest());
        Bind(showRewardedButton, m => m.ShowRewarded());
        Bind(loadBannerButton, m => m.LoadBannerAdsTest());
        Bind(showBannerButton, m => m.ShowBanner());
    }

    protected override void Update()
    {
        if (availabilityText is { IsAlive: true }) availabilityText.Value = "IsAvailableRew = " + ZeltAdsManager.IsAvailableRewarded;
    }

    /// <summary>
    /// A button left null is skipped, so a panel may carry only some of them. Because the instance
    /// is read inside the listener, a manager created after Awake still works, and a click without
    /// a live one does nothing.
    /// </summary>
    private static void Bind(Button? button, Action<ZeltAdsManager> action) =>
        button?.OnClick.AddListener(() =>
        {
            if (ZeltAdsManager.Instance is { IsAlive: true } manager) action(manager);
        });
}
