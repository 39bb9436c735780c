using System.Text.Json.Serialization;

/// <summary>Data asset: the maps; once the progress file is read, the stored array.</summary>
public sealed class MapsData
{
    /// <summary>Element i is the map whose type is i: the map menu addresses maps by position.</summary>
    [JsonInclude] internal Map[] maps = [];
}
