using System.Text.Json.Serialization;

/// <summary>Data asset: the car categories with their cars; once the progress file is read, the stored array.</summary>
public sealed class CarsData
{
    [JsonInclude] internal CarCategory[] cars = [];
}
