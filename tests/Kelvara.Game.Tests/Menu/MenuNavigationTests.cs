/*
 * Moves through the menu by mouse, keyboard and gamepad and checks which screen is visible after
 * each step and which choices end up in StaticData. The way leads from a map card to a car
 * category, then to a mode, and from the mode screen to the levels or the garage. Walk replays
 * such a path from a list of names, reading the visible screen before each click to know where the
 * next button lies.
 */
using Kelvara.Engine.Input;
using Zelt.Localization;

namespace Kelvara.Game.Tests.Menu;

public sealed class MenuNavigationTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test, so each one begins on the map screen
    /// of a freshly started menu.
    /// </summary>
    private readonly MenuTestGame _game = new MenuTestGame(loader: new RecordingMapLoader()).Start();

    [Fact]
    public void A_map_a_category_and_a_mode_lead_to_the_levels_with_the_choices_made()
    {
        _game.Click(MenuTestGame.MapCard(3));
        Assert.Equal("ChooseCarCategoryScreen", _game.Screen);
        _game.Click("Canvas/ChooseCarCategoryScreen/MonsterButton");
        Assert.Equal("ChooseGameModeScreen", _game.Screen);
        Assert.Equal(LocalizationService.Instance.GetTextByKey("Map3"), _game.Host.TextOf("Canvas/ChooseGameModeScreen/MapNameStrip/MapName"));
        _game.Click("Canvas/ChooseGameModeScreen/RivalsModeButton");

        Assert.Equal("ChooseRivalsModeLevelsScreen", _game.Screen);
        Assert.Equal((MapType.Map3, CarType.MonsterTruck, GameMode.Rivals), (StaticData.CurrentMap, StaticData.currentCarCategory, StaticData.currentGameMode));
        Assert.Equal("MonsterTruck4", StaticData.currentCar?.CarKey);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_mode_screen_names_the_map_whose_card_was_clicked(int map)
    {
        // Read before the click, while the map screen is still the one on show.
        var cardName = _game.Host.TextOf(MenuTestGame.MapCard(map) + "/Name");
        _game.Click(MenuTestGame.MapCard(map));
        _game.Click("Canvas/ChooseCarCategoryScreen/OffroadButton");

        Assert.Equal(cardName, _game.Host.TextOf("Canvas/ChooseGameModeScreen/MapNameStrip/MapName"));
    }

    /// <summary>
    /// Each row is a path of clicks from the map screen and the screen one step back leads to. The
    /// empty path stays where it is, and the upgrades lead to GarageScreen because they open inside
    /// the garage rather than as a screen of their own.
    /// </summary>
    public static TheoryData<string[], string> BackFromEveryScreen => new()
    {
        { [], "ChooseMapScreen" },
        { ["Map1"], "ChooseMapScreen" },
        { ["Map1", "OffroadButton"], "ChooseCarCategoryScreen" },
        { ["Map1", "OffroadButton", "TimeModeButton"], "ChooseGameModeScreen" },
        { ["Map1", "OffroadButton", "RivalsModeButton"], "ChooseGameModeScreen" },
        { ["Map1", "OffroadButton", "GarageButton"], "ChooseGameModeScreen" },
        { ["Map1", "OffroadButton", "GarageButton", "UpgradeButton"], "GarageScreen" },
    };

    [Theory]
    [MemberData(nameof(BackFromEveryScreen))]
    public void Esc_and_the_back_button_lead_back_one_screen_and_the_map_screen_stays(string[] path, string back)
    {
        Walk(path);
        _game.Press(Key.Escape);
        Assert.Equal(back, _game.Screen);

        // Escape has already moved one screen back, so the path is walked again from the map
        // screen before the button is tried.
        Walk(path, fromStart: true);
        // Only the map screen may lack a back button; the else branch fails for any other.
        if (_game.Runtime.Find($"Canvas/{_game.Screen}/BackButton") is not null)
        {
            _game.Click($"Canvas/{_game.Screen}/BackButton");
            Assert.Equal(back, _game.Screen);
        }
        else Assert.Equal("ChooseMapScreen", _game.Screen);
    }

    [Fact]
    public void Back_from_the_upgrades_closes_them_and_a_second_back_leaves_the_garage()
    {
        Walk(["Map1", "OffroadButton", "GarageButton", "UpgradeButton"]);
        Assert.True(_game.Garage.UpgradesOpen);

        // The first Escape closes the upgrade block and brings its button back; only the second
        // changes the screen.
        _game.Press(Key.Escape);
        Assert.False(_game.Garage.UpgradesOpen);
        Assert.True(_game.Garage._upgradeButton.GameObject.ActiveSelf);
        Assert.All(_game.Garage._upgradePopups, p => Assert.False(p.GameObject.ActiveSelf));
        _game.Press(Key.Escape);

        Assert.Equal("ChooseGameModeScreen", _game.Screen);
    }

    [Fact]
    public void A_locked_map_shows_its_lock_at_half_opacity_without_a_download_and_takes_no_click()
    {
        _game.Player.mapsData.maps[3].Unlock = false;
        // The first map is locked too, to show that opening the map screen unlocks it again, while
        // Map4 stays locked.
        _game.Player.mapsData.maps[0].Unlock = false;
        _game.Menu.OpenScreen(_game.Menu.chooseMapScreen);
        var locked = _game.Runtime.Find(MenuTestGame.MapCard(4))!.GetComponent<MapButton>()!;

        Assert.True(_game.Player.mapsData.maps[0].Unlock);
        Assert.True(locked._lockImage!.Enabled);
        Assert.Equal(0.5f, locked._mapAvatar!.Color.A);
        Assert.False(locked.LoadMapBtn!.ActiveSelf);
        _game.Click(MenuTestGame.MapCard(4));
        Assert.Equal("ChooseMapScreen", _game.Screen);
        // A click on the locked card must not change the chosen map either.
        Assert.Equal(MapType.Map1, StaticData.CurrentMap);
    }

    [Fact]
    public void The_keyboard_moves_the_focus_over_the_visible_screen_and_enter_presses_it()
    {
        // Gives null when nothing has the focus, so the assertions on the name then fail instead
        // of throwing here.
        string? Focused() => (_game.Runtime.Ui.Focused as Kelvara.Engine.Core.Component)?.GameObject.Name;

        _game.Press(Key.Tab);
        Assert.StartsWith("Map", Focused());
        Assert.NotNull(_game.Runtime.Ui.FocusFrame);
        while (Focused() != "Map1") _game.Press(Key.Tab);
        // Right from Map1 reaches Map2 and down from there Map5, as the cards stand three to a
        // row. Up returns to Map2, which Enter then opens.
        _game.Press(Key.Right);
        _game.Press(Key.Down);
        Assert.Equal("Map5", Focused());
        _game.Press(Key.Up);
        _game.Press(Key.Enter);

        Assert.Equal("ChooseCarCategoryScreen", _game.Screen);
        Assert.Equal(MapType.Map2, StaticData.CurrentMap);
        _game.Press(Key.Tab);
        Assert.NotNull(Focused());
        // The focused name must be found under the new screen, which catches a focus left on the
        // hidden map cards.
        Assert.True(_game.Runtime.Find($"Canvas/ChooseCarCategoryScreen/{Focused()}") is not null, $"{Focused()} is not on the category screen");
    }

    [Fact]
    public void The_gamepad_moves_the_focus_presses_with_a_and_goes_back_with_b()
    {
        var pad = _game.Runtime.Input.Gamepad;
        pad.Connected = true;
        // Press and release each get a frame of their own, so the next tap counts as a new press.
        void Tap(GamepadButton b)
        {
            pad.SetButton(b, true);
            _game.Host.Frame();
            pad.SetButton(b, false);
            _game.Host.Frame();
        }

        Tap(GamepadButton.DpadRight);
        Tap(GamepadButton.South);
        Assert.Equal("ChooseCarCategoryScreen", _game.Screen);
        Tap(GamepadButton.East);

        Assert.Equal("ChooseMapScreen", _game.Screen);
    }

    [Fact]
    public void Every_button_click_plays_the_click_sound()
    {
        var click = _game.Menu._clickSnd!;
        // The sounds played add up over the game's life, so the test compares with the count
        // before its two clicks.
        var before = click.OneShots.Count;

        _game.Click(MenuTestGame.MapCard(1));
        _game.Click("Canvas/ChooseCarCategoryScreen/BackButton");

        Assert.Equal(before + 2, click.OneShots.Count);
    }

    /// <summary>
    /// Without fromStart the caller must already be on the map screen, since the first step is
    /// normally a map card.
    /// </summary>
    private void Walk(string[] path, bool fromStart = false)
    {
        if (fromStart) _game.Menu.OpenScreen(_game.Menu.chooseMapScreen);
        // Upgrades left open by an earlier walk are closed first, as their button is needed again
        // at the end of a path.
        if (_game.Garage._upgradesBlock.ActiveSelf) _game.Garage.OnBackButton();
        foreach (var step in path)
        {
            var screen = _game.Screen;
            // A step beginning with "Map" is a card, which lies one level deeper under Maps; any
            // other is a button directly on the visible screen.
            _game.Click(step.StartsWith("Map", StringComparison.Ordinal) ? $"Canvas/ChooseMapScreen/Maps/{step}" : $"Canvas/{screen}/{step}");
        }
    }

    public void Dispose() => _game.Dispose();
}
