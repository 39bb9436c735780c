using System.Numerics;
using DLCSystem;
using Kelvara.Engine.Audio;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;
using Kelvara.Game.Dlc;
using Kelvara.Game.Options;
using Kelvara.Game.Scenes.Rewards;

namespace Kelvara.Game.Scenes.Menu;

/// <summary>Builds the "Menu" scene: the lit stand in the foggy hills behind six screens, the overlays and the menu's managers.</summary>
/// <remarks>The menu comes up on the map screen; the others wait hidden until the manager opens them.</remarks>
internal static class MenuSceneLayout
{
    public const string SceneName = "Menu";
    public const string CanvasName = "Canvas";

    public static void Build(Scene scene)
    {
        BundleManager();
        var data = DataLayout.DataContainer(Runtime.Current);
        // The camera is dropped here; the display cars go on to the garage screen, which shows
        // them.
        var (_, cars) = MenuWorldLayout.Build(data.playerData);
        var canvas = BuildInterface(data.playerData, cars);
        Rewards(canvas);
        AdsLayout.AdsManager();
        MenuLinksLayout.Notifications();
        MenuLinksLayout.RateUs();
    }

    /// <summary>The bundle manager, made before the map buttons so their download controls find it.</summary>
    private static void BundleManager()
    {
        var creator = new GameObject("DLCManagerCreator").AddComponent<DLCManagerCreator>();
        // The game's own folder serves the bundles until a server is configured; then they come from the server.
        creator.isDebug = string.IsNullOrEmpty(DLCAddress.Configured(Runtime.Current).dlcUrl);
    }

    private static GameObject BuildInterface(PlayerData player, MenuWorldLayout.DisplayCars cars)
    {
        var canvas = UiBuilder.Canvas(Runtime.Current, CanvasName);
        var shade = UiBuilder.Image(canvas.Transform, "TopShade", MenuStyle.Shade,
            new Sprite { Shape = SpriteShape.Rectangle, GradientBottom = new Color(1, 1, 1, 0), Name = "shade" });
        shade.RaycastTarget = false;
        shade.Rect.AnchorMin = new Vector2(0, 0);
        shade.Rect.AnchorMax = new Vector2(1, 0);
        shade.Rect.Pivot = new Vector2(0.5f, 0);
        shade.Rect.Size = new Vector2(0, 300);

        var map = MapScreenLayout.Build(canvas.Transform);
        var category = CategoryScreenLayout.Build(canvas.Transform);
        var mode = ModeScreenLayout.Build(canvas.Transform);
        var time = LevelScreensLayout.TimeMode(canvas.Transform);
        var rivals = LevelScreensLayout.RivalsMode(canvas.Transform, player);
        var garage = GarageLayout.Build(canvas.Transform, cars, player);
        var gold = MenuWidgets.GoldLabel(canvas.Transform, "Gold", new Vector2(1, 0), new Vector2(-40, MenuStyle.TopBarY - 45));

        var manager = new GameObject("MenuManager").AddComponent<MenuManager>();
        manager.chooseMapScreen = map;
        manager.chooseCarCategoryScreen = category;
        manager.chooseGameModeScreen = mode;
        manager.chooseTimeModeLevels = time;
        manager.chooseRivalModeLevels = rivals;
        manager.garageScreen = garage;
        manager.goldLabels = [gold];
        manager._loading = MenuOverlaysLayout.Loading();
        manager._infoPopup = MenuOverlaysLayout.InfoPopup();
        Sounds(manager);
        ScreenKeys(manager);
        Options(map.GameObject.Transform);
        ReplaysScreenLayout.Build(map.GameObject.Transform);
        Notices(canvas.Transform);
        return canvas;
    }

