/*
 * Operates the options screen in the started menu and checks that each choice takes effect at
 * once, is shown in its row and survives a restart. Started opens the screen in a new game over
 * the test's shared temporary folder, so calling it again after the first game is disposed amounts
 * to a restart. Step moves a row by keyboard, while other tests click the arrows. Results are read
 * from the row text through Shown and from the parts that use the options, such as AudioMix,
 * DisplayRequest and VehicleSettings. Stored values can also be spoiled, or a window size
 * reported, before the game starts.
 */
using Kelvara.Engine.Audio;
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Input;
using Kelvara.Engine.Ui;
using Kelvara.Engine.Vehicles;
using Kelvara.Game.Menu.Options;
using Kelvara.Game.Options;
using Kelvara.Game.Tests.Menu;
using Kelvara.Testing;
using Zelt.Localization;

namespace Kelvara.Game.Tests.Options;

/// <summary>The options screen in the real menu: what it changes is in effect at once and again after a restart.</summary>
public sealed class OptionsScreenTests : IDisposable
{
    private const string Card = "OptionsLayer/OptionsScreen/CardEdge/Card";

    /// <summary>
    /// Shared by all games of one test and removed after it, so no settings leak from one test into
    /// the next.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The window callback runs between construction and start, so a reported display is already
    /// known when the menu and its rows are built.
    /// </summary>
    private MenuTestGame Started(Action<MenuTestGame>? window = null)
    {
        var game = new MenuTestGame(dataFolder: _folder.Path);
        window?.Invoke(game);
        game.Start();
        game.Click("Canvas/ChooseMapScreen/OptionsButton");
        return game;
    }

    /// <summary>
    /// Inactive objects are included so that the screen can still be found after it was closed.
    /// </summary>
    private static OptionsScreen Screen(MenuTestGame game) => game.Runtime.FindObjectOfType<OptionsScreen>(includeInactive: true)!;

    private static OptionRow Row(MenuTestGame game, string name) => Screen(game).rows.Single(r => r.Name == name);

    private static string Shown(MenuTestGame game, string row) => Row(game, row).value!.Value;

    /// <summary>Walks a row the way a keyboard player does: focus its slider, then left or right.</summary>
    private static void Step(MenuTestGame game, string row, int steps)
    {
        // Arrow keys go to the focused slider, so the focus must be set first. The sign of steps
        // picks the key and its size the number of presses; 0 only moves the focus.
        game.Runtime.Ui.Focus(Row(game, row).slider!);
        for (var i = 0; i < Math.Abs(steps); i++) game.Press(steps > 0 ? Key.Right : Key.Left);
    }

    [Fact]
    public void The_start_screen_opens_the_options_and_esc_closes_them_again()
    {
        using var game = Started();
        var screen = Screen(game);

        Assert.True(screen.IsOpen);
        Assert.Same(screen.GetComponent<UiScreen>(), game.Runtime.Ui.Screens.Top);
        game.Press(Key.Escape);

        Assert.False(screen.IsOpen);
        Assert.Equal("ChooseMapScreen", game.Screen);
    }

