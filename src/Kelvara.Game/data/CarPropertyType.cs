/// <summary>The four upgradable properties of a car.</summary>
public enum CarPropertyType
{
    Engine = 0,
    Brakes = 1,
    Tires = 2,
    Clearence = 3,
}
