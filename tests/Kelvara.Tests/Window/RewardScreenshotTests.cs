using System.Globalization;
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Raylib;
using Kelvara.Engine.Services;
using Kelvara.Game.Scenes;
using Kelvara.Testing;
using Zelt.Plugins.DailyReward;
using Zelt.Plugins.RewardSpin;

namespace Kelvara.Tests.Window;

/// <summary>The reward popups in the real menu, drawn in a real window under Xvfb, in English, Chinese and Russian.</summary>
/// <remarks>
/// One test draws everything: the window's GL context belongs to the thread that opened it. The pictures go to
/// KELVARA_SHOTS_DIR when it is set (to look at them), else to a temporary folder.
/// </remarks>
[Collection(WindowCollection.Name)]
public sealed class RewardScreenshotTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("kelvara-rewards-shot-").FullName;
    private readonly string _shots;

    public RewardScreenshotTests()
    {
        _shots = Environment.GetEnvironmentVariable("KELVARA_SHOTS_DIR") is { Length: > 0 } dir ? dir : Path.Combine(_dir, "shots");
        Directory.CreateDirectory(_shots);
    }

    [SkippableFact]
    public void The_daily_reward_the_wheel_and_the_earn_button_read_at_a_glance_in_english_chinese_and_russian()
    {
        var display = XvfbDisplay.Shared();
        ProcessDisplay.Use(display);
        RaylibBackend? backend = null;
        try
        {
            foreach (var language in new[] { "English", "Chinese", "Russian" })
            {
                var host = StartMenu(language);
                if (backend is null)
                {
                    backend = new RaylibBackend { Silent = true };
                    Assert.True(backend.Open(host.Runtime, new WindowOptions { VSync = false, TargetFps = 0 }), "the window did not open");
                }
                Shoot(host, language, backend);
                host.Runtime.Shutdown();
            }
        }
        finally
        {
            backend?.Dispose();
        }
    }

    private void Shoot(HeadlessHost host, string language, RaylibBackend backend)
    {
        var tag = language switch { "Chinese" => "zh", "Russian" => "ru", _ => "en" };

        // Day 3 of 7: three gold stars, four dim ones.
        var daily = Picture(host, backend, $"daily_reward_day3_{tag}.png");
        for (var day = 0; day < 7; day++)
        {
            var (x, y) = StarCentre(day);
            var gold = daily.Share(x - 0.02, y - 0.03, x + 0.02, y + 0.03, IsGold);
            if (day < 3) Assert.True(gold > 0.25, $"the star of day {day + 1} is not lit ({gold:P0})");
            else Assert.True(gold < 0.05, $"the star of day {day + 1} is lit ({gold:P0})");
        }

        // After the claim the menu shows the earn-gold button (bottom left, clear of the screens' back buttons) and, once the
        // poll has seen the advertisement, the wheel button.
        DailyRewardUIHandler.instance!.OnCloseClick();
        host.RunSeconds(1.5);
        var menu = Picture(host, backend, $"earn_gold_button_{tag}.png");
        Assert.True(menu.Share(0.03, 0.89, 0.18, 0.96, IsOrange) > 0.4, "the earn-gold button is missing");
        Assert.True(menu.Share(0.02, 0.90, 0.06, 0.95, IsGold) > 0.1, "the earn-gold button has no coin");

        var wheelScript = RewardSpinScript.instance!;
        var ui = wheelScript.UIHandler!;
        Assert.True(ui.spinWheelBtn!.GameObject.ActiveSelf, "the wheel button did not appear");
        ui.spinWheelBtn.Click();
        host.Frame();
        var wheel = SpinWheel.instance!;
        // Duration number 1 (five seconds), the weight draw that lands on the 20 % sector, the first curve.
        wheel.Random = new Scripted(1, 105, 0);
        ui.spinBtn!.Click();
        var sdk = host.Runtime.GetService<IAdMediationSdk>() as RecordingAdSdk;
        sdk!.Rewarded!.RewardReceived!("kelvara-rewarded", new AdReward("reward", 1));
        sdk.Rewarded.Hidden!("kelvara-rewarded");

        host.RunSeconds(1.2);
        Assert.True(wheel.spinning);
        var spinning = Picture(host, backend, $"wheel_mid_spin_{tag}.png");
        Assert.True(spinning.DistinctColours(0.35, 0.25, 0.65, 0.75) > 12, "the wheel's sectors are not drawn");

        host.RunSeconds(4.2);
        Assert.False(wheel.spinning);
        Assert.Equal(5, wheelScript.itemNumber);
        var won = Picture(host, backend, $"wheel_win_popup_{tag}.png");
        Assert.True(won.Share(0.4, 0.3, 0.6, 0.45, IsGold) > 0.05, "the win popup shows no gold percentage");

        ui.OnCloseClick();
        var rest = Picture(host, backend, $"wheel_at_rest_{tag}.png");
        // Sector 5 (purple, 20 %) sits under the pointer at the top of the wheel.
        Assert.True(rest.Share(0.48, 0.26, 0.52, 0.3, IsPurple) > 0.3, "the wheel did not stop on the 20 % sector under the pointer");
    }

    /// <summary>The menu with a streak at day 3, an advertisement ready and every outside service recorded instead of used.</summary>
    private HeadlessHost StartMenu(string language)
    {
        var local = new DateTime(2026, 3, 10, 10, 0, 0);
        var runtime = new Runtime(new RuntimeOptions
        {
            DataFolder = Directory.CreateDirectory(Path.Combine(_dir, "data-" + language)).FullName,
            ContentFolder = Path.Combine(AppContext.BaseDirectory, "content"),
            Clock = new ManualClock(local - TimeSpan.FromHours(2), TimeSpan.FromHours(2)),
        });
        var ads = new RecordingAdSdk();
        ads.ReadyUnits.Add("kelvara-rewarded");
        runtime.SetService<IAdMediationSdk>(ads);
        runtime.SetService<IUrlOpener>(new RecordingUrlOpener());
        runtime.SetService<IProcessLauncher>(new RecordingProcessLauncher());
        runtime.SetService<ILocalNotificationService>(new RecordingNotificationService());
        var settings = runtime.Settings;
        settings.SetString("localization", language);
        settings.SetString(DailyRewardScript.LastDailyRewardKey, local.Date.AddDays(-1).ToString("G", CultureInfo.InvariantCulture));
        settings.SetInt(DailyRewardScript.RewardDaysCountKey, 3);
        settings.SetInt(DailyRewardScript.IsDailyRewardClaimedKey, 1);
        settings.SetInt(DailyRewardScript.RaceCounterKey, 2);

        var host = new HeadlessHost(runtime);
        SceneRegistry.RegisterAll(runtime);
        runtime.SceneManager.LoadSceneNow(SceneRegistry.FirstScene);
        host.Frame();
        ads.CompleteInitialization();
        host.RunFrames(5);
        return host;
    }

    private PngPicture Picture(HeadlessHost host, RaylibBackend backend, string name)
    {
        host.Runtime.MakeCurrent();
        backend.Present(host.Runtime);
        var file = Path.Combine(_shots, name);
        backend.SaveScreenshot(file);
        return new PngPicture(file);
    }

    /// <summary>The centre of day <paramref name="day"/>'s star as fractions of the window.</summary>
    private static (double X, double Y) StarCentre(int day) => ((960 + (day - 3) * 200) / 1920.0, (100 + 165 + 123) / 1080.0);

    private static bool IsGold((byte R, byte G, byte B) p) => p.R > 200 && p.G > 160 && p.B < 110;

    private static bool IsOrange((byte R, byte G, byte B) p) => p.R > 150 && p.G is > 70 and < 170 && p.B < 90;

    private static bool IsPurple((byte R, byte G, byte B) p) => p.B > 120 && p.R > 90 && p.G < 110;

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Answers the wheel's draws with the given values in turn.</summary>
    private sealed class Scripted(params int[] values) : Random
    {
        private readonly Queue<int> _values = new(values);

        public override int Next(int maxValue) => Next(0, maxValue);

        public override int Next(int minValue, int maxValue) =>
            maxValue <= minValue ? minValue : Math.Clamp(_values.Count > 0 ? _values.Dequeue() : minValue, minValue, maxValue - 1);
    }
}
