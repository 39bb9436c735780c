using System.Text.Json.Serialization;

/// <summary>Data asset: the computer rivals' names and portraits.</summary>
public sealed class RivalsData
{
    [JsonInclude] internal RivalProp[] rivals = [];
}
