using Kelvara.Engine.Services;
using Kelvara.Engine.Vehicles;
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
        if (player.CurrentMission >= 20)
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

    public void ChangeSteering(ControlType type)
    {
        var settings = VehicleSettings.For(Runtime);
        settings.mobileSteering = type switch
        {
            ControlType.SteeringWheel => true,
            ControlType.Arrows => false,
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
        };
    }

    private IRaceSceneLoader SceneLoader => Runtime.GetService<IRaceSceneLoader>() ?? new RegisteredSceneLoader(Runtime);

    private static void ShowInterstitial()
    {
        if (ZeltAdsManager.Instance is { IsAlive: true } ads) ads.ShowInterstitial();
        else Log.Info("No ads manager; no interstitial.");
    }
}
