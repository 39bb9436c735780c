/*
 * Carries one race's outcome as JSON, with fixed property names that writer and reader must share;
 * the parts then group and compare these lines.
 */
using System.Text.Json.Serialization;

namespace Kelvara.DriveSweep;

/// <summary>One race as a worker reports it: the game's own result and what the probe and the driver saw.</summary>
internal sealed record RaceLine
{
    [JsonPropertyName("race")] public required string Race { get; init; }
    [JsonPropertyName("car")] public required string Car { get; init; }
    [JsonPropertyName("upgrades")] public required string Upgrades { get; init; }
    /// <summary>
    /// Compared as text with a driver choice's own string, so both must be written the same way.
    /// </summary>
    [JsonPropertyName("driver")] public required string Driver { get; init; }
    /// <summary>
    /// The parts test for \"won\", \"unfinished\" and \"error\".
    /// </summary>
    [JsonPropertyName("result")] public required string Result { get; init; }
    [JsonPropertyName("time")] public double Time { get; init; }
    [JsonPropertyName("rescues")] public int Rescues { get; init; }
    [JsonPropertyName("upendings")] public int Upendings { get; init; }
    [JsonPropertyName("endedUpended")] public bool EndedUpended { get; init; }
    [JsonPropertyName("ratio")] public float Ratio { get; init; }
    [JsonPropertyName("maxRim")] public float MaxRim { get; init; }
    /// <summary>
    /// True when the JSON leaves it out.
    /// </summary>
    [JsonPropertyName("mud")] public bool Mud { get; init; } = true;

    /// <summary>
    /// The text before the first slash of the race, worked out on each read and kept out of the
    /// JSON.
    /// </summary>
    [JsonIgnore] public string Map => Race.Split('/')[0];
}
