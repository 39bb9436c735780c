using System.Text.Json.Serialization;

/// <summary>One car: its key, category, upgradable properties, price and whether the player owns it.</summary>
/// <remarks>The field order is the member order of the progress file.</remarks>
[Serializable]
public sealed class CarProps
{
    [JsonInclude] private string _carKey = string.Empty;
    [JsonInclude] private CarType _carType;
    [JsonInclude] internal CarProperty[] carProperties = [];
    [JsonInclude] private float _price;
    [JsonInclude] private bool _unlock;

    [JsonIgnore]
    public string CarKey { get => _carKey; set => _carKey = value; }

    [JsonIgnore]
    public CarType CarType { get => _carType; set => _carType = value; }

    [JsonIgnore]
    public float Price { get => _price; set => _price = value; }

    [JsonIgnore]
    public bool Unlock { get => _unlock; set => _unlock = value; }
}
