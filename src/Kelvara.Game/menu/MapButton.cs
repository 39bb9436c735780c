using DLCSystem;
using Kelvara.Engine.Core;
using Kelvara.Engine.Services;
using Kelvara.Engine.Ui;
using Kelvara.Game.Menu;
using Zelt.Localization;

/// <summary>One map of the map screen: its lock, its picture and its download control; a click on an open map moves on.</summary>
/// <remarks>Its position among its siblings picks the catalogue map it shows, so the scene orders the buttons as the catalogue does.</remarks>
public sealed class MapButton : Behaviour
{
    internal Button _mapButton = null!;
    internal Text? _mapLabel;
    internal Image? _lockImage;
    internal Graphic? _mapAvatar;
    internal MapType _mapType;
    internal GameObject? LoadMapBtn;
    internal DLCDownloader? DlcDownloader;

    private string _mapKey = string.Empty;
    private bool _unlock;

    public string MapKey => _mapKey;

    public bool Unlocked => _unlock;

    protected override void Start() => _mapButton.OnClick.AddListener(OnClick);

    public void Init()
    {
        var i = Transform.SiblingIndex;
        var maps = MenuData.Player.mapsData.maps;
        if (i == 0 && maps.Length > 0) maps[0].Unlock = true;
        if (i >= maps.Length) return;
        _mapKey = maps[i].MapKey;
        _unlock = maps[i].Unlock;
        if (_lockImage is not null) _lockImage.Enabled = !_unlock;
        LoadMapBtn?.SetActive(_unlock);
        if (_unlock) DlcDownloader?.DisplayInfoOff();
        if (_mapAvatar is not null)
        {
            var c = _mapAvatar.Color;
            _mapAvatar.Color = c with { A = _unlock ? 1f : 0.5f };
        }
    }

    public void OnClick() => OpenMap();

    public void OpenMap()
    {
        if (!_unlock) return;
        MenuData.Player.CurrentMap = _mapType;
        Kelvara.Game.Scenes.Race.RaceScenes.Prepare(Runtime, _mapType);
        if (MenuManager.Instance is { } menu) menu.OpenScreen(menu.chooseCarCategoryScreen);
    }

    public void ShowInfo() => Log.Info(LocalizationService.Instance.GetTextByKey(InfoKey(_mapType)));

    public static string InfoKey(MapType map) => map switch
    {
        MapType.Map1 => "Phrase8",
        MapType.Map2 => "Phrase9",
        MapType.Map3 => "Phrase9",
        MapType.Map4 => "Phrase10",
        MapType.Map5 => "Phrase11",
        MapType.Map6 => "Phrase12",
        _ => throw new ArgumentOutOfRangeException(nameof(map), map, null),
    };
}
