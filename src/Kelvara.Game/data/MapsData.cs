using System.Text.Json.Serialization;

/// <summary>Data asset: the maps; once the progress file is read, the stored array.</summary>
public sealed class MapsData
{
    /// <summary>Levels (missions) every map holds, 0-based.</summary>
    public const int LevelCount = 20;

    /// <summary>Element i is the map whose type is i: the map menu addresses maps by position.</summary>
    [JsonInclude] internal Map[] maps = [];
}
