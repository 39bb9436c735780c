/*
 * Runs the life of rewarded and interstitial units, from key check and initialisation through
 * loading to showing. Each unit moves from Empty to Loading, then to Ready or back to Empty, and
 * showing it empties it again. Load and Show serve both kinds, with a flag choosing the state
 * entry and the callback set. Delayed answers run as routines on the runtime, and the game's
 * handlers are called through Safe. Both kinds share one overlay slot, so only one advertisement
 * is shown at a time.
 */
using System.Collections;
using Kelvara.Engine.Core;

namespace Kelvara.Engine.Services;

/// <summary>Our ad-mediation service: it serves the game's own advertisements, drawn over the game.</summary>
/// <remarks>
/// A load answers after <see cref="AdSdkSettings.LoadLatencySeconds"/> real seconds and brings an advertisement with
/// the probability <see cref="AdSdkSettings.FillRate"/>, so failed loads, retries and units that are not ready happen
/// as they do with a real network. A shown advertisement is used up. Nothing works before a valid key and initialisation.
/// </remarks>
public sealed partial class HouseAdsSdk : IAdMediationSdk
{
    private readonly Runtime _runtime;
    private readonly AdSdkSettings _settings;
    private readonly Random _random;
    /// <summary>
    /// The kind is part of the key, so one identifier can be loaded as rewarded and as interstitial
    /// independently.
    /// </summary>
    private readonly Dictionary<(bool Rewarded, string Unit), UnitState> _units = new();
    private Action<AdSdkConfiguration>? _initCallback;
    private RewardedAdCallbacks _rewarded = new();
    private InterstitialAdCallbacks _interstitial = new();
    private string? _key;
    private bool _initializing;
    private bool _initialized;
    private HouseAdOverlay? _showing;

    public HouseAdsSdk(Runtime runtime, AdSdkSettings settings, Random? random = null)
    {
        _runtime = runtime;
        _settings = settings;
        _random = random ?? new Random();
    }

    public bool IsInitialized => _initialized;

    /// <summary>The advertisement on screen, if any.</summary>
    public HouseAdOverlay? Showing => _showing is { IsAlive: true } s ? s : null;

    public void SetInitializationCallback(Action<AdSdkConfiguration> callback) => _initCallback = callback;

    public void SetSdkKey(string key) => _key = key;

    public void Initialize()
    {
        // Repeated calls do nothing once a valid key has been accepted. A rejected key sets
        // neither flag, so the caller may set another key and try again.
        if (_initialized || _initializing) return;
        if (!AdSdkKey.IsValid(_key))
        {
            Log.Error($"The advertisement key is not valid (it must be {AdSdkKey.Length} letters, digits, '-' or '_'); advertisements stay off.");
            return;
        }
        _initializing = true;
        _runtime.Routines.Start(After(0f, () =>
        {
            // Set before the callback runs, so its handler can start loading at once.
            _initialized = true;
            Safe(() => _initCallback?.Invoke(new AdSdkConfiguration(_settings.Texts.NetworkName, TestMode: false)));
        }));
    }

    public void SetRewardedCallbacks(RewardedAdCallbacks callbacks) => _rewarded = callbacks ?? throw new ArgumentNullException(nameof(callbacks));

    public void SetInterstitialCallbacks(InterstitialAdCallbacks callbacks) => _interstitial = callbacks ?? throw new ArgumentNullException(nameof(callbacks));

    public void LoadRewarded(string adUnitId) => Load(true, adUnitId);

    public void LoadInterstitial(string adUnitId) => Load(false, adUnitId);

    /// <summary>
    /// A loaded unit reports false while any advertisement is on screen, and true again after that
    /// one closes.
    /// </summary>
    public bool IsRewardedReady(string adUnitId) => State(true, adUnitId) == UnitState.Ready && Showing is null;

    public bool IsInterstitialReady(string adUnitId) => State(false, adUnitId) == UnitState.Ready && Showing is null;

    public void ShowRewarded(string adUnitId) => Show(true, adUnitId);

    public void ShowInterstitial(string adUnitId) => Show(false, adUnitId);

