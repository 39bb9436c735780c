namespace Kelvara.Engine.Services;

/// <summary>The handlers an interstitial ad unit reports to; each gets the ad unit identifier first.</summary>
public sealed class InterstitialAdCallbacks
{
    public Action<string>? Loaded { get; init; }

    public Action<string, int>? LoadFailed { get; init; }

    public Action<string, int>? DisplayFailed { get; init; }

    public Action<string>? Displayed { get; init; }

    public Action<string>? Hidden { get; init; }
}
