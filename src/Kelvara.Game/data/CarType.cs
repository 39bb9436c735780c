/// <summary>The car categories.</summary>
public enum CarType
{
    Offroad = 0,
    Truck = 1,
    MonsterTruck = 2,
}