    private void Load(bool rewarded, string unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        if (!_initialized)
        {
            // Answers through a routine, so the failure arrives after a yield and a handler that
            // loads again does not recurse into this call.
            _runtime.Routines.Start(After(0f, () => LoadFailed(rewarded, unit, AdErrorCodes.NotInitialized)));
            return;
        }
        switch (State(rewarded, unit))
        {
            case UnitState.Loading:
                return;
            case UnitState.Ready:
                // The unit is already loaded, so it is reported again without another wait or
                // another draw.
                _runtime.Routines.Start(After(0f, () => Loaded(rewarded, unit)));
                return;
        }
        // Marked before the wait starts, so further calls for this unit return early and share the
        // one pending answer.
        _units[(rewarded, unit)] = UnitState.Loading;
        _runtime.Routines.Start(After(_settings.LoadLatencySeconds, () =>
        {
            if (State(rewarded, unit) != UnitState.Loading) return;
            // NextDouble is at least 0 and below 1, so a rate of 1 always fills, 0 never does, and
            // at 0.25 a draw of 0.2 fills while 0.25 fails.
            if (_random.NextDouble() < _settings.FillRate)
            {
                _units[(rewarded, unit)] = UnitState.Ready;
                Loaded(rewarded, unit);
            }
            else
            {
                _units[(rewarded, unit)] = UnitState.Empty;
                LoadFailed(rewarded, unit, AdErrorCodes.NoFill);
            }
        }));
    }

    private void Show(bool rewarded, string unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        if (Showing is not null)
        {
            // Unlike load failures, this is reported inside the call. The unit's state is
            // untouched, so a Ready one can still be shown later.
            DisplayFailed(rewarded, unit, AdErrorCodes.AlreadyShowing);
            return;
        }
        if (State(rewarded, unit) != UnitState.Ready)
        {
            DisplayFailed(rewarded, unit, AdErrorCodes.NotReady);
            return;
        }
        // Used up before the overlay appears, so the next show needs a new load even if the player
        // closes early and forfeits the reward.
        _units[(rewarded, unit)] = UnitState.Empty;
        var creative = _settings.Creatives.Count == 0 ? _settings.Texts.Fallback : _settings.Creatives[_random.Next(_settings.Creatives.Count)];
        if (rewarded)
        {
            // The overlay earns the reward in a later Update, so Displayed below comes before
            // RewardReceived. Hidden comes on closing, with or without a reward.
            _showing = HouseAdOverlay.Show(_runtime, creative, _settings.Texts, rewarded: true, _settings.RewardedSeconds,
                () => Safe(() => _rewarded.RewardReceived?.Invoke(unit, new AdReward("reward", 1))),
                () => Closed(() => _rewarded.Hidden?.Invoke(unit)));
            Safe(() => _rewarded.Displayed?.Invoke(unit));
        }
        else
        {
            _showing = HouseAdOverlay.Show(_runtime, creative, _settings.Texts, rewarded: false, _settings.InterstitialSkipSeconds, null,
                () => Closed(() => _interstitial.Hidden?.Invoke(unit)));
            Safe(() => _interstitial.Displayed?.Invoke(unit));
        }
    }

    private void Closed(Action hidden)
    {
        // Cleared before the handler runs, so a Hidden handler can show another ready unit
        // straight away.
        _showing = null;
        Safe(hidden);
    }

    private void Loaded(bool rewarded, string unit) =>
        Safe(() => { if (rewarded) _rewarded.Loaded?.Invoke(unit); else _interstitial.Loaded?.Invoke(unit); });

    private void LoadFailed(bool rewarded, string unit, int code) =>
        Safe(() => { if (rewarded) _rewarded.LoadFailed?.Invoke(unit, code); else _interstitial.LoadFailed?.Invoke(unit, code); });

    private void DisplayFailed(bool rewarded, string unit, int code) =>
        Safe(() => { if (rewarded) _rewarded.DisplayFailed?.Invoke(unit, code); else _interstitial.DisplayFailed?.Invoke(unit, code); });

    /// <summary>
    /// A unit that was never loaded has no entry and counts as Empty.
    /// </summary>
    private UnitState State(bool rewarded, string unit) => _units.GetValueOrDefault((rewarded, unit), UnitState.Empty);

    private static IEnumerator After(float seconds, Action action)
    {
        // Even a zero delay yields once, so the action does not run before the routine's first
        // yield. The wait uses real time and therefore continues while game time is stopped.
        if (seconds > 0f) yield return new WaitForSecondsRealtime(seconds);
        else yield return null;
        action();
    }

    // A faulty handler of the game must not leave the service in a half-changed state.
    private static void Safe(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, "in an advertisement callback");
        }
    }

    /// <summary>
    /// Empty covers units never loaded, failed loads and advertisements already shown.
    /// </summary>
    private enum UnitState { Empty, Loading, Ready }
}
