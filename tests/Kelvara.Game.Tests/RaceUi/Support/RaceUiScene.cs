using Kelvara.Engine.Input;
using Kelvara.Engine.Services;
using Kelvara.Game.RaceUi;
using Kelvara.Game.Scenes;
using Kelvara.Game.Scenes.RaceUi;
using Zelt.Localization;

namespace Kelvara.Game.Tests.RaceUi.Support;

/// <summary>A map scene's race interface over a fresh data folder, with the ads manager and a fake race behind it.</summary>
/// <remarks>The pause button opens the pause popup as the race would. The selections are the given mode and mission on the first map.</remarks>
internal sealed class RaceUiScene : IDisposable
{
    public const string RewardedUnit = "kelvara-rewarded";

    public RaceUiScene(GameMode mode = GameMode.Time, int mission = 0, bool adReady = true, Action<GuiManager>? extraLayout = null)
    {
        Game = new TestGame();
        StaticData.CurrentMission = mission;
        StaticData.currentGameMode = mode;
        Game.Runtime.SetService<IRaceLink>(Race);
        if (adReady) Game.Ads.ReadyUnits.Add(RewardedUnit);
        Game.Load("Map", _ =>
        {
            DataLayout.DataContainer(Game.Runtime);
            AdsLayout.AdsManager();
            (Gui, var splashes) = RaceInterfaceLayout.Build(RaceInterfaceLayout.DefaultMud);
            Race.Splashes.AddRange(splashes);
            extraLayout?.Invoke(Gui);
        });
        Race.OnPause = () => Gui.pausePopup!.Open(true);
        Game.Ads.CompleteInitialization();
        Game.Host.Frame();
    }

    public TestGame Game { get; }

    public FakeRaceLink Race { get; } = new();

    public GuiManager Gui { get; private set; } = null!;

    public float TimeScale => Game.Runtime.Time.TimeScale;

    public PlayerData Player => DataContainer.instance!.playerData;

    public string SaveFile => Game.Runtime.App.DataFolder + SaveDataContainer.SavePath;

    public void Frame() => Game.Host.Frame();

    public void Press(Key key) => Game.Host.Press(key);

    /// <summary>The ad service reports the rewarded advertisement watched to its end, then closed.</summary>
    public void WatchRewardedToTheEnd()
    {
        Game.Ads.Rewarded!.RewardReceived!(RewardedUnit, new AdReward("gold", 1));
        Game.Ads.Rewarded!.Hidden!(RewardedUnit);
    }

    public void Dispose()
    {
        if (!Game.Runtime.HasQuit) Game.Runtime.Shutdown();
    }
}
