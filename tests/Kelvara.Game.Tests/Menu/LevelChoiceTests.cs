/*
 * Opens the menu's time-mode and rivals level screens in a headless game and checks which levels
 * are open, what their cards show and what a click on one starts. Most tests first write progress
 * or best times into the player's data, then call ToLevels, which clicks through a map, a category
 * and a mode, and last read the level buttons from the scene. The shared loader goes to the game
 * in the constructor, so a test can read from it which content was asked for. Tests that need a
 * refusing loader or the race scenes start a second game of their own.
 */
using Kelvara.Engine.Input;
using Kelvara.Game.Menu;

namespace Kelvara.Game.Tests.Menu;

public sealed class LevelChoiceTests : IDisposable
{
    private readonly RecordingMapLoader _loader = new();
    private readonly MenuTestGame _game;

    public LevelChoiceTests() => _game = new MenuTestGame(loader: _loader).Start();

    /// <summary>
    /// The map number counts from one, as the scene's object names do, while mapsData.maps counts
    /// from zero: Map1Levels goes with maps[0].
    /// </summary>
    private TimeModeLevelButton[] TimeButtons(int map = 1) =>
        _game.Runtime.Find($"Canvas/ChooseTimeModeLevelsScreen/Map{map}Levels")!.GetComponentsInChildren<TimeModeLevelButton>();

    /// <summary>
    /// Progress is the number of levels won, and the next one is open too: 5 opens levels 1 to 6.
    /// At 20 the count stays 20, as there is no level 21.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 6)]
    [InlineData(19, 20)]
    [InlineData(20, 20)]
    public void Levels_up_to_the_progress_are_open_and_the_rest_locked(int progress, int open)
    {
        _game.Player.mapsData.maps[0].Progress(CarType.Offroad)!.TimeModeProgress = progress;
        _game.ToLevels();

        var buttons = TimeButtons();
        Assert.Equal(20, buttons.Length);
        Assert.All(buttons.Take(open), b => Assert.True(b._levelButton.Interactable && !b._lockImage!.Enabled));
        Assert.All(buttons.Skip(open), b => Assert.True(!b._levelButton.Interactable && b._lockImage!.Enabled));
        // Checks the order as well as the labels, which Take and Skip above depend on: the first
        // button reads "1", the last "20".
        Assert.Equal(Enumerable.Range(1, 20).Select(i => i.ToString()), buttons.Select(b => b._levelIndex!.Value));
    }

    /// <summary>
    /// Neither the truck's time progress nor the off-road rivals progress may open an off-road time
    /// level, so only level 1 stays open.
    /// </summary>
    [Fact]
    public void Progress_belongs_to_its_car_category_and_mode()
    {
        var progress = _game.Player.mapsData.maps[0];
        progress.Progress(CarType.Truck)!.TimeModeProgress = 10;
        progress.Progress(CarType.Offroad)!.RivalModeProgress = 10;
        _game.ToLevels();

        Assert.Single(TimeButtons(), b => b._levelButton.Interactable);
    }

    /// <summary>
    /// The first visit shows the cards with one open level. Progress 2 is written while they are on
    /// show, so the three open levels can only come from a refresh on the second visit.
    /// </summary>
    [Fact]
    public void A_progress_won_since_the_last_visit_shows_when_the_screen_opens_again()
    {
        _game.ToLevels();
        _game.Player.mapsData.maps[0].Progress(CarType.Offroad)!.TimeModeProgress = 2;
        _game.Press(Key.Escape);
        _game.Click("Canvas/ChooseGameModeScreen/TimeModeButton");

        Assert.Equal(3, TimeButtons().Count(b => b._levelButton.Interactable));
    }

    [Fact]
    public void The_level_panel_is_the_current_maps_and_back_hides_it()
    {
        _game.ToLevels(map: 3);
        // The panels count from zero, so index 2 is map 3. The reference is taken before Escape so
        // the same panel can be checked afterwards.
        var panel = _game.Menu.chooseTimeModeLevels.GetComponent<ChooseTimeModeLevelsScreen>()!._maps[2];
        Assert.True(panel.ActiveSelf);

        _game.Press(Key.Escape);

        Assert.False(panel.ActiveSelf);
        Assert.Equal("ChooseGameModeScreen", _game.Screen);
    }

    /// <summary>
    /// Fractions of a second are cut, not rounded: 83.4 gives 01:23 and 3599.9 stays 59:59. Both 0
    /// and 9999 count as no time.
    /// </summary>
    [Theory]
    [InlineData(83.4f, "01:23")]
    [InlineData(3599.9f, "59:59")]
    [InlineData(0f, "--:--")]
    [InlineData(9999f, "--:--")]
    public void A_time_level_shows_its_best_time_or_dashes_when_it_has_none(float best, string shown)
    {
        _game.Player.mapsData.maps[0].bestTimeStorage[0] = best;
        _game.ToLevels();

        Assert.Equal(shown, TimeButtons()[0]._bestTime!.Value);
    }

