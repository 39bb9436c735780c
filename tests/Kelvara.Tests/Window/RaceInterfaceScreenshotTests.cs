/*
 * Runs one race in each mode in a single window and runtime, opens the race's screens one after
 * another, and pictures each in every language and window shape. Shoot does the looping over
 * languages and shapes, collects the texts that spill and counts the pictures. The test asserts on
 * the list and the count only at the end, so one run reports all the spills together. Popups are
 * closed again where the next screen would otherwise be drawn with them.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Raylib;
using Kelvara.Engine.Services;
using Kelvara.Game.Data;
using Kelvara.Game.Race;
using Kelvara.Game.Scenes.Race;
using Kelvara.Testing;
using Zelt.Localization;
using Zelt.Utils;
using Rl = Raylib_cs.Raylib;

namespace Kelvara.Tests.Window;

/// <summary>The race interface in a real window: the HUD of both modes, pause, steering, win and lose, in three languages and three shapes of window.</summary>
/// <remarks>Pictures go to KELVARA_SHOT_DIR when it is set (to look at them), else to a temporary folder.</remarks>
[Collection(WindowCollection.Name)]
public sealed class RaceInterfaceScreenshotTests : IDisposable
{
    private static readonly string[] s_languages = ["English", "Russian", "Chinese"];
    /// <summary>
    /// The height stays at 720 and the width follows the shape: 720 × 16 / 9 = 1280, 720 × 16 / 10
    /// = 1152, 720 × 4 / 3 = 960.
    /// </summary>
    private static readonly (string Name, int Width, int Height)[] s_sizes = [("16x9", 1280, 720), ("16x10", 1152, 720), ("4x3", 960, 720)];

    private readonly string _data = Directory.CreateTempSubdirectory("kelvara-raceui-data-").FullName;
    /// <summary>
    /// An empty variable counts as unset. Dispose does not touch this folder, so the pictures
    /// remain in either case.
    /// </summary>
    private readonly string _shots = Environment.GetEnvironmentVariable("KELVARA_SHOT_DIR") is { Length: > 0 } dir
        ? dir
        : Directory.CreateTempSubdirectory("kelvara-raceui-shots-").FullName;

    [SkippableFact]
    public void Every_race_screen_draws_with_each_text_inside_its_box_in_english_russian_and_chinese()
    {
        var display = XvfbDisplay.Shared();
        ProcessDisplay.Use(display);
        var runtime = GameBoot.CreateRuntime(_data, writable: true);
        // An advertisement stands ready, so the end screens show their doubling offer.
        var ads = new RecordingAdSdk();
        ads.ReadyUnits.Add("kelvara-rewarded");
        // The service is set before the AdsManager call and the first race, so both find this one.
        runtime.SetService<IAdMediationSdk>(ads);
        runtime.MakeCurrent();
        Kelvara.Game.Scenes.AdsLayout.AdsManager(useMediation: false);
        using var backend = new RaylibBackend { Silent = true };
        Assert.True(backend.Open(runtime, new WindowOptions { VSync = false, TargetFps = 0 }), "the window did not open");
        var spilled = new List<string>();
        var taken = 0;

        foreach (var mode in new[] { GameMode.Time, GameMode.Rivals })
        {
            StartRace(runtime, mode);
            var hud = GuiManager.Instance!;
            var m = mode == GameMode.Time ? "time" : "rivals";
            Shoot(runtime, backend, $"hud-{m}", spilled, ref taken);
            if (mode == GameMode.Time)
            {
                // Both toggles on and a splash of mud on the screen, held still while the pictures are taken.
                hud.lowButton!.Click();
                hud.diffButton!.Click();
                GameManager.Instance!.currentPlayerCar!.GetComponent<OffroadCarController>()!.ShowDirt();
                // About a quarter of a second passes before time is stopped, so the toggles and
                // the mud are on show when the pictures start.
                for (var i = 0; i < 16; i++) runtime.Frame(1 / 60.0);
                // Shoot runs 27 frames for one screen, three for each of nine pictures, nearly
                // half a second in which the mud would otherwise change from picture to picture.
                runtime.Time.TimeScale = 0f;
                Shoot(runtime, backend, "mud-toggles-on", spilled, ref taken);
                // Time runs again before the pause opens, so the pause is entered from a running
                // race.
                runtime.Time.TimeScale = 1f;
                hud.OpenPausePopup();
                Shoot(runtime, backend, "pause", spilled, ref taken);
                hud.OpenSettingsPopup();
                Shoot(runtime, backend, "steering", spilled, ref taken);
                // The steering settings lie over the pause, so they are closed first, then the
                // pause, before the lose screen opens.
                hud.pausePopup!.SettingsPopup!.Open(false);
                hud.pausePopup.Open(false);
                hud.OpenLoseScreen();
                Shoot(runtime, backend, "lose-time", spilled, ref taken);
                hud.losePopup!.Open(false);
            }
            hud.OpenWinScreen();
            Shoot(runtime, backend, $"win-{m}", spilled, ref taken);
            if (mode == GameMode.Rivals)
            {
                // The win screen is closed so that it does not show in the lose picture.
                hud.winPopup!.Open(false);
                hud.OpenLoseScreen();
                Shoot(runtime, backend, "lose-rivals", spilled, ref taken);
            }
        }

        Assert.Empty(spilled);
        // Time mode gives six screens (hud, mud, pause, steering, lose, win) and rivals three
        // (hud, win, lose). Nine screens in three languages and three shapes make 81 pictures; a
        // new Shoot call must raise the nine.
        Assert.Equal(9 * s_languages.Length * s_sizes.Length, taken);
    }

    /// <summary>A race a few seconds past "GO!", driven by the autopilot, so the car is moving and the labels are live.</summary>
    private static void StartRace(Runtime runtime, GameMode mode)
    {
        runtime.MakeCurrent();
        RaceOptions.For(runtime).autopilot = true;
        PlayerPrefsEx.SetInt(GameManager.SettingsShowedKey, 1);
        RaceScenes.StartRace(runtime, CatalogueAssets.LoadPlayerData(runtime.Resources), MapType.Map1, 2, mode, CarType.Offroad);
        runtime.Frame(1 / 60.0);
        // Waits for the start for at most 720 frames, 12 seconds of game time; a missing
        // GameManager counts as not started.
        for (var i = 0; i < 60 * 12 && GameManager.Instance is not { Go: true }; i++) runtime.Frame(1 / 60.0);
        // Four seconds of driving, 240 frames.
        for (var i = 0; i < 60 * 4; i++) runtime.Frame(1 / 60.0);
    }

    /// <summary>
    /// Takes nine pictures of whatever is open at the moment; the caller opens and closes the
    /// screens.
    /// </summary>
    private void Shoot(Runtime runtime, RaylibBackend backend, string screen, List<string> spilled, ref int taken)
    {
        foreach (var language in s_languages)
        {
            LocalizationService.Instance.Localization = language;
            foreach (var (name, width, height) in s_sizes)
            {
                Rl.SetWindowSize(width, height);
                // The resize is followed by three full frames, so the interface is laid out and
                // drawn at the new size before the picture is saved.
                for (var i = 0; i < 3; i++)
                {
                    backend.PollInput(runtime);
                    runtime.Frame(1 / 60.0);
                    backend.Present(runtime);
                }
                // Had the window not taken the size, the picture would show another shape than its
                // name says.
                Assert.Equal((width, height), (Rl.GetScreenWidth(), Rl.GetScreenHeight()));
                var file = Path.Combine(_shots, $"{screen}-{language.ToLowerInvariant()}-{name}.png");
                backend.SaveScreenshot(file);
                var picture = new PngPicture(file);
                Assert.True(picture.Variance(0, 0, 1, 1) > 100, $"{file} is nearly flat");
                // The boxes are laid out for the same size as the window. Each spill is noted with
                // its screen, language and shape, because the list is read only after all the
                // pictures.
                foreach (var s in TextFit.Overflowing(backend, runtime.Ui.BuildDrawList(new Vector2(width, height))))
                    spilled.Add($"{screen} {language} {name}: {s}");
                taken++;
            }
        }
        // The loop ends in Chinese; going back to English lets the next screen open in the same
        // language each time.
        LocalizationService.Instance.Localization = "English";
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