    [Fact]
    public void Choices_made_on_the_screen_act_at_once_and_a_new_run_over_the_same_data_folder_starts_with_them()
    {
        // The block disposes the first game before the second one opens the same folder.
        using (var game = Started())
        {
            // The steps start from the defaults: volume goes from 100 % down in tens, so three
            // steps left give 70 % and ten give 0 %. Camera distance goes from 6 to 8 in ones, and
            // the field of view from 60° to 75° in fives.
            Step(game, "MasterVolume", -3);
            Step(game, "EffectsVolume", -10);
            Step(game, "SpeedUnit", 1);
            Step(game, "CameraDistance", 2);
            Step(game, "FieldOfView", 3);
            // From Auto past Low and Medium.
            Step(game, "Quality", 3);
            Step(game, "Steering", 1);
            Step(game, "WindowMode", 1);

            // These objects are what the sound, the window and the cars read, so checking them
            // proves that a choice is applied and not just stored.
            var mix = AudioMix.For(game.Runtime);
            Assert.Equal((0.7f, 0f), (mix.Master, mix.Effects));
            Assert.Equal(0f, mix.Gain(AudioChannel.Effects));
            // Choosing the arrows for steering switches mobile steering off.
            Assert.False(VehicleSettings.For(game.Runtime).mobileSteering);
            Assert.True(DisplayRequest.For(game.Runtime).Fullscreen);
            Assert.Equal(["70 %", "0 %", "mph", "8", "75°"], new[] { "MasterVolume", "EffectsVolume", "SpeedUnit", "CameraDistance", "FieldOfView" }.Select(r => Shown(game, r)));
        }

        using var again = Started();
        var options = GameOptions.For(again.Runtime);
        Assert.Equal((0.7f, 0f, SpeedUnit.MilesPerHour, 8f, 75f, QualityPreset.High, SteeringKind.Arrows, WindowMode.FullScreen),
            (options.MasterVolume, options.EffectsVolume, options.SpeedUnit, options.CameraDistance, options.FieldOfView, options.Quality, options.Steering, options.WindowMode));
        Assert.Equal(0.7f, AudioMix.For(again.Runtime).Master);
        Assert.False(VehicleSettings.For(again.Runtime).mobileSteering);
        Assert.Equal(["70 %", "mph", "8", "75°"], new[] { "MasterVolume", "SpeedUnit", "CameraDistance", "FieldOfView" }.Select(r => Shown(again, r)));
    }

    /// <summary>
    /// Covers a number above the range, text where a number belongs, a preset that does not exist
    /// and a number below the range. The last column is the default as its row words it.
    /// </summary>
    public static TheoryData<string, Action<Kelvara.Engine.Services.SettingsStore>, string, string> DamagedValues => new()
    {
        { GameOptionKeys.MasterVolume, s => s.SetFloat(GameOptionKeys.MasterVolume, 7f), "MasterVolume", "100 %" },
        { GameOptionKeys.FieldOfView, s => s.SetString(GameOptionKeys.FieldOfView, "wide"), "FieldOfView", "60°" },
        { GameOptionKeys.Quality, s => s.SetInt(GameOptionKeys.Quality, 9), "Quality", "Auto (Medium)" },
        { GameOptionKeys.CameraDistance, s => s.SetFloat(GameOptionKeys.CameraDistance, -2f), "CameraDistance", "6" },
    };

    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void A_damaged_stored_value_falls_back_to_its_default_with_a_log_line_and_the_screen_shows_the_default(
        string key, Action<Kelvara.Engine.Services.SettingsStore> damage, string row, string shown)
    {
        var store = new Kelvara.Engine.Services.SettingsStore(_folder.Path);
        damage(store);
        // Written out before the game starts, since the game reads the folder through a store of
        // its own.
        store.Flush();
        // Capturing begins before the start because the stored values are read, and the warning
        // logged, while the game comes up.
        using var log = Log.Capture();

        using var game = Started();

        // Exactly one warning names the key, so the bad value is neither passed over in silence
        // nor reported again on later reads.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(key, StringComparison.Ordinal));
        Assert.Equal(shown, Shown(game, row));
    }

