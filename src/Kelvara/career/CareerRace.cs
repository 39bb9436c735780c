using System.Text.Json.Serialization;

namespace Kelvara.Career;

/// <summary>One race of a career as its line prints it: the race, its result, the car and its stages, the gold and what was bought.</summary>
internal sealed record CareerRace
{
    [JsonPropertyName("race")] public required int Race { get; init; }

    [JsonPropertyName("category")] public required string Category { get; init; }

    [JsonPropertyName("map")] public required string Map { get; init; }

    /// <summary>1-based, as the screens show it.</summary>
    [JsonPropertyName("level")] public required int Level { get; init; }

    [JsonPropertyName("mode")] public required string Mode { get; init; }

    /// <summary>1 for the first try of the level, one more for each retry.</summary>
    [JsonPropertyName("try")] public required int Try { get; init; }

    /// <summary>"won", "lost", "unfinished", or "error" when the race process gave no result.</summary>
    [JsonPropertyName("result")] public required string Result { get; init; }

    [JsonPropertyName("time")] public double Time { get; init; }

    [JsonPropertyName("limit")] public double? Limit { get; init; }

    [JsonPropertyName("place")] public int? Place { get; init; }

    [JsonPropertyName("car")] public required string Car { get; init; }

    /// <summary>The car's stages the race was driven with.</summary>
    [JsonPropertyName("upgrades")] public required IReadOnlyDictionary<string, int> Upgrades { get; init; }

    [JsonPropertyName("goldBefore")] public float GoldBefore { get; init; }

    /// <summary>What the end screen paid.</summary>
    [JsonPropertyName("paid")] public float Paid { get; init; }

    /// <summary>After the payout and the purchases.</summary>
    [JsonPropertyName("goldAfter")] public float GoldAfter { get; init; }

    [JsonPropertyName("bought")] public IReadOnlyList<CareerPurchaseLine> Bought { get; init; } = [];

    [JsonPropertyName("seed")] public int Seed { get; init; }

    [JsonIgnore] public bool Won => Result == "won";

    [JsonIgnore] public string LevelKey => $"{Map}/{Level}/{Mode}";
}
