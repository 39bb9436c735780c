/*
 * Starts the menu over a temporary data folder and checks what a start stores, schedules and
 * shows. Because the folder belongs to the test and not to the game, a second game over it sees
 * the settings the first one left.
 */
using Kelvara.Testing;
using Zelt.Utils;

namespace Kelvara.Game.Tests.Menu;

public sealed class MenuStartTests : IDisposable
{
    private readonly TempFolder _data = new();

    [Fact]
    public void The_first_start_marks_itself_and_schedules_nothing_and_the_second_prepares_the_garage_and_the_reminder()
    {
        // The first game is disposed before the second starts, as when a player quits and comes
        // back.
        using (var first = new MenuTestGame(_data.Path).Start())
        {
            Assert.Equal(1, first.Runtime.Settings.GetInt(MenuManager.FirstStartKey, 0));
            // The fallback of -1 differs from the expected 0, so a key that was never written
            // fails the test.
            Assert.Equal(0, first.Runtime.Settings.GetInt(MenuManager.SettingsShowedKey, -1));
            Assert.Empty(first.Game.Notifications.Scheduled);
            Assert.Null(StaticData.currentCar);
            Assert.Equal("0", first.Host.TextOf("Canvas/Gold/Amount"));
            Assert.Equal(MapScreenName, first.Screen);
        }

        using var second = new MenuTestGame(_data.Path).Start();
        var reminder = Assert.Single(second.Game.Notifications.Scheduled);
        // The delay of 86400 seconds is one day.
        Assert.Equal(("", MenuManager.ReminderMessage, 86400), (reminder.Title, reminder.Message, (int)reminder.Delay.TotalSeconds));
        Assert.Equal("Offroad1", StaticData.currentCar?.CarKey);
    }

    [Fact]
    public void Coming_back_to_the_menu_rearms_the_settings_popup_of_the_next_race()
    {
        using var game = new MenuTestGame(_data.Path);
        // Set after the game is built but before Start, so only the menu's own start can put it
        // back to 0.
        PlayerPrefsEx.SetInt(MenuManager.SettingsShowedKey, 1);

        game.Start();

        Assert.Equal(0, game.Runtime.Settings.GetInt(MenuManager.SettingsShowedKey, -1));
    }

    /// <summary>
    /// Fractions stay and thousands are not grouped: 1234.5 is shown as it is, and 2500 gets no
    /// decimals.
    /// </summary>
    [Theory]
    [InlineData(2500f, "2500")]
    [InlineData(0f, "0")]
    [InlineData(1234.5f, "1234.5")]
    [InlineData(123456.8f, "123456.8")]
    public void Every_gold_label_shows_the_gold_as_the_game_writes_a_float(float gold, string shown)
    {
        using var game = new MenuTestGame(_data.Path).Start();
        game.Player.Gold = gold;

        game.Menu.UpdateGoldLabels();

        Assert.All(game.Menu.goldLabels, l => Assert.Equal(shown, l.Value));
    }

    private const string MapScreenName = "ChooseMapScreen";

    public void Dispose() => _data.Dispose();
}
