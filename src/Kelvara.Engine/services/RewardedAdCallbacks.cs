namespace Kelvara.Engine.Services;

/// <summary>The handlers a rewarded ad unit reports to; each gets the ad unit identifier first.</summary>
public sealed class RewardedAdCallbacks
{
    public Action<string>? Loaded { get; init; }

    /// <summary>The ad unit and an error code.</summary>
    public Action<string, int>? LoadFailed { get; init; }

    public Action<string, int>? DisplayFailed { get; init; }

    public Action<string>? Displayed { get; init; }

    /// <summary>The advertisement was closed, watched to the end or not.</summary>
    public Action<string>? Hidden { get; init; }

    /// <summary>The advertisement was watched far enough to earn its reward.</summary>
    public Action<string, AdReward>? RewardReceived { get; init; }
}
