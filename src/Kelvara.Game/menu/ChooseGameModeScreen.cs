/*
 * Records the chosen mode in the shared player state and opens that mode's level screen, or opens
 * the garage and leaves the mode as it was. Listeners are added once, in Start, while the map name
 * is set again on every enable because the current map can change between visits.
 */
using Kelvara.Engine.Ui;
using Kelvara.Game.Menu;
using Zelt.Localization;

/// <summary>The mode choice for the chosen map: time mode, rivals mode, or the garage.</summary>
public sealed class ChooseGameModeScreen : MenuScreen
{
    internal Button _timeModeButton = null!;
    internal Button _rivalsModeButton = null!;
    internal Button _garageButton = null!;
    internal Text? _timeModeLabel;
    internal Text? _rivalsModeLabel;
    internal Text? _garageLabel;
    internal Text? _mapName;

    protected override void OnEnable() => SetMapName();

    protected override void Start()
    {
        base.Start();
        SetButtons();
    }

    public void SetButtons()
    {
        _timeModeButton.OnClick.AddListener(() =>
        {
            // The mode is stored before the screen opens, so whatever reads it during the opening
            // already sees the new choice.
            SetGameMode(GameMode.Time);
            Menu?.OpenScreen(Menu.chooseTimeModeLevels);
        });
        _rivalsModeButton.OnClick.AddListener(() =>
        {
            SetGameMode(GameMode.Rivals);
            Menu?.OpenScreen(Menu.chooseRivalModeLevels);
        });
        _garageButton.OnClick.AddListener(() => Menu?.OpenScreen(Menu.garageScreen));
    }

    public void SetGameMode(GameMode gameMode) => MenuData.Player.CurrentGameMode = gameMode;

    public override void OnBackButton()
    {
        base.OnBackButton();
        Menu?.OpenScreen(Menu.chooseCarCategoryScreen);
    }

    public void SetLabels()
    {
    }

    public void SetMapName()
    {
        // The key is the enum name, so Map3 looks up "Map3"; a map outside the six throws, but
        // only when there is a label to fill.
        if (_mapName is not null) _mapName.Value = LocalizationService.Instance.GetTextByKey(MapNameKey(MenuData.Player.CurrentMap));
    }

    /// <remarks>Each map's name is its own key, the one its card on the map screen shows.</remarks>
    public static string MapNameKey(MapType map) => map switch
    {
        MapType.Map1 or MapType.Map2 or MapType.Map3 or MapType.Map4 or MapType.Map5 or MapType.Map6 => map.ToString(),
        _ => throw new ArgumentOutOfRangeException(nameof(map), map, null),
    };

    private static MenuManager? Menu => MenuManager.Instance;
}
