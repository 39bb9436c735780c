using Kelvara.Engine.Core;
using Kelvara.Engine.Services;
using Kelvara.Engine.Ui;
using Kelvara.Game.Rewards;
using Kelvara.Game.Scenes;
using Kelvara.Game.Scenes.Rewards;
using Kelvara.Testing;
using Zelt.Plugins.DailyReward;
using Zelt.Plugins.RewardSpin;

namespace Kelvara.Game.Tests.Rewards;

/// <summary>A menu with the player state, the ads manager and the three reward features as the layouts build them.</summary>
/// <remarks>Days move on the manual clock; a new day reaches the daily reward when the menu is loaded again, as in the game.</remarks>
internal sealed class RewardsMenu : IDisposable
{
    public const string Unit = "kelvara-rewarded";
    public const string Canvas = "MenuCanvas";
    public const string Popups = RewardsMenuLayout.CanvasName;
    public const string DailyPopup = Popups + "/" + DailyRewardLayout.RootName + "/" + DailyRewardLayout.PopupName;
    public const string ClaimButton = DailyPopup + "/Card/" + DailyRewardLayout.ClaimButtonName;
    public const string BonusButton = DailyPopup + "/Card/" + DailyRewardLayout.BonusButtonName;
    public const string WheelPopup = Popups + "/" + SpinWheelLayout.PopupName;
    public const string SpinButton = WheelPopup + "/Card/" + SpinWheelLayout.SpinButtonName;
    public const string OpenWheelButton = Canvas + "/" + SpinWheelLayout.OpenButtonName;
    public const string EarnButtonPath = Canvas + "/" + EarnButtonLayout.ButtonName;

    private readonly TempFolder _data = new();

    public RewardsMenu(DateTime? localNow = null, bool debugBuild = false)
    {
        // Local time runs three hours ahead of UTC, so calendar days are not UTC days.
        var local = localNow ?? new DateTime(2026, 3, 10, 10, 0, 0);
        Clock = new ManualClock(local - TimeSpan.FromHours(3), TimeSpan.FromHours(3));
        Game = new TestGame(debugBuild: debugBuild, clock: Clock, dataFolder: _data.Path);
    }

    public TestGame Game { get; }

    public ManualClock Clock { get; }

    public Runtime Runtime => Game.Runtime;

    public SettingsStore Settings => Game.Runtime.Settings;

    public string DataFolder => _data.Path;

    public SpinWheelSetup? WheelSetup { get; set; }

    /// <summary>Whether the daily reward asks for its development panel.</summary>
    public bool DebugPanel { get; set; }

    public DailyRewardScript Daily { get; private set; } = null!;

    public RewardSpinScript Wheel { get; private set; } = null!;

    public EarnButton Earn { get; private set; } = null!;

    public float Gold => StaticData.Gold;

    public DailyRewardUIHandler DailyUi => Daily.dailyRewardUIHandler!;

    public RewardSpinUIHandler WheelUi => Wheel.rewardSpinUIHandler!;

    public SpinWheel SpinWheel => WheelUi.panel!.GetComponentInChildren<SpinWheel>(includeInactive: true)!;

    public WheelFace Face => WheelUi.panel!.GetComponentInChildren<WheelFace>(includeInactive: true)!;

    public bool DailyShown => DailyUi.IsShown;

    /// <summary>Loads the menu (again) and runs its first frames; the ads service is initialised with an advertisement ready or not.</summary>
    public RewardsMenu Open(bool adReady = true)
    {
        Game.Ads.ClearCalls();
        if (adReady) Game.Ads.ReadyUnits.Add(Unit);
        else Game.Ads.ReadyUnits.Remove(Unit);
        Game.Load("Menu", _ =>
        {
            DataLayout.DataContainer(Runtime.Current);
            var canvas = UiBuilder.Canvas(Runtime.Current, Canvas);
            var popups = UiBuilder.Canvas(Runtime.Current, Popups, RewardsStyle.PopupSortOrder);
            Earn = EarnButtonLayout.Build(canvas.Transform);
            Wheel = SpinWheelLayout.Build(popups.Transform, canvas.Transform, WheelSetup);
            Daily = DailyRewardLayout.Build(popups.Transform, debugPanel: DebugPanel);
            AdsLayout.AdsManager();
        });
        Game.Ads.CompleteInitialization();
        Game.Host.Frame();
        return this;
    }

    public void NextDay(int days = 1) => Clock.Advance(TimeSpan.FromDays(days));

    public void FinishRaces(int races) => Settings.SetInt(DailyRewardScript.RaceCounterKey, Settings.GetInt(DailyRewardScript.RaceCounterKey) + races);

    public void Click(string path) => Game.Host.Click(path);

    /// <summary>The advertisement being shown pays its reward and closes, as the service reports a rewarded view watched to the end.</summary>
    public void WatchAdToTheEnd()
    {
        Game.Ads.Rewarded!.RewardReceived!(Unit, new AdReward("reward", 1));
        Game.Ads.Rewarded!.Hidden!(Unit);
    }

    /// <summary>Sets the stored streak as if the last claim of <paramref name="day"/> − 1 was <paramref name="daysAgo"/> local days ago.</summary>
    /// <remarks>A streak under way began with a day 1 that the race gate let through, so the race counter stands at 2 or more.</remarks>
    public void StoreStreak(int day, int daysAgo, bool claimed = true, int races = 2)
    {
        Settings.SetInt(DailyRewardScript.RaceCounterKey, races);
        var last = Clock.Now.Date.AddDays(-daysAgo);
        Settings.SetString(DailyRewardScript.LastDailyRewardKey, last.ToString("G", System.Globalization.CultureInfo.InvariantCulture));
        Settings.SetInt(DailyRewardScript.RewardDaysCountKey, day);
        Settings.SetInt(DailyRewardScript.IsDailyRewardClaimedKey, claimed ? 1 : 0);
    }

    public void Dispose()
    {
        Runtime.MakeCurrent();
        Runtime.Shutdown();
        _data.Dispose();
    }
}