    /// <summary>
    /// Progress 2 opens levels 1 to 3, but only level 1 has a time above zero. The star therefore
    /// follows the stored time and not the progress.
    /// </summary>
    [Fact]
    public void A_time_level_shows_a_gold_star_only_once_it_has_a_best_time()
    {
        var map = _game.Player.mapsData.maps[0];
        map.Progress(CarType.Offroad)!.TimeModeProgress = 2;
        map.bestTimeStorage[0] = 83.4f;
        map.bestTimeStorage[1] = 0f;
        _game.ToLevels();

        var buttons = TimeButtons();
        Assert.Equal([true, false, false, false], buttons.Take(4).Select(b => b._star!.Enabled));
        Assert.All(buttons.Skip(1), b => Assert.False(b._star!.Enabled));
        // The slot has to exist on cards without a lit star too.
        Assert.All(buttons, b => Assert.NotNull(b.Transform.Find("StarSlot")));
    }

    /// <summary>
    /// With progress 4, levels 1 to 4 are lit while level 5, though open, is not.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 4)]
    [InlineData(20, 20)]
    public void A_rivals_level_shows_a_gold_star_only_once_it_is_won(int progress, int won)
    {
        _game.Player.mapsData.maps[0].Progress(CarType.Offroad)!.RivalModeProgress = progress;
        // A full truck score must not light any star in the off-road list.
        _game.Player.mapsData.maps[0].Progress(CarType.Truck)!.RivalModeProgress = 20;
        _game.ToLevels(mode: "RivalsModeButton");

        var lit = new List<bool>();
        // Twenty levels at three a page take seven pages, the last with two. The screen opens on
        // page 1, so the right button is clicked only from the second round on.
        for (var page = 1; page <= 7; page++)
        {
            if (page > 1) _game.Click("Canvas/ChooseRivalsModeLevelsScreen/RightButton");
            lit.AddRange(_game.Runtime.Find($"Canvas/ChooseRivalsModeLevelsScreen/Pages/Page{page}")!.GetComponentsInChildren<RivalsModeLevelButton>()
                .Select(c => c._star!.Enabled));
        }
        Assert.Equal(Enumerable.Range(0, 20).Select(i => i < won), lit);
    }

    /// <summary>
    /// Maps 1 and 2 are asked for by a lower-case bundle name, maps 4 and 6 by their plain name.
    /// </summary>
    [Theory]
    [InlineData(1, MapType.Map1, "map1bundle")]
    [InlineData(2, MapType.Map2, "map2bundle")]
    [InlineData(4, MapType.Map4, "Map4")]
    [InlineData(6, MapType.Map6, "Map6")]
    public void A_playable_level_sets_the_mission_shows_the_loading_overlay_and_asks_for_the_maps_content(int card, MapType map, string content)
    {
        // Progress 4 is the least that opens level 5. The enum value indexes the maps from zero,
        // while the card number counts from one.
        _game.Player.mapsData.maps[(int)map].Progress(CarType.Offroad)!.TimeModeProgress = 4;
        _game.ToLevels(map: card);

        _game.Click($"Canvas/ChooseTimeModeLevelsScreen/Map{card}Levels/Level5");

        Assert.Equal([content], _loader.Asked);
        // Missions count from zero, so Level5 is mission 4.
        Assert.Equal(4, StaticData.CurrentMission);
        Assert.True(_game.Menu.Loading.ActiveSelf);
    }

    /// <summary>
    /// Without progress only level 1 is open, which makes level 2 the first locked one.
    /// </summary>
    [Fact]
    public void A_locked_level_starts_nothing()
    {
        _game.ToLevels();

        _game.Click("Canvas/ChooseTimeModeLevelsScreen/Map1Levels/Level2");

        Assert.Empty(_loader.Asked);
        Assert.False(_game.Menu.Loading.ActiveSelf);
    }

