/*
 * Takes a map whose bundle is on disk but unusable through the menu in a window, and checks how
 * the game recovers. Spoilt builds the damaged bytes; the test writes them where the menu looks
 * for downloaded bundles, configures their own hash, and clicks through to a level. It then
 * expects a failed loading overlay, the file gone, a working Back button and the download button
 * on the map's card again. The DLCManager singleton is static state, so it is cleared before the
 * window starts and again in Dispose.
 */
using System.Security.Cryptography;
using DLCSystem;
using Kelvara.Engine.Services.Bundles;
using Kelvara.Engine.Ui;
using Kelvara.Game.Dlc;
using Kelvara.Game.Maps.Data;
using Kelvara.Game.Menu;
using Kelvara.Game.Scenes.Maps;
using Kelvara.Testing;
using Zelt.Utils;

namespace Kelvara.Tests.Window;

/// <summary>A map whose bundle file opens but holds a scene the race cannot use, chosen in the real menu in a real window.</summary>
/// <remarks>Set KELVARA_SCREENSHOT_DIR to keep the pictures; otherwise they go to a temporary folder.</remarks>
[Collection(WindowCollection.Name)]
public sealed class DamagedBundleWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("kelvara-damaged-bundle-").FullName;
    private readonly MenuWindow _window = new();

    private string ShotFolder => DesktopShots.KeptOr(Path.Combine(_dir, "shots"));

    /// <summary>Map3's own bundle with its scene data or its manifest spoilt, and its configured SHA-256 made to match.</summary>
    private static byte[] Spoilt(string damage)
    {
        var archive = BundleArchive.Read(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, DLCManager.EditorFolderName, "Map3")), "Map3")!;
        // The manifest entry is left out because BundleWriter.Write takes the manifest as an
        // argument of its own.
        var entries = archive.EntryNames.Where(n => n != BundleManifest.EntryName).ToDictionary(n => n, n => archive.Entry(n)!);
        var manifest = archive.Manifest;
        // "scene" swaps the scene data for an empty JSON object and keeps the manifest; any other
        // value keeps the entries and writes a manifest whose scenes are null.
        if (damage == "scene") entries[MapSceneFile.SceneEntry] = "{}"u8.ToArray();
        else manifest = new BundleManifest { bundleName = manifest.bundleName, formatVersion = manifest.formatVersion, scenes = null! };
        return BundleWriter.Write(manifest, entries);
    }

    [SkippableTheory]
    [InlineData("scene")]
    [InlineData("manifest")]
    public void The_loading_overlay_says_the_map_cannot_be_loaded_leads_back_and_the_card_offers_the_download_again(string damage)
    {
        var data = Path.Combine(_dir, "data");
        var bundle = Path.Combine(data, "dlc", "Map3");
        var bytes = Spoilt(damage);
        Directory.CreateDirectory(Path.GetDirectoryName(bundle)!);
        File.WriteAllBytes(bundle, bytes);
        Singleton<DLCManager>.Instance = null!;
        _window.Start(data, "English", r =>
        {
            var config = r.Resources.Load<DLCConfig>(DLCConfig.ResourceName)!;
            // With the hash of the damaged bytes configured, a checksum comparison cannot be what
            // turns the bundle away; the failure has to come from its contents.
            config.dlcList.First(d => d.name == "Map3").sha256 = Convert.ToHexStringLower(SHA256.HashData(bytes));
            r.Resources.Register(DLCConfig.ResourceName, config);
            BundleMapScenes.Use(r);
        });
        var w = _window;
        PlayerPrefsEx.SetInt(GameManager.SettingsShowedKey, 1);
        // This is the card's download button: inactive while the map counts as downloaded, and
        // expected to be active once the damaged file is gone.
        var card = w.Runtime.Find("Canvas/ChooseMapScreen/Maps/Map3/LoadMapBtn")!.GetComponent<CheckForDownloadDlc>()!.downloadButton!;
        Assert.False(card.ActiveInHierarchy, "the map counts as downloaded before it is tried");

        w.Click("Canvas/ChooseMapScreen/Maps/Map3");
        w.Click("Canvas/ChooseCarCategoryScreen/OffroadButton");
        w.Click("Canvas/ChooseGameModeScreen/TimeModeButton");
        w.Click("Canvas/ChooseTimeModeLevelsScreen/Map3Levels/Level1");
        var overlay = MenuManager.Instance!.Loading.GetComponent<MenuLoadingOverlay>()!;
        Assert.True(RealTime.RunUntil(w.Host, () => overlay.Failed, 30), "the overlay still says it is loading");
        var failedShot = Path.Combine(ShotFolder, $"damaged-{damage}-1-cannot-load.png");
        w.Shot(failedShot);

        Assert.Equal("Menu", w.Runtime.SceneManager.ActiveScene.Name);
        Assert.False(File.Exists(bundle), "the damaged bundle is kept");
        Assert.True(overlay._backButton!.GameObject.ActiveInHierarchy);
        var picture = new PngPicture(failedShot);
        // Looks at the band from 50% to 66% of the height, where over 0.2% of the pixels must be
        // near white to count as text.
        Assert.True(picture.Share(0.1, 0.5, 0.9, 0.66, p => p.R > 200 && p.G > 200 && p.B > 200) > 0.002, "the overlay shows no message");

        w.Click(PathOf(overlay._backButton.GameObject));
        Assert.False(overlay.GameObject.ActiveSelf, "Back did not leave the overlay");
        // Escape is pressed at most five times and stops once the map screen is active, so the
        // test need not know how many screens lie between.
        for (var back = 0; back < 5 && !MenuManager.Instance!.chooseMapScreen.GameObject.ActiveSelf; back++)
        {
            w.Host.Press(Kelvara.Engine.Input.Key.Escape);
            w.Frames(2);
        }
        var mapsShot = Path.Combine(ShotFolder, $"damaged-{damage}-2-download-again.png");
        w.Shot(mapsShot);
        Assert.True(card.ActiveInHierarchy, "the card does not offer the download again");
    }

    private static string PathOf(Kelvara.Engine.Core.GameObject go)
    {
        // Inserting each ancestor's name at the front turns the walk from child to root into the
        // root-first path that Click takes.
        var parts = new List<string>();
        for (var t = go.Transform; t is not null; t = t.Parent) parts.Insert(0, t.GameObject.Name);
        return string.Join("/", parts);
    }

    public void Dispose()
    {
        // The window goes before its data folder does, and a folder that cannot be deleted for an
        // IOException does not fail the test.
        _window.Dispose();
        Singleton<DLCManager>.Instance = null!;
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
