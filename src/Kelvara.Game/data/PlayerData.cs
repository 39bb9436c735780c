using Kelvara.Engine.Services;

/// <summary>Data asset: the catalogue, with the player's gold and selections read through to <see cref="StaticData"/>.</summary>
/// <remarks>Every instance sees the same values, since they live in the static holder: the current runtime's, across its scene changes.</remarks>
public sealed class PlayerData
{
    internal CarsData carsData = new();
    internal MapsData mapsData = new();
    internal UpgradeData upgradeData = new();
    internal RivalsData rivalsData = new();

    public float Gold
    {
        get => StaticData.Gold;
        set => StaticData.Gold = value;
    }

    public int CurrentMission
    {
        get => StaticData.CurrentMission;
        set => StaticData.CurrentMission = value;
    }

    public GameMode CurrentGameMode
    {
        get => StaticData.currentGameMode;
        set => StaticData.currentGameMode = value;
    }

    public CarType CurrentCarCategory
    {
        get => StaticData.currentCarCategory;
        set => StaticData.currentCarCategory = value;
    }

    public MapType CurrentMap
    {
        get => StaticData.CurrentMap;
        set
        {
            StaticData.CurrentMap = value;
            Log.Info("CHANGED");
        }
    }

    /// <summary>A reference into the car array that was current when it was chosen; after a reload look the car up by key.</summary>
    public CarProps? CurrentCar
    {
        get => StaticData.currentCar;
        set => StaticData.currentCar = value;
    }
}
