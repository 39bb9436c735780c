/*
 * Keeps one index into the page list, which the arrows move by one step. Start shows no page
 * itself: until the first arrow click, the visible page is whichever the scene has active, and the
 * disabled left arrow fits index 0.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Ui;

/// <summary>The rivals-mode levels in pages of three, paged left and right.</summary>
/// <remarks>The page stays where the player left it for the next visit.</remarks>
public sealed class ChooseRivalsModeLevelsScreen : MenuScreen
{
    internal Button _leftButton = null!;
    internal Button _rightButton = null!;
    internal GameObject[] _screens = [];
    internal RivalsModeLevelButton[] _buttons = [];

    private int _currentScreen;

    public int CurrentScreen => _currentScreen;

    protected override void Start()
    {
        base.Start();
        _leftButton.OnClick.AddListener(Left);
        _rightButton.OnClick.AddListener(Right);
        _leftButton.Interactable = false;
    }

    public void Left()
    {
        if (_currentScreen <= 0) return;
        _rightButton.Interactable = true;
        _currentScreen -= 1;
        ShowScreen();
        if (_currentScreen == 0) _leftButton.Interactable = false;
    }

    public void Right()
    {
        // With three pages, a click at index 1 moves to 2, and 2 + 1 == 3 then disables the right
        // arrow; at index 2 this guard returns.
        if (_currentScreen + 1 >= _screens.Length) return;
        _leftButton.Interactable = true;
        _currentScreen += 1;
        ShowScreen();
        if (_currentScreen + 1 == _screens.Length) _rightButton.Interactable = false;
    }

    /// <summary>
    /// Indexes without a check, so callers must keep _currentScreen inside _screens, as Left and
    /// Right do.
    /// </summary>
    public void ShowScreen()
    {
        foreach (var s in _screens) s.SetActive(false);
        _screens[_currentScreen].SetActive(true);
    }

    public override void OnBackButton()
    {
        base.OnBackButton();
        if (MenuManager.Instance is { } menu) menu.OpenScreen(menu.chooseGameModeScreen);
    }

    public void SetColor()
    {
    }
}
