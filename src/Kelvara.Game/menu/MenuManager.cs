using Kelvara.Engine.Audio;
using Kelvara.Engine.Core;
using Kelvara.Engine.Services;
using Kelvara.Engine.Ui;
using Kelvara.Game.Menu;
using Kelvara.Game.Rewards;
using Zelt.Utils;

/// <summary>The menu's controller: shows one screen at a time, keeps the gold labels, and starts the race.</summary>
/// <remarks>Every start of the menu re-arms the next race's settings popup and, except on the very first start, schedules the reminder.</remarks>
public sealed class MenuManager : Behaviour, IGoldLabels
{
    public const string SettingsShowedKey = "SettingsShowed";
    public const string FirstStartKey = "firstStart";
    public const string ReminderMessage = "The race is about to start! Buckle up.";

    /// <summary>One day, in the notification template's default unit (seconds).</summary>
    public const int ReminderDelay = 86400;

    internal MenuScreen chooseMapScreen = null!;
    internal MenuScreen chooseCarCategoryScreen = null!;
    internal MenuScreen chooseGameModeScreen = null!;
    internal MenuScreen garageScreen = null!;
    internal MenuScreen chooseTimeModeLevels = null!;
    internal MenuScreen chooseRivalModeLevels = null!;
    internal GameObject _loading = null!;
    internal AudioSource? _buySnd;
    internal AudioSource? _upgradeSnd;
    internal AudioSource? _clickSnd;
    internal MenuInfoPopup? _infoPopup;
    internal Text[] goldLabels = [];

    private IMapSceneLoading? _watchedLoader;

    /// <summary>The registered manager, else the first one in the loaded scenes, else none.</summary>
    public static MenuManager? Instance => Registered<MenuManager>.Find();

    public GameObject Loading => _loading;

    public AudioSource? BuySnd { get => _buySnd; set => _buySnd = value; }

    public AudioSource? UpgradeSnd { get => _upgradeSnd; set => _upgradeSnd = value; }

    internal GarageScreen Garage => (GarageScreen)garageScreen;

    protected override void Awake() => Registered<MenuManager>.Register(this);

    protected override void Start()
    {
        PlayerPrefsEx.SetInt(SettingsShowedKey, 0);
        UpdateGoldLabels();
        if (!Runtime.Settings.HasKey(FirstStartKey))
        {
            PlayerPrefsEx.SetInt(FirstStartKey, 1);
            return;
        }
        Garage.SetCurrentCar(0);
        if (Zelt_Notifications.instance is { IsAlive: true } notifications)
            notifications.SendNotification(string.Empty, ReminderMessage, ReminderDelay);
        else Log.Warning("No notifications front in the menu; the reminder is not scheduled.");
    }

    public void OpenScreen(MenuScreen screen)
    {
        CloseAll();
        screen.Open(true);
    }

    public void CloseAll()
    {
        chooseMapScreen.Open(false);
        chooseCarCategoryScreen.Open(false);
        chooseGameModeScreen.Open(false);
        garageScreen.Open(false);
        chooseTimeModeLevels.Open(false);
        chooseRivalModeLevels.Open(false);
    }

    /// <summary>Shows the loading overlay and asks the bundle manager for the current map's scene.</summary>
    /// <remarks>When the content cannot be had, the overlay says so and offers the way back instead of staying up for good.</remarks>
    public void ToGame()
    {
        _loading.SetActive(true);
        var name = ContentName(MenuData.Player.CurrentMap);
        var loader = Runtime.GetService<IMapSceneLoading>() ?? new RegisteredMapScenes(Runtime);
        if (_watchedLoader is null)
        {
            _watchedLoader = loader;
            loader.LoadFailed += OnMapLoadFailed;
        }
        if (!loader.LoadSceneFromDLC(name, null)) OnMapLoadFailed(name);
    }

    // A load can also fail after it started (a bundle file gone or damaged), so the overlay listens for that too.
    private void OnMapLoadFailed(string name)
    {
        if (_loading is { IsAlive: true } loading && loading.ActiveSelf) loading.GetComponent<MenuLoadingOverlay>()?.ShowFailure();
    }

    protected override void OnDestroy()
    {
        if (_watchedLoader is not null) _watchedLoader.LoadFailed -= OnMapLoadFailed;
        _watchedLoader = null;
    }

    /// <summary>The content a map's scene comes from; the race uses the same names for a restart or the next mission.</summary>
    public static string ContentName(MapType map) => map switch
    {
        MapType.Map1 => "map1bundle",
        MapType.Map2 => "map2bundle",
        MapType.Map3 => "Map3",
        MapType.Map4 => "Map4",
        MapType.Map5 => "Map5",
        MapType.Map6 => "Map6",
        _ => throw new ArgumentOutOfRangeException(nameof(map), map, null),
    };

    public void UpdateGoldLabels()
    {
        var gold = MenuData.Amount(MenuData.Player.Gold);
        foreach (var label in goldLabels)
            if (label is { IsAlive: true }) label.Value = gold;
    }

    public void ShowPopupInfo(string message)
    {
        if (_infoPopup is null) return;
        _infoPopup.Open(true);
        _infoPopup.ShowInfo(message);
    }

    public void PlayClick()
    {
        if (_clickSnd is { IsAlive: true, Clip: { } clip }) _clickSnd.PlayOneShot(clip);
    }

    /// <summary>The menu's back: the topmost popup first, then the visible screen's back button; true when taken.</summary>
    public bool Back()
    {
        if (_infoPopup is { IsOpen: true })
        {
            _infoPopup.Open(false);
            return true;
        }
        if (_loading.ActiveSelf)
        {
            _loading.GetComponent<MenuLoadingOverlay>()?.Back();
            return true;
        }
        var screen = VisibleScreen();
        if (screen is null) return false;
        if (screen.BackButton is { IsAlive: true } back)
        {
            back.Click();
        }
        else screen.OnBackButton();
        return true;
    }

    internal MenuScreen? VisibleScreen()
    {
        foreach (var s in new[] { chooseMapScreen, chooseCarCategoryScreen, chooseGameModeScreen, garageScreen, chooseTimeModeLevels, chooseRivalModeLevels })
            if (s is { IsAlive: true } && s.GameObject.ActiveInHierarchy) return s;
        return null;
    }
}
