/*
 * Drives a race with speeds shown in miles per hour, pictures the dashboard, then reaches the
 * options through the pause popup and pictures those. The language and the unit are set before the
 * race starts, so its interface is built with them. Frames steps and draws, while Shot draws,
 * saves and gathers spilled texts into a list asserted at the end.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Raylib;
using Kelvara.Engine.Services;
using Kelvara.Game.Data;
using Kelvara.Game.Menu.Options;
using Kelvara.Game.Options;
using Kelvara.Game.Race;
using Kelvara.Game.Scenes.Race;
using Kelvara.Testing;
using Zelt.Localization;
using Zelt.Utils;

namespace Kelvara.Tests.Window;

/// <summary>The options over the race's pause, and the race's dashboard in miles per hour, in a real window.</summary>
/// <remarks>Set KELVARA_SCREENSHOT_DIR to keep the pictures; otherwise they go to a temporary folder.</remarks>
[Collection(WindowCollection.Name)]
public sealed class RaceOptionsScreenshotTests
{
    [SkippableTheory]
    [InlineData("English", "mph")]
    [InlineData("Chinese", "英里/时")]
    public void The_options_over_the_pause_and_a_dashboard_in_miles_per_hour_are_drawn_with_every_text_inside_its_box(string language, string unit)
    {
        var display = XvfbDisplay.Shared();
        ProcessDisplay.Use(display);
        // Declared before the backend, so it is disposed after it.
        using var data = new TempFolder();
        // Unless a folder is set, the pictures share the temporary folder with the game data.
        var shots = DesktopShots.KeptOr(data.File("shots"));
        Directory.CreateDirectory(shots);
        var runtime = GameBoot.CreateRuntime(data.Path, writable: true);
        runtime.SetService<IAdMediationSdk>(new RecordingAdSdk());
        runtime.Settings.SetString("localization", language);
        runtime.MakeCurrent();
        GameOptions.For(runtime).SpeedUnit = SpeedUnit.MilesPerHour;
        using var backend = new RaylibBackend { Silent = true };
        Assert.True(backend.Open(runtime, new WindowOptions { VSync = false, TargetFps = 0 }), "the window did not open");
        // Must agree with the size given to TextFit in Shot, or the texts would be measured in a
        // layout other than the one drawn.
        Raylib_cs.Raylib.SetWindowSize(1280, 720);
        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                backend.PollInput(runtime);
                runtime.Frame(1 / 60.0);
                backend.Present(runtime);
            }
        }
        RaceOptions.For(runtime).autopilot = true;
        PlayerPrefsEx.SetInt(GameManager.SettingsShowedKey, 1);
        RaceScenes.StartRace(runtime, CatalogueAssets.LoadPlayerData(runtime.Resources), MapType.Map1, 2, GameMode.Time, CarType.Offroad);
        // The countdown and a few seconds of driving need no drawing.
        runtime.Frame(1 / 60.0);
        // Gives the countdown at most 720 frames, 12 seconds of game time, and stops early once
        // the race is on.
        for (var i = 0; i < 60 * 12 && GameManager.Instance is not { Go: true }; i++) runtime.Frame(1 / 60.0);
        for (var i = 0; i < 60 * 4; i++) runtime.Frame(1 / 60.0);
        var spilled = new List<string>();
        var lang = language.ToLowerInvariant();
        string Shot(string name)
        {
            // Frames drawn first make the picture show the latest change instead of what was on
            // the window before it.
            Frames(3);
            var file = Path.Combine(shots, $"{lang}-race-{name}.png");
            backend.SaveScreenshot(file);
            spilled.AddRange(TextFit.Overflowing(backend, runtime.Ui.BuildDrawList(new Vector2(1280, 720))));
            return file;
        }

        var hud = Shot("dashboard-mph");
        // The unit must be the exact text for the language, which a picture alone could not prove.
        Assert.Equal(unit, runtime.Find("RaceHud/Dashboard/Unit")!.GetComponent<Kelvara.Engine.Ui.Text>()!.Value);
        GuiManager.Instance!.OpenPausePopup();
        Frames(2);
        // Presses the pause's own button instead of opening the options directly, so the player's
        // route to them is tested too.
        GuiManager.Instance.pausePopup!._optionsButton!.Click();
        Frames(2);
        Assert.True(runtime.FindObjectOfType<OptionsScreen>() is { IsOpen: true }, "the options did not open over the pause");
        // The screen already counts as open here; another 40 frames, two thirds of a second, pass
        // before it is pictured.
        Frames(40);
        var options = Shot("options-over-pause");

        Assert.Empty(spilled);
        foreach (var file in new[] { hud, options })
            Assert.True(new PngPicture(file).Variance(0, 0, 1, 1) > 100, $"{file} is nearly flat");
        // Put back before the shutdown, so the Chinese case does not leave its language set.
        LocalizationService.Instance.Localization = "English";
        runtime.Shutdown();
    }

}
