/*
 * Drives one menu session through its screens with scripted clicks and keys, saving a picture at
 * each stop, and examines the pictures only once the walk is over. The steps form a chain: a click
 * needs the screen that the step before it left open, so moving or dropping one alters what
 * follows. Locked, part-finished and timed states are written into the player data before the
 * first picture. A picture's name decides which checks it gets, so renaming a shot can change what
 * is asserted.
 */
using Kelvara.Engine.Input;
using Kelvara.Game.Menu;
using Kelvara.Testing;
using Kelvara.Tests.Support;

namespace Kelvara.Tests.Window;

/// <summary>Every screen and popup of the menu drawn in a real window, in English and Chinese.</summary>
/// <remarks>Set KELVARA_SCREENSHOT_DIR to keep the pictures; otherwise they go to a temporary folder.</remarks>
[Collection(WindowCollection.Name)]
public sealed class MenuScreenshotTests : IDisposable
{
    /// <summary>
    /// Holds the data folder of each language and, unless the pictures are kept elsewhere, the
    /// shots too; Dispose removes it all.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("kelvara-menu-shots-").FullName;
    /// <summary>
    /// xUnit builds a new instance of this class for each case, so the two languages do not share a
    /// window object.
    /// </summary>
    private readonly MenuWindow _window = new();

    private string ShotFolder => DesktopShots.KeptOr(Path.Combine(_dir, "shots"));

