using Kelvara.Engine.Core;
using Kelvara.Game.Menu;

/// <summary>The time-mode levels of the current map: one panel of level buttons per map.</summary>
public sealed class ChooseTimeModeLevelsScreen : MenuScreen
{
    /// <summary>Indexed by the map's number: 0 for the first map.</summary>
    internal GameObject[] _maps = [];

    protected override void OnEnable()
    {
        if (Panel() is { } panel) panel.SetActive(true);
    }

    public override void OnBackButton()
    {
        base.OnBackButton();
        Panel()?.SetActive(false);
        if (MenuManager.Instance is { } menu) menu.OpenScreen(menu.chooseGameModeScreen);
    }

    private GameObject? Panel()
    {
        var i = (int)MenuData.Player.CurrentMap;
        return i >= 0 && i < _maps.Length ? _maps[i] : null;
    }
}
