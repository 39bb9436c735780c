using System.Text.Json.Serialization;

namespace Kelvara.Game.Race.Autopilot;

/// <summary>How one race ended, as the headless run prints it.</summary>
public sealed record RaceResult
{
    [JsonPropertyName("map")] public required string Map { get; init; }

    /// <summary>1-based, as the screens show it.</summary>
    [JsonPropertyName("level")] public required int Level { get; init; }

    [JsonPropertyName("mode")] public required string Mode { get; init; }

    [JsonPropertyName("category")] public required string Category { get; init; }

    /// <summary>"won", "lost", or "unfinished" when the player's car did not end the race in the allowed time.</summary>
    [JsonPropertyName("result")] public required string Result { get; init; }

    [JsonPropertyName("place")][JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public int? Place { get; init; }

    /// <summary>Race seconds: the time taken in the time mode, the race timer in the rivals mode.</summary>
    [JsonPropertyName("time")] public double Time { get; init; }

    /// <summary>The time mode's limit, seconds; none in the rivals mode.</summary>
    [JsonPropertyName("limit")][JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public double? Limit { get; init; }

    /// <summary>Scaled seconds simulated from scene load to the end screen.</summary>
    [JsonPropertyName("simulated")] public double Simulated { get; init; }

    [JsonPropertyName("wall")] public double Wall { get; init; }

    [JsonPropertyName("rivalsFinished")][JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public int? RivalsFinished { get; init; }

    /// <summary>Each rival's race time at its finish, in spawn order; null for a rival that did not finish.</summary>
    [JsonPropertyName("rivalTimes")][JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public double?[]? RivalTimes { get; init; }

    /// <summary>Knocks between two cars at 20 km/h or more of closing speed, the player's car included.</summary>
    [JsonPropertyName("hardKnocks")][JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public int? HardKnocks { get; init; }

    /// <summary>The hard knocks in which a rival was the car that drove into the other.</summary>
    [JsonPropertyName("rivalHardKnocks")][JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public int? RivalHardKnocks { get; init; }

    /// <summary>Times a rival lay on its side or roof.</summary>
    [JsonPropertyName("rivalUpendings")][JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public int? RivalUpendings { get; init; }

    /// <summary>Times a rival went over onto its roof.</summary>
    [JsonPropertyName("rivalRollovers")][JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public int? RivalRollovers { get; init; }

    /// <summary>How often a car was put back on the route: by the computer, or by the human-like driver's rescue key.</summary>
    [JsonPropertyName("rescues")] public int Rescues { get; init; }

    /// <summary>Who drove the player's car, as --driver names it: "ai", "human:0.85", "human:0.85:flatout".</summary>
    [JsonPropertyName("driver")] public string Driver { get; init; } = "ai";

    /// <summary>The race's seed: the same seed drives the same race again.</summary>
    [JsonPropertyName("seed")] public int Seed { get; init; }

    /// <summary>The race's final state, as <see cref="RaceStateHash.Format"/> writes it.</summary>
    [JsonPropertyName("hash")] public string Hash { get; init; } = "";
}
