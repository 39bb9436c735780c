using System.Text.Json.Serialization;

/// <summary>Progress on one map with one car category: missions won in order, per mode (0–20).</summary>
/// <remarks>A value p means missions 0 … p − 1 are won; mission p is the next one that raises it.</remarks>
[Serializable]
public sealed class MapProgress
{
    [JsonInclude] internal CarType carType;
    [JsonInclude] private int _timeModeProgress;
    [JsonInclude] private int _rivalModeProgress;

    [JsonIgnore]
    public int TimeModeProgress { get => _timeModeProgress; set => _timeModeProgress = value; }

    [JsonIgnore]
    public int RivalModeProgress { get => _rivalModeProgress; set => _rivalModeProgress = value; }
}
