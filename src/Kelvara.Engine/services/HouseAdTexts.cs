using System.Globalization;

namespace Kelvara.Engine.Services;

/// <summary>The words on a house advertisement, given by the game's content; "{0}" stands for the seconds left.</summary>
public sealed record HouseAdTexts
{
    public string Badge { get; init; } = "AD";

    public string RewardedBadge { get; init; } = "REWARDED AD";

    public string CloseIn { get; init; } = "Close in {0}";

    public string RewardIn { get; init; } = "Reward in {0}";

    public string RewardEarned { get; init; } = "Reward earned";

    /// <summary>The name the service gives itself when it is initialised.</summary>
    public string NetworkName { get; init; } = "House ads";

    /// <summary>Shown when the content lists no creatives.</summary>
    public HouseAdCreative Fallback { get; init; } = new();

    /// <summary>A plain replacement, not a format, so a stray brace in content can never throw.</summary>
    public static string Fill(string text, int seconds) => text.Replace("{0}", seconds.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>Missing texts (null in the content file) take the defaults.</summary>
    public HouseAdTexts Complete()
    {
        var d = new HouseAdTexts();
        return new HouseAdTexts
        {
            Badge = Badge ?? d.Badge,
            RewardedBadge = RewardedBadge ?? d.RewardedBadge,
            CloseIn = CloseIn ?? d.CloseIn,
            RewardIn = RewardIn ?? d.RewardIn,
            RewardEarned = RewardEarned ?? d.RewardEarned,
            NetworkName = NetworkName ?? d.NetworkName,
            Fallback = Fallback ?? d.Fallback,
        };
    }
}