    [Fact]
    public void A_map_that_cannot_be_loaded_says_so_and_the_player_can_go_back()
    {
        // This game's loader answers false, unlike the shared one. Start makes the new game
        // current, so the menu reached through the static instance is its own.
        using var game = new MenuTestGame(loader: new RecordingMapLoader(answer: false)).Start();
        game.ToLevels();
        game.Click("Canvas/ChooseTimeModeLevelsScreen/Map1Levels/Level1");
        var overlay = game.Menu.Loading.GetComponent<MenuLoadingOverlay>()!;

        Assert.True(overlay.Failed);
        Assert.Equal(Zelt.Localization.LocalizationService.Instance.GetTextByKey("MenuLoadFailed"), overlay._message!.Value);
        Assert.True(overlay._backButton!.GameObject.ActiveSelf);
        // Escape closes just the overlay here; the level screen below it stays the visible one.
        game.Press(Key.Escape);

        Assert.False(game.Menu.Loading.ActiveSelf);
        Assert.Equal("ChooseTimeModeLevelsScreen", game.Screen);
    }

    [Fact]
    public void Without_a_bundle_manager_a_level_opens_the_maps_race_scene_with_the_choices_made()
    {
        // No loader is passed, and races registers the race scenes, so the click leads to a real
        // scene change.
        using var game = new MenuTestGame(races: true).Start();
        game.ToLevels(mode: "RivalsModeButton");

        game.Click("Canvas/ChooseRivalsModeLevelsScreen/Pages/Page1/Level1");
        // The scene change needs frames to run before the active scene is read.
        game.Host.RunFrames(3);

        Assert.Equal("map1bundle", game.Runtime.SceneManager.ActiveScene.Name);
        Assert.NotNull(GameManager.Instance);
        Assert.Equal((0, GameMode.Rivals, "Offroad8"), (StaticData.CurrentMission, StaticData.currentGameMode, StaticData.currentCar?.CarKey));
    }

    [Fact]
    public void Rivals_levels_page_by_three_with_names_rewards_and_their_own_progress()
    {
        _game.Player.mapsData.maps[0].Progress(CarType.Offroad)!.RivalModeProgress = 7;
        _game.ToLevels(mode: "RivalsModeButton");
        var screen = (ChooseRivalsModeLevelsScreen)_game.Menu.chooseRivalModeLevels;
        Assert.False(screen._leftButton.Interactable);
        // Six steps from page index 0 reach 6, the last of seven pages, where the right button
        // goes dead. Four steps back then give index 2, which is Page3 with levels 7 to 9.
        for (var i = 0; i < 6; i++) _game.Click("Canvas/ChooseRivalsModeLevelsScreen/RightButton");
        Assert.Equal(6, screen.CurrentScreen);
        Assert.False(screen._rightButton.Interactable);
        _game.Click("Canvas/ChooseRivalsModeLevelsScreen/LeftButton");
        _game.Click("Canvas/ChooseRivalsModeLevelsScreen/LeftButton");
        _game.Click("Canvas/ChooseRivalsModeLevelsScreen/LeftButton");
        _game.Click("Canvas/ChooseRivalsModeLevelsScreen/LeftButton");
        Assert.True(screen._rightButton.Interactable);
        Assert.Equal(2, screen.CurrentScreen);

        // Progress 7 opens Level8, whose index is 7, and leaves its neighbour Level9 locked.
        var card = _game.Runtime.Find("Canvas/ChooseRivalsModeLevelsScreen/Pages/Page3/Level8")!.GetComponent<RivalsModeLevelButton>()!;
        Assert.Equal(7, card.LevelIndex);
        Assert.Equal("Offroad Hogs", card._rivalName!.Value);
        Assert.Equal("5500", card._reward!.Value);
        Assert.True(card._levelButton.Interactable);
        Assert.False(_game.Runtime.Find("Canvas/ChooseRivalsModeLevelsScreen/Pages/Page3/Level9")!.GetComponent<RivalsModeLevelButton>()!._levelButton.Interactable);
        _game.Click("Canvas/ChooseRivalsModeLevelsScreen/Pages/Page3/Level8");
        Assert.Equal(7, StaticData.CurrentMission);
        Assert.Equal(["map1bundle"], _loader.Asked);
    }

    /// <summary>
    /// Page index 1 has to survive leaving the screen and entering it again. Page2 starts with
    /// Level4, since Page1 holds the first three.
    /// </summary>
    [Fact]
    public void The_rivals_page_is_where_the_player_left_it()
    {
        _game.ToLevels(mode: "RivalsModeButton");
        _game.Click("Canvas/ChooseRivalsModeLevelsScreen/RightButton");
        _game.Press(Key.Escape);
        _game.Click("Canvas/ChooseGameModeScreen/RivalsModeButton");

        Assert.Equal(1, ((ChooseRivalsModeLevelsScreen)_game.Menu.chooseRivalModeLevels).CurrentScreen);
        Assert.NotNull(_game.Runtime.Find("Canvas/ChooseRivalsModeLevelsScreen/Pages/Page2/Level4"));
    }

    public void Dispose() => _game.Dispose();
}
