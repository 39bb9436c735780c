/*
 * Stands in for an ad SDK in tests: operations append a line to a call log, and the setters also
 * keep what they were given. A test fills ReadyUnits to decide which ads are ready, and raises
 * callbacks itself through the stored objects or CompleteInitialization. Nothing is raised on its
 * own, so a test controls when each answer arrives.
 */
using Kelvara.Engine.Services;

namespace Kelvara.Engine.Testing;

/// <summary>An ad-mediation double that shows nothing, records every call and lets a test raise the callbacks.</summary>
public sealed class RecordingAdSdk : IAdMediationSdk
{
    private readonly List<string> _calls = new();

    /// <summary>Every call as "Operation argument…", in order; the key is recorded only by its length.</summary>
    public IReadOnlyList<string> Calls => _calls;

    /// <summary>
    /// Holds the full key for checks, while the log shows only its length: a key of 8 characters is
    /// logged as "SetSdkKey 8".
    /// </summary>
    public string? SdkKey { get; private set; }

    public Action<AdSdkConfiguration>? InitializationCallback { get; private set; }

    public RewardedAdCallbacks? Rewarded { get; private set; }

    public InterstitialAdCallbacks? Interstitial { get; private set; }

    /// <summary>The ad units that answer ready.</summary>
    public HashSet<string> ReadyUnits { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Matches the whole entry, arguments included, so "LoadRewarded" alone does not count
    /// "LoadRewarded unit1".
    /// </summary>
    public int Count(string call) => _calls.Count(c => c == call);

    /// <summary>Raises the initialisation callback as the service would once initialised.</summary>
    public void CompleteInitialization() => InitializationCallback?.Invoke(new AdSdkConfiguration("recording", TestMode: true));

    /// <summary>
    /// Empties only the log; the key, callbacks and ready units stay.
    /// </summary>
    public void ClearCalls() => _calls.Clear();

    public void SetInitializationCallback(Action<AdSdkConfiguration> callback)
    {
        _calls.Add("SetInitializationCallback");
        InitializationCallback = callback;
    }

    public void SetSdkKey(string key)
    {
        _calls.Add($"SetSdkKey {key.Length}");
        SdkKey = key;
    }

    /// <summary>
    /// Does not raise the callback; the test calls CompleteInitialization, which does nothing if no
    /// callback was set.
    /// </summary>
    public void Initialize() => _calls.Add("Initialize");

    public void SetRewardedCallbacks(RewardedAdCallbacks callbacks)
    {
        _calls.Add("SetRewardedCallbacks");
        Rewarded = callbacks;
    }

    public void SetInterstitialCallbacks(InterstitialAdCallbacks callbacks)
    {
        _calls.Add("SetInterstitialCallbacks");
        Interstitial = callbacks;
    }

    public void LoadRewarded(string adUnitId) => _calls.Add($"LoadRewarded {adUnitId}");

    public void LoadInterstitial(string adUnitId) => _calls.Add($"LoadInterstitial {adUnitId}");

    /// <summary>
    /// Readiness checks leave no log entry, and rewarded and interstitial units share one set.
    /// </summary>
    public bool IsRewardedReady(string adUnitId) => ReadyUnits.Contains(adUnitId);

    public bool IsInterstitialReady(string adUnitId) => ReadyUnits.Contains(adUnitId);

    public void ShowRewarded(string adUnitId) => _calls.Add($"ShowRewarded {adUnitId}");

    public void ShowInterstitial(string adUnitId) => _calls.Add($"ShowInterstitial {adUnitId}");

    public void CreateBanner(string adUnitId, BannerPosition position) => _calls.Add($"CreateBanner {adUnitId} {position}");

    public void ShowBanner(string adUnitId) => _calls.Add($"ShowBanner {adUnitId}");

    public void DestroyBanner(string adUnitId) => _calls.Add($"DestroyBanner {adUnitId}");
}