    /// <summary>What the player must know about their progress, stacked under the top bar.</summary>
    private static void Notices(Transform canvas)
    {
        var app = Runtime.Current.App;
        var y = 335f;
        if (!app.DataFolderWritable)
        {
            MenuNoticeLayout.CannotSave(canvas, app.DataFolder).GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), MenuNoticeLayout.Size, new Vector2(0, y));
            y += MenuNoticeLayout.Size.Y + 15;
        }
        MenuNoticeLayout.ProgressReset(canvas, app.DataFolder).GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), MenuNoticeLayout.Size, new Vector2(0, y));
    }

    /// <summary>Each screen on the interface's screen stack: Esc presses its back button, or runs its back where it has none.</summary>
    private static void ScreenKeys(MenuManager manager)
    {
        foreach (var screen in new[] { manager.chooseMapScreen, manager.chooseCarCategoryScreen, manager.chooseGameModeScreen, manager.garageScreen, manager.chooseTimeModeLevels, manager.chooseRivalModeLevels })
        {
            var keys = screen.GameObject.AddComponent<UiScreen>();
            // The map screen is built without a back button, so this is null for it and Esc runs
            // the Back function below instead.
            keys.BackButton = screen._backButton;
            // The loop variable is new on each turn, so each function holds its own screen.
            // Returning true marks the key as handled.
            keys.Back = () =>
            {
                screen.OnBackButton();
                return true;
            };
        }
    }

    /// <summary>The options, over every menu screen, opened from the start screen's button at the top left.</summary>
    private static void Options(Transform startScreen)
    {
        var layer = UiBuilder.Canvas(Runtime.Current, "OptionsLayer", sortOrder: 8000);
        layer.AddComponent<OptionsApplier>();
        layer.AddComponent<QualityProbe>();
        var options = OptionsScreenLayout.Build(layer.Transform);
        var button = MenuWidgets.Button(startScreen, "OptionsButton", "OptionsTitle", MenuStyle.Secondary, MenuStyle.BackButtonSize, 40);
        button.Place(new Vector2(0, 0), MenuStyle.BackButtonSize, new Vector2(40, MenuStyle.TopBarY - MenuStyle.BackButtonSize.Y / 2));
        button.OnClick.AddListener(() => options.Open(true));
    }

    /// <summary>The daily reward with the map screen, the wheel's discount for the garage, and their buttons in the bottom corners.</summary>
    private static void Rewards(GameObject canvas)
    {
        var (daily, wheel, earn) = RewardsMenuLayout.Build(canvas.Transform);
        // The manager is looked up in the scene, not passed in, so BuildInterface must have run.
        // If none is found, the last line skips the daily reward link.
        var manager = canvas.Runtime.FindObjectOfType<MenuManager>(includeInactive: true);
        earn.GameObject.GetComponent<UiRect>()!.Place(new Vector2(0f, 1f), EarnButtonLayout.EarnButtonSize, new Vector2(30, -24));
        // The wheel's button is reached through its handler, and the null-forgiving marks mean
        // RewardsMenuLayout.Build has to have set both, or this throws.
        wheel.rewardSpinUIHandler!.spinWheelBtn!.GameObject.GetComponent<UiRect>()!.Place(new Vector2(1f, 1f), new Vector2(400, 110), new Vector2(-30, -28));
        if (manager?.chooseMapScreen is ChooseMapScreen map) map._dailyReward = daily.GameObject;
    }

    /// <summary>
    /// Gives click, buy and upgrade a source each, so that they keep separate clips and volumes.
    /// The sources hang under one object, and the manager holds the references.
    /// </summary>
    private static void Sounds(MenuManager manager)
    {
        var go = new GameObject("MenuSounds");
        AudioSource Source(string name, AudioClip clip, float volume)
        {
            var child = new GameObject(name);
            child.Transform.SetParent(go.Transform, worldPositionStays: false);
            var source = child.AddComponent<AudioSource>();
            source.Clip = clip;
            source.Volume = volume;
            return source;
        }
        manager._clickSnd = Source("Click", AudioSynth.Click(), 0.7f);
        manager._buySnd = Source("Buy", AudioSynth.Chime(), 0.8f);
        manager._upgradeSnd = Source("Upgrade", AudioSynth.Tone(660f, 0.18f, 0.45f, "upgrade"), 0.8f);
    }
}
