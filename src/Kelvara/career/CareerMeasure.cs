using System.Text.Json.Serialization;

namespace Kelvara.Career;

/// <summary>What the trial drives found: the car that suits the driver and the share of race time a stage of each upgrade saves.</summary>
internal sealed record CareerMeasure(
    [property: JsonPropertyName("car")] string Car,
    [property: JsonPropertyName("sample")] IReadOnlyList<string> Sample,
    [property: JsonPropertyName("carTimes")] IReadOnlyDictionary<string, double> CarTimes,
    [property: JsonPropertyName("trialStages")] int TrialStages,
    [property: JsonPropertyName("gainPerStage")] IReadOnlyDictionary<CarPropertyType, double> GainPerStage);
