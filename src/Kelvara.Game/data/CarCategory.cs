using System.Text.Json.Serialization;

/// <summary>One car category and its cars.</summary>
/// <remarks>The field order is the member order of the progress file.</remarks>
[Serializable]
public sealed class CarCategory
{
    [JsonInclude] internal string categoryName = string.Empty;
    [JsonInclude] internal CarType carType;
    [JsonInclude] internal CarProps[] cars = [];
}
