using Kelvara.Engine.Services;
using Kelvara.Engine.Vehicles;
using Kelvara.Game.Options;
using Kelvara.Game.Race;

public sealed partial class GameManager
{
    /// <summary>Opens the pause popup.</summary>
    public void Pause() => Hud?.OpenPausePopup();

    /// <summary>Goes on to the next mission; after the last one back to the menu.</summary>
    public void NextMission()
    {
        ShowInterstitial();
        var player = DataContainer.instance?.playerData ?? new PlayerData();
        player.CurrentMission += 1;
        Hud?.ShowLoading();
        var name = RaceSceneNames.Of(player.CurrentMap);
        if (player.CurrentMission >= MapsData.LevelCount)
        {
            Runtime.SceneManager.LoadScene(RaceSceneNames.Menu);
            return;
        }
        SceneLoader.LoadMapScene(name);
    }

    public void RestartMission()
    {
        ShowInterstitial();
        var name = RaceSceneNames.Of(DataContainer.instance?.playerData.CurrentMap ?? StaticData.CurrentMap);
        SceneLoader.LoadMapScene(name);
        Hud?.ShowLoading();
    }

    public void ToMenu()
    {
        Hud?.ShowLoading();
        Runtime.SceneManager.LoadScene(RaceSceneNames.Menu);
    }

    /// <summary>Sets the on-screen steering and stores it as the player's option, so every later race and the options screen keep it.</summary>
    public void ChangeSteering(ControlType type)
    {
        var kind = type switch
        {
            ControlType.SteeringWheel => SteeringKind.Wheel,
            ControlType.Arrows => SteeringKind.Arrows,
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
        };
        VehicleSettings.For(Runtime).mobileSteering = kind == SteeringKind.Wheel;
        GameOptions.For(Runtime).Steering = kind;
    }

    /// <summary>
    /// A registered loader service takes precedence; otherwise a new RegisteredSceneLoader is made
    /// on each read.
    /// </summary>
    private IRaceSceneLoader SceneLoader => Runtime.GetService<IRaceSceneLoader>() ?? new RegisteredSceneLoader(Runtime);

    private static void ShowInterstitial()
    {
        if (ZeltAdsManager.Instance is { IsAlive: true } ads) ads.ShowInterstitial();
        else Log.Info("No ads manager; no interstitial.");
    }
}