    [SkippableTheory]
    [InlineData("English")]
    [InlineData("Chinese")]
    public void Every_screen_and_popup_is_drawn_over_the_lit_backdrop(string language)
    {
        using var bundles = new LoopbackHttpServer();
        bundles.SetHeld("kelvara/Map3_Android");
        var loader = new StandingMapLoader(accept: true);
        // Start runs this callback before it loads the first scene, so the menu finds the download
        // address and the loader already in place.
        _window.Start(Path.Combine(_dir, "data-" + language), language, r =>
        {
            r.Resources.Register(Kelvara.Game.Dlc.DLCAddress.ResourceName, new Kelvara.Game.Dlc.DLCAddress { dlcUrl = bundles.BaseUrl, projectName = "kelvara" });
            r.SetService<IMapSceneLoading>(loader);
        });
        var w = _window;
        var player = DataContainer.instance!.playerData;
        player.Gold = 123456;
        var map1 = player.mapsData.maps[0];
        map1.Progress(CarType.Offroad)!.TimeModeProgress = 3;
        map1.Progress(CarType.Offroad)!.RivalModeProgress = 4;
        map1.bestTimeStorage[0] = 83.4f;
        map1.bestTimeStorage[1] = 127f;
        map1.bestTimeStorage[2] = 3599f;
        player.mapsData.maps[4].Unlock = false;
        player.carsData.cars[0].cars[1].Unlock = false;
        MenuManager.Instance!.UpdateGoldLabels();
        var shots = new List<string>();
        // Adds the path to the list that the closing loop reads, so a picture saved in another way
        // would go unchecked. The language prefix keeps the two cases apart in one folder.
        void Shot(string name)
        {
            var path = Path.Combine(ShotFolder, $"{language.ToLowerInvariant()}-{name}.png");
            w.Shot(path);
            shots.Add(path);
        }

        w.Click("Canvas/ChooseMapScreen/Maps/Map1");
        w.Click("Canvas/ChooseCarCategoryScreen/BackButton");
        Shot("01-maps");
        w.Host.Press(Key.Right);
        w.Host.Press(Key.Down);
        Shot("02-maps-keyboard-focus");
        w.Host.MovePointer(new System.Numerics.Vector2(5, 5));
        w.Click("Canvas/ChooseMapScreen/Maps/Map3/LoadMapBtn/DownloadButton");
        // Progress is reported by hand, so the picture shows a fixed amount: 19.75 of 48 million,
        // about 41 %.
        w.Host.Runtime.Find("Canvas/ChooseMapScreen/Maps/Map3/LoadMapBtn")!.GetComponent<DLCSystem.DLCDownloader>()!.Progress(19_750_000, 48_000_000);
        Shot("03-maps-download");
        w.Click("Canvas/ChooseMapScreen/Maps/Map1");
        Shot("04-category");
        w.Click("Canvas/ChooseCarCategoryScreen/OffroadButton");
        Shot("05-mode");
        w.Click("Canvas/ChooseGameModeScreen/TimeModeButton");
        Shot("06-time-levels");
        w.Click("Canvas/ChooseTimeModeLevelsScreen/BackButton");
        w.Click("Canvas/ChooseGameModeScreen/RivalsModeButton");
        Shot("07-rivals-levels");
        // Two steps from the first page lead to the third, the one in the picture's name.
        w.Click("Canvas/ChooseRivalsModeLevelsScreen/RightButton");
        w.Click("Canvas/ChooseRivalsModeLevelsScreen/RightButton");
        Shot("08-rivals-levels-page3");
        w.Click("Canvas/ChooseRivalsModeLevelsScreen/BackButton");
        w.Click("Canvas/ChooseGameModeScreen/GarageButton");
        Shot("09-garage");
        // One step right reaches the car that the setup locked; the step left after the picture
        // returns to the first car for the upgrades.
        w.Click("Canvas/GarageScreen/RightButton");
        ((GarageScreen)MenuManager.Instance.garageScreen).EnableDiscount(15);
        Shot("10-garage-locked-car-discount");
        w.Click("Canvas/GarageScreen/LeftButton");
        w.Click("Canvas/GarageScreen/UpgradeButton");
        Shot("11-garage-upgrade-engine");
        w.Click("Canvas/GarageScreen/UpgradesBlock/ClearenceTab");
        w.Click("Canvas/GarageScreen/UpgradesBlock/ClearencePopup/UpgradeButton");
        Shot("12-garage-upgrade-clearance");
        // Two presses lead from the open upgrades back to the game mode screen, where the
        // TimeModeButton click below needs to be.
        w.Host.Press(Key.Escape);
        w.Host.Press(Key.Escape);
        MenuManager.Instance.ShowPopupInfo(Zelt.Localization.LocalizationService.Instance.GetTextByKey("Phrase8"));
        Shot("13-info-popup");
        w.Click("InfoPopup/Panel/Card/OkButton");
        w.Click("Canvas/ChooseGameModeScreen/TimeModeButton");
        w.Click("Canvas/ChooseTimeModeLevelsScreen/Map1Levels/Level2");
        Shot("14-loading");
        // The failure is put up directly on the overlay, because the loader was set to accept the
        // request.
        MenuManager.Instance.Loading.GetComponent<MenuLoadingOverlay>()!.ShowFailure();
        Shot("15-loading-failed");

        // Exactly one request is expected: choosing maps and starting the download ask the loader
        // for nothing, only the level click does.
        Assert.Equal(["map1bundle"], loader.Asked);
        foreach (var path in shots)
        {
            var picture = new PngPicture(path);
            Assert.Equal((1280, 720), (picture.Width, picture.Height));
            // Matches pictures 14 and 15, which skip the flatness and title checks below because a
            // dark cover has neither.
            if (path.Contains("loading"))
            {
                // A dark cover with one message in the middle.
                Assert.True(picture.Share(0.1, 0.5, 0.9, 0.66, p => p.R > 200 && p.G > 200 && p.B > 200) > 0.002, $"{Path.GetFileName(path)} shows no message");
                continue;
            }
            Assert.True(picture.Variance(0, 0, 1, 1) > 150, $"{Path.GetFileName(path)} is nearly flat");
            // Picture 13 has to show some variety but needs no title in the top band.
            if (path.Contains("popup")) continue;
            // The corners are fractions of the picture, left, top, right, bottom: at 1280 by 720
            // the band runs from x 384 to 896 and from y 14 to 86. More than 1 % of it must be
            // nearly white.
            var title = picture.Share(0.3, 0.02, 0.7, 0.12, p => p.R > 220 && p.G > 220 && p.B > 220);
            Assert.True(title > 0.01, $"{Path.GetFileName(path)} has no title ({title:P1} of the band is lit)");
        }
    }

    public void Dispose()
    {
        // The window goes first, since its Dispose shuts down the runtime that works in the data
        // folder deleted next. A folder that cannot be deleted because of an IOException does not
        // fail the test.
        _window.Dispose();
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
