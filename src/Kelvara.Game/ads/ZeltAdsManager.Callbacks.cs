using Kelvara.Engine.Services;

public sealed partial class ZeltAdsManager
{
    private void OnSdkInitialized()
    {
        InitializeInterstitialAds();
        InitializeRewardedAds();
    }

    private void InitializeInterstitialAds()
    {
        Sdk.SetInterstitialCallbacks(new InterstitialAdCallbacks
        {
            Loaded = _ => { },
            LoadFailed = (_, _) => OnInterstitialLoadFailed(),
            DisplayFailed = (_, _) => LoadInterstitial(),
            Hidden = _ => OnInterstitialHidden(),
        });
        LoadInterstitial();
    }

    private void InitializeRewardedAds()
    {
        Sdk.SetRewardedCallbacks(new RewardedAdCallbacks
        {
            Loaded = _ => { },
            LoadFailed = (_, _) => OnRewardedLoadFailed(),
            DisplayFailed = (_, _) => OnRewardedDisplayFailed(),
            Displayed = _ => { },
            RewardReceived = (_, _) => OnRewardReceived(),
            Hidden = _ => OnRewardedHidden(),
        });
        LoadRewarded();
    }

    // Retries run on game time, as the manager's own delayed calls; a destroyed manager retries no more.
    private void OnInterstitialLoadFailed()
    {
        if (IsAlive) Invoke(LoadInterstitial, ReloadDelay);
    }

    private void OnRewardedLoadFailed()
    {
        if (IsAlive) Invoke(LoadRewarded, ReloadDelay);
    }

    // The reload happens even when a handler throws, so one faulty payer cannot leave the game without advertisements.
    private void OnInterstitialHidden()
    {
        try
        {
            OwnEvents.InterstitialCompleted?.Invoke();
        }
        finally
        {
            LoadInterstitial();
        }
    }

    // The offer is spent by its one reward, so a repeated reward callback pays nothing more.
    private void OnRewardReceived()
    {
        try
        {
            OwnEvents.IncentivizedComplited?.Invoke();
        }
        finally
        {
            _rewardedOffer = null;
            LoadRewarded();
        }
    }

    private void OnRewardedDisplayFailed()
    {
        _rewardedOffer = null;
        LoadRewarded();
    }

    private void OnRewardedHidden()
    {
        try
        {
            OwnEvents.IncentivizedIncomplited?.Invoke();
        }
        finally
        {
            LoadRewarded();
        }
    }
}
