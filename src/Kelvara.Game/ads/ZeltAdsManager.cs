using Kelvara.Engine.Core;
using Kelvara.Engine.Services;
using Kelvara.Engine.Ui;

/// <summary>The one front to the ad-mediation service: keeps one interstitial and one rewarded advertisement loaded and turns the service's callbacks into the game's three events.</summary>
/// <remarks>The first manager survives scene changes; copies brought by later scenes destroy themselves.</remarks>
public sealed partial class ZeltAdsManager : Behaviour
{
    public const float ReloadDelay = 3f;
    public const float BannerDelay = 2f;

    internal bool isDebugAds;
    internal bool isNeedBanner;
    internal string interstitialUnitId = string.Empty;
    internal string rewardedUnitId = string.Empty;
    internal string bannerUnitId = string.Empty;
    internal BannerPosition bannerPosition = BannerPosition.BottomCenter;
    internal bool isUsedMediationSDK;
    internal GameObject? adCanvasGO;
    internal Button? fakeAdevertButton;
    internal Text? fakeAdevertText;

    private IAdMediationSdk? _sdk;
    private object? _rewardedOffer;

    /// <summary>The current runtime's surviving manager.</summary>
    public static ZeltAdsManager? Instance => Registered<ZeltAdsManager>.Current;

    // The handlers belong to the current runtime: a component adds and removes them in its own callbacks, and each
    // runtime's manager raises its own.

    /// <summary>The player earned a rewarded advertisement's reward.</summary>
    public static event Action? IncentivizedComplited
    {
        add => Events.IncentivizedComplited += value;
        remove => Events.IncentivizedComplited -= value;
    }

    /// <summary>A rewarded advertisement was closed, watched to the end or not.</summary>
    public static event Action? IncentivizedIncomplited
    {
        add => Events.IncentivizedIncomplited += value;
        remove => Events.IncentivizedIncomplited -= value;
    }

    /// <summary>An interstitial or the fake advertisement was closed.</summary>
    public static event Action? InterstitialCompleted
    {
        add => Events.InterstitialCompleted += value;
        remove => Events.InterstitialCompleted -= value;
    }

    public static bool IsAvailableRewarded => Instance is { IsAlive: true } m && m.IsAvailableRewardedAds;

    /// <summary>Whether the rewarded advertisement being shown was started from <paramref name="offer"/>.</summary>
    /// <remarks>
    /// Every listener of <see cref="IncentivizedComplited"/> hears every completion; a payer asks this first, so one
    /// advertisement pays only the offer the player started it from, and pays it once.
    /// </remarks>
    public static bool IsRewardFor(object offer) =>
        offer is not null && Instance is { IsAlive: true } m && ReferenceEquals(m._rewardedOffer, offer);

    public static bool IsAvailableInterstitial => Instance is { IsAlive: true } m && m.IsAvailableInterstitialAds;

    public bool IsAvailableRewardedAds => Sdk.IsRewardedReady(rewardedUnitId);

    public bool IsAvailableInterstitialAds => Sdk.IsInterstitialReady(interstitialUnitId);

    private IAdMediationSdk Sdk => _sdk ??= PlatformServices.AdSdk(Runtime);

    protected override void Awake()
    {
        if (Registered<ZeltAdsManager>.In(Runtime) is not { IsAlive: true } current)
        {
            DontDestroyOnLoad(GameObject);
            Registered<ZeltAdsManager>.Register(this);
        }
        else if (current != this)
        {
            Destroy(GameObject);
            return;
        }
        FindFakeAdvertisement();
        CloseFakeAd();
    }

    protected override void Start()
    {
        if (Instance != this || !isUsedMediationSDK) return;
        var key = PlatformServices.AdSdkSettingsOf(Runtime).SdkKey;
        if (!AdSdkKey.IsValid(key))
        {
            Log.Error($"The advertisement key of this build is not {AdSdkKey.Length} letters, digits, '-' or '_'; advertisements stay off.");
            return;
        }
        Sdk.SetInitializationCallback(_ => OnSdkInitialized());
        Sdk.SetSdkKey(key);
        Sdk.Initialize();
    }

    protected override void OnDestroy()
    {
        if (adCanvasGO is not null) Time.Release(adCanvasGO);
        Registered<ZeltAdsManager>.Forget(this);
    }

    /// <summary>Shows the rewarded advertisement on behalf of no offer: its completion pays nobody who asks <see cref="IsRewardFor"/>.</summary>
    public void ShowRewarded() => ShowRewarded(null);

    /// <summary>Shows the rewarded advertisement for <paramref name="offer"/>, the one payer its completion is meant for.</summary>
    public void ShowRewarded(object? offer)
    {
        _rewardedOffer = offer;
        if (isDebugAds) ShowFakeAd("Incentivized");
        else Sdk.ShowRewarded(rewardedUnitId);
    }

    public void ShowInterstitial()
    {
        if (isDebugAds) ShowFakeAd("Interstitial");
        else Sdk.ShowInterstitial(interstitialUnitId);
    }

    public void ShowBanner()
    {
        if (isNeedBanner) Invoke(CreateBanner, BannerDelay);
    }

    public void CreateBanner()
    {
        Sdk.CreateBanner(bannerUnitId, bannerPosition);
        Sdk.ShowBanner(bannerUnitId);
    }

    public void HideBanner() => Sdk.DestroyBanner(bannerUnitId);

    public void LoadInterstitialAdsTest()
    {
        if (isUsedMediationSDK) LoadInterstitial();
    }

    public void LoadRewardAdsTest()
    {
        if (isUsedMediationSDK) LoadRewarded();
    }

    public void LoadBannerAdsTest()
    {
    }

    public void LoadInterstitial() => Sdk.LoadInterstitial(interstitialUnitId);

    public void LoadRewarded() => Sdk.LoadRewarded(rewardedUnitId);

    private static AdEvents Events => PerRuntime.Of<AdEvents>(Runtime.Current);

    /// <summary>The handlers of this manager's runtime, which it raises.</summary>
    private AdEvents OwnEvents => PerRuntime.Of<AdEvents>(Runtime);
}
