/*
 * Starts two games one after the other and checks that managers, selections, ad events, the
 * language and the hold on a save backup stay with the game they belong to. Starting a game makes
 * its runtime the current one, and MakeCurrent switches back to an earlier one. The usual path is
 * therefore to set state in a, start b and look for defaults, then return to a and find its state
 * unchanged. The order matters, because the static names answer for whichever runtime is current
 * at the time of the call.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Services;
using Kelvara.Game.Data;
using Kelvara.Game.Scenes;
using Kelvara.Game.Tests.Data.Support;
using Zelt.Localization;
using Zelt.Plugins.RewardSpin;

namespace Kelvara.Game.Tests.Foundation;

/// <summary>Two games in one process, taking turns on one thread as parallel tests do on theirs: each keeps its own state behind the static names.</summary>
public sealed class RuntimeStateTests
{
    /// <summary>
    /// An empty singleton, so that the state kept by the Singleton base class is tested by itself.
    /// </summary>
    public sealed class Lone : Singleton<Lone>
    {
    }

    /// <summary>
    /// Pairs a way to put a component on an object with a way to read its static name. The last
    /// entry asks IsAwake first, because Instance creates a missing singleton, and the test needs
    /// null where none is registered.
    /// </summary>
    private static readonly Dictionary<string, (Func<GameObject, Component> Add, Func<Component?> Read)> s_names = new()
    {
        ["GameManager.Instance"] = (go => go.AddComponent<GameManager>(), () => GameManager.Instance),
        ["MissionManager.Instance"] = (go => go.AddComponent<MissionManager>(), () => MissionManager.Instance),
        ["SpawnManager.Instance"] = (go => go.AddComponent<SpawnManager>(), () => SpawnManager.Instance),
        ["TimeModeManager.Instance"] = (go => go.AddComponent<TimeModeManager>(), () => TimeModeManager.Instance),
        ["RivalsModeManager.Instance"] = (go => go.AddComponent<RivalsModeManager>(), () => RivalsModeManager.Instance),
        ["RescueManager.Instance"] = (go => go.AddComponent<RescueManager>(), () => RescueManager.Instance),
        ["MenuManager.Instance"] = (go => go.AddComponent<MenuManager>(), () => MenuManager.Instance),
        ["GuiManager.Instance"] = (go => go.AddComponent<GuiManager>(), () => GuiManager.Instance),
        ["SpinWheel.instance"] = (go => go.AddComponent<SpinWheel>(), () => SpinWheel.instance),
        ["DataContainer.instance"] = (go => go.AddComponent<DataContainer>(), () => DataContainer.instance),
        ["Singleton.Instance once awake"] = (go => Lone.Activate(go), () => Lone.IsAwake ? Lone.Instance : null),
    };

    public static TheoryData<string> Names => new(s_names.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void A_registered_instance_answers_only_in_its_own_runtime(string name)
    {
        var (add, read) = s_names[name];
        using var log = Log.Capture();
        var a = new TestGame();
        var inA = add(new GameObject(a.Runtime, "A"));

        var b = new TestGame();
        // The new game is current now, so null shows that the instance of a does not leak into it.
        Assert.Null(read());
        var inB = add(new GameObject(b.Runtime, "B"));
        Assert.Same(inB, read());

        a.Runtime.MakeCurrent();
        Assert.Same(inA, read());
        // Starting the second game must not have destroyed the component of the first.
        Assert.True(inA.IsAlive);
    }

    [Fact]
    public void Gold_and_selections_belong_to_the_runtime_that_set_them()
    {
        var a = new TestGame();
        var car = new CarProps();
        // PlayerData writes through to the state of the current runtime, so these values are
        // stored for a although most are read back through StaticData.
        var player = new PlayerData { Gold = 500, CurrentMap = MapType.Map4, CurrentMission = 7, CurrentGameMode = GameMode.Rivals, CurrentCarCategory = CarType.Truck, CurrentCar = car };

        var b = new TestGame();
        Assert.Equal((0f, MapType.Map1, 0, GameMode.Time, CarType.Offroad, (CarProps?)null),
            (StaticData.Gold, StaticData.CurrentMap, StaticData.CurrentMission, StaticData.currentGameMode, StaticData.currentCarCategory, StaticData.currentCar));
        // With shared state this write would replace the 500 of a, which is read again below.
        StaticData.Gold = 20;

        a.Runtime.MakeCurrent();
        Assert.Equal((500f, MapType.Map4, 7, GameMode.Rivals, CarType.Truck, car),
            (player.Gold, StaticData.CurrentMap, StaticData.CurrentMission, StaticData.currentGameMode, StaticData.currentCarCategory, StaticData.currentCar));
    }

    [Fact]
    public void Each_runtime_keeps_its_first_ads_manager_and_notifications_front_when_a_later_scene_brings_copies()
    {
        // Loads a scene that builds both objects, so loading it twice in one runtime brings a
        // second copy of each.
        static void Menu(TestGame game, string scene) => game.Load(scene, _ =>
        {
            AdsLayout.AdsManager();
            MenuLinksLayout.Notifications();
        });
        var a = new TestGame();
        Menu(a, "Menu");
        // Taken before b starts, while the static names still answer for a.
        var (manager, front) = (ZeltAdsManager.Instance, Zelt_Notifications.instance);
        var b = new TestGame();
        Menu(b, "Menu");

        a.Runtime.MakeCurrent();
        // The copies from this second load must go, and the pair from the first load must stay
        // registered. Hence one object of each type is found, and it is the same one as before.
        Menu(a, "Again");

        Assert.Single(a.Runtime.FindObjectsOfType<ZeltAdsManager>(includeInactive: true));
        Assert.Single(a.Runtime.FindObjectsOfType<Zelt_Notifications>(includeInactive: true));
        Assert.Same(manager, ZeltAdsManager.Instance);
        Assert.Same(front, Zelt_Notifications.instance);
    }

    [Fact]
    public void An_advertisement_event_reaches_only_the_handlers_of_its_own_runtime()
    {
        const string unit = "kelvara-rewarded";
        var heard = new List<string>();
        // The handlers are added while the new game is current, which ties them to its runtime
        // even though the event names are static.
        TestGame Game(string name)
        {
            var game = new TestGame();
            game.Load("Menu", _ => AdsLayout.AdsManager());
            game.Ads.CompleteInitialization();
            ZeltAdsManager.IncentivizedComplited += () => heard.Add(name + " paid");
            ZeltAdsManager.IncentivizedIncomplited += () => heard.Add(name + " closed");
            return game;
        }
        var a = Game("a");
        var b = Game("b");

        b.Ads.Rewarded!.RewardReceived!(unit, new AdReward("gold", 1));
        // Here b is still the current runtime, yet the handler of a must be called: the event
        // follows the game whose ad raised it, not the current one. Hidden with no reward before
        // it counts as incomplete.
        a.Ads.Rewarded!.Hidden!(unit);

        Assert.Equal(["b paid", "a closed"], heard);
    }

    [Fact]
    public void The_current_language_is_the_runtime_s_own()
    {
        var a = new TestGame();
        LocalizationService.Instance.Localization = "Russian";
        // Kept from the first game to show later that its table, and not just the language name,
        // is still in use.
        var phrase = LocalizationService.Instance.GetTextByKey(GuiManager.NewMapPhrase);

        var b = new TestGame();
        Assert.Equal(LocalizationService.DefaultLocalizationName, LocalizationService.Instance.Localization);

        a.Runtime.MakeCurrent();
        Assert.Equal("Russian", LocalizationService.Instance.Localization);
        Assert.Equal("Localization/Russian", LocalizationService.LocalizationFilePath);
        Assert.Equal(phrase, LocalizationService.Instance.GetTextByKey(GuiManager.NewMapPhrase));
    }

    [Fact]
    public void A_run_that_holds_its_unopenable_backup_keeps_holding_it_while_another_run_starts_clean()
    {
        using var held = new DataScene();
        var good = SaveDataFormat.Serialize(Catalogue.SaveGraph(gold: 12));
        File.WriteAllBytes(held.BackupFile, good);
        // Three bytes are no valid save, so the start has to turn to the backup.
        File.WriteAllBytes(held.SaveFile, [1, 2, 3]);
        // The backup is locked against sharing only while the game starts, so it cannot be opened
        // then. The lock is gone once Start returns, and from there on nothing but the game's own
        // hold protects the file.
        using (new FileStream(held.BackupFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None)) held.Start();

        // This run starts without trouble in between. If the hold were shared, its start could
        // clear that of the first run.
        using var clean = new DataScene();
        clean.Start();

        held.Runtime.MakeCurrent();
        // Saved twice, because the first save and a repeated one must both leave the good backup
        // byte for byte as it was.
        held.Save.Save();
        held.Save.Save();

        Assert.Equal(good, File.ReadAllBytes(held.BackupFile));
    }
}
