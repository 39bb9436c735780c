namespace Kelvara.Engine.Services;

/// <summary>The ad-mediation service: one key, initialisation, loaded interstitial and rewarded units, and banners.</summary>
/// <remarks>Every call and every callback happens on the main thread.</remarks>
public interface IAdMediationSdk
{
    /// <summary>The handler called once after <see cref="Initialize"/> has succeeded.</summary>
    void SetInitializationCallback(Action<AdSdkConfiguration> callback);

    void SetSdkKey(string key);

    void Initialize();

    void SetRewardedCallbacks(RewardedAdCallbacks callbacks);

    void SetInterstitialCallbacks(InterstitialAdCallbacks callbacks);

    /// <summary>Starts loading; a later loaded or load-failed callback answers.</summary>
    void LoadRewarded(string adUnitId);

    void LoadInterstitial(string adUnitId);

    /// <summary>True when a loaded advertisement of the unit can be shown now.</summary>
    bool IsRewardedReady(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    /// <summary>Shows the unit's advertisement: displayed, then reward received (when earned) and hidden; or display failed.</summary>
    void ShowRewarded(string adUnitId);

    void ShowInterstitial(string adUnitId);

    void CreateBanner(string adUnitId, BannerPosition position);

    void ShowBanner(string adUnitId);

    void DestroyBanner(string adUnitId);
}
