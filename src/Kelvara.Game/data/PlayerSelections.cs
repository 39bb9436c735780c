using Kelvara.Engine.Core;

/// <summary>The player's gold and current selections in one run: they live across its scene changes, and a new runtime starts from these defaults.</summary>
public sealed class PlayerSelections
{
    public float Gold { get; set; }

    public MapType CurrentMap { get; set; } = MapType.Map1;

    public int CurrentMission { get; set; }

    public GameMode CurrentGameMode { get; set; } = GameMode.Time;

    public CarType CurrentCarCategory { get; set; } = CarType.Offroad;

    public CarProps? CurrentCar { get; set; }

    public static PlayerSelections For(Runtime runtime) => PerRuntime.Of<PlayerSelections>(runtime);
}