    [Fact]
    public void Switching_the_language_rewrites_the_texts_on_screen_at_once_and_the_next_run_keeps_it()
    {
        using (var game = Started())
        {
            var title = game.Runtime.Find(Card + "/Title")!.GetComponent<Text>()!;
            // This title belongs to the menu under the options, so it shows that the change
            // reaches texts outside the open screen. It is looked up with inactive objects
            // included and matched by the end of its path.
            var mapTitle = game.Runtime.FindObjectsOfType<Text>(includeInactive: true).First(t => t.GameObject.Path.EndsWith("ChooseMapScreen/Title", StringComparison.Ordinal));
            Assert.Equal(("Options", "Auto (Medium)"), (title.Value, Shown(game, "Quality")));

            Step(game, "Language", 1);

            Assert.Equal("Russian", LocalizationService.Instance.Localization);
            // The quality text is composed from two words, and both must be translated, not only
            // the plain title.
            Assert.Equal(("Параметры", "Авто (Среднее)"), (title.Value, Shown(game, "Quality")));
            Assert.Equal(LocalizationService.Instance.GetTextByKey("MenuChooseMap"), mapTitle.Value);
            Assert.Equal("Русский", Shown(game, "Language"));
        }

        using var again = Started();
        Assert.Equal("Russian", LocalizationService.Instance.Localization);
        Assert.Equal("Параметры", again.Runtime.Find(Card + "/Title")!.GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// Three steps from 1280×720 pass 1366×768 and 1600×900 and end at 1920×1080. The request stays
    /// windowed, because only the size was changed.
    /// </summary>
    [Fact]
    public void The_window_size_steps_through_the_offered_sizes_and_asks_the_window_for_each()
    {
        using var game = Started();

        Step(game, "WindowSize", 3);

        var request = DisplayRequest.For(game.Runtime);
        Assert.Equal((false, 1920, 1080), (request.Fullscreen, request.Width, request.Height));
        Assert.Equal("1920 × 1080", Shown(game, "WindowSize"));
    }

    /// <summary>
    /// The arrows are children of the row's slider and move it like the keys do: 60° less one step
    /// is 55°, and three steps on from English is Français.
    /// </summary>
    [Theory]
    [InlineData("MasterVolume", "Less", 1, "90 %")]
    [InlineData("MasterVolume", "Less", 3, "70 %")]
    [InlineData("FieldOfView", "Less", 1, "55°")]
    [InlineData("CameraDistance", "More", 2, "8")]
    [InlineData("Language", "More", 3, "Français")]
    public void Each_click_on_a_rows_arrow_moves_it_one_step(string row, string arrow, int clicks, string shown)
    {
        using var game = Started();

        for (var i = 0; i < clicks; i++) game.Click($"{Card}/{row}/Slider/{arrow}");

        Assert.Equal(shown, Shown(game, row));
    }

    [Fact]
    public void The_window_rows_show_the_window_as_it_is_and_follow_it_when_it_changes()
    {
        // The screen is 1024 by 768 and the window on it 1024 by 576, reported before the start in
        // place of a real window.
        using var game = Started(g => DisplayInfo.For(g.Runtime).Report(1024, 768, 1024, 576, fullscreen: false));
        var size = Row(game, "WindowSize");

        // Nothing stored asks for 1024 × 576; the window was fitted to the screen.
        Assert.Equal(("1024 × 576", "Window"), (Shown(game, "WindowSize"), Shown(game, "WindowMode")));
        // Only 960×540 and 1024×576 fit on this screen, so the row has two steps and one click on
        // Less reaches the smaller.
        Assert.Equal(2, size.Count);

        game.Click($"{Card}/WindowSize/Slider/Less");
        Assert.Equal((false, 960, 540), (DisplayRequest.For(game.Runtime).Fullscreen, DisplayRequest.For(game.Runtime).Width, DisplayRequest.For(game.Runtime).Height));
        // The window follows the request, or F11, a frame later; the rows with it.
        DisplayInfo.For(game.Runtime).Report(1024, 768, 960, 540, fullscreen: true);
        // The rows take up a changed window during a frame, so without this one they would still
        // show the old state.
        game.Host.Frame();

        // The last request was for a window, yet the row says full screen: the rows follow what
        // the display reports and not what was asked for.
        Assert.Equal(("960 × 540", "Full screen"), (Shown(game, "WindowSize"), Shown(game, "WindowMode")));
    }
}
