/*
 * Checks the steering choice in the settings popup, the notice for a newly opened map, and gamepad
 * buttons in a race. The scene's race records the calls it receives as text, so tests compare that
 * list to see what the interface asked for and in what order. The steering choice lives in the
 * runtime's options, not in the popup, and so survives a rebuilt interface. The notice goes
 * through a service that also answers where there is no race HUD.
 */
using ControlType = GameManager.ControlType;
using Kelvara.Engine.Core;
using Kelvara.Engine.Input;
using Kelvara.Engine.Vehicles;
using Kelvara.Game.Data;
using Kelvara.Game.RaceUi;
using Kelvara.Game.Tests.RaceUi.Support;
using Zelt.Localization;

namespace Kelvara.Game.Tests.RaceUi.Behavior;

public sealed class SteeringAndNoticeTests : IDisposable
{
    private readonly RaceUiScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The pause popup exposes its settings only as a general popup; the cast fails at once if
    /// another kind is built in.
    /// </summary>
    private ChooseSteering Steering => (ChooseSteering)_scene.Gui.pausePopup!.SettingsPopup!;

    /// <summary>
    /// Order is wheel chosen, wheel plain, arrows chosen, arrows plain. With the wheel chosen this
    /// reads true, false, false, true: index 0 of each pair is the chosen look and index 1 the
    /// plain one.
    /// </summary>
    private static bool[] Shown(ChooseSteering s) =>
        [s._wheelImages[0].ActiveSelf, s._wheelImages[1].ActiveSelf, s._arrowsImages[0].ActiveSelf, s._arrowsImages[1].ActiveSelf];

    [Theory]
    [InlineData(ControlType.SteeringWheel, new[] { true, false, false, true })]
    [InlineData(ControlType.Arrows, new[] { false, true, true, false })]
    public void Switching_images_shows_the_chosen_look_of_one_option_and_the_plain_look_of_the_other(ControlType type, bool[] shown)
    {
        Steering.Open(true);

        Steering.SwitchImages(type);

        Assert.Equal(shown, Shown(Steering));
    }

    [Fact]
    public void A_steering_kind_outside_the_two_is_refused_and_switches_nothing()
    {
        Steering.Open(true);
        var before = Shown(Steering);

        // C# lets any integer be cast to an enum, so the value must be refused at run time.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Steering.SwitchImages((ControlType)2));

        Assert.Equal("type", e.ParamName);
        // The refusal has to come before any image is switched, or the popup would be left half
        // changed.
        Assert.Equal(before, Shown(Steering));
    }

    [Fact]
    public void The_arrows_button_asks_the_race_for_arrows_and_then_shows_them_chosen()
    {
        Steering.Open(true);

        Steering._arrows!.Click();

        Assert.Equal(["ChangeSteering Arrows"], _scene.Race.Calls);
        Assert.Equal([false, true, true, false], Shown(Steering));
    }

    [Fact]
    public void After_a_reload_the_images_show_the_stored_steering()
    {
        // Set before the interface is rebuilt, so the new popup can only know the choice from the
        // options.
        Kelvara.Game.Options.GameOptions.For(_scene.Game.Runtime).Steering = Kelvara.Game.Options.SteeringKind.Arrows;
        var reloaded = Reload();

        reloaded.Open(true);

        Assert.Equal([false, true, true, false], Shown(reloaded));
    }

    [Fact]
    public void A_newly_opened_map_shows_the_notice_in_the_current_language_in_the_info_popup()
    {
        var maps = _scene.Player.mapsData.maps;
        // Fills the progress of both modes throughout the first map, which lets the second one
        // open.
        foreach (var p in maps.First(m => m.mapType == MapType.Map1).mapProgress)
        {
            p.TimeModeProgress = 5;
            p.RivalModeProgress = 5;
        }
        var map2 = maps.First(m => m.mapType == MapType.Map2);
        // Locked beforehand, so that the check really changes its state and the notice is due.
        map2.Unlock = false;

        map2.CheckOnUnlock();

        Assert.True(map2.Unlock);
        Assert.True(_scene.Gui.infoPopup!.IsOpen);
        // The expected text is looked up by key, so the test holds whatever language is current.
        Assert.Equal(LocalizationService.Instance.GetTextByKey("Phrase7"), _scene.Gui.infoPopup.TextInfo!.Value);
        Assert.Equal(0f, _scene.TimeScale);
        _scene.Frame();
        _scene.Gui.infoPopup._closeButtons[0].Click();
        Assert.Equal(1f, _scene.TimeScale);
    }

    [Fact]
    public void Without_a_race_hud_a_map_opens_silently()
    {
        // Loading another scene removes the race HUD, while the notice service is still found on
        // the runtime.
        _scene.Game.Load("Menu", _ => { });

        _scene.Game.Runtime.GetService<IMapUnlockNotice>()!.ShowNewMapNotice();

        Assert.Equal(0, OpenPopups.For(_scene.Game.Runtime).Count);
    }

    [Theory]
    [InlineData(GamepadButton.North, "Rescue")]
    [InlineData(GamepadButton.West, "SwitchCamera")]
    public void Gamepad_buttons_reach_the_race_only_while_no_popup_is_open(GamepadButton button, string call)
    {
        var pad = _scene.Game.Runtime.Input.Gamepad;
        pad.Connected = true;
        void Tap()
        {
            pad.SetButton(button, true);
            _scene.Frame();
            pad.SetButton(button, false);
            _scene.Frame();
        }

        Tap();
        Assert.Equal([call], _scene.Race.Calls);

        _scene.Gui.pauseButton!.Click();
        Tap();
        // The second tap adds nothing after the pause: an open popup keeps the button from the
        // race.
        Assert.Equal([call, "Pause"], _scene.Race.Calls);
    }

    /// <summary>
    /// Builds the interface afresh in a new scene of the same runtime, so options stay while popups
    /// are new. The callback has to run before Load returns, as gui is read right after it.
    /// </summary>
    private ChooseSteering Reload()
    {
        GuiManager? gui = null;
        _scene.Game.Load("Map", _ => gui = Kelvara.Game.Scenes.RaceUi.RaceInterfaceLayout.Build(Kelvara.Game.Scenes.RaceUi.RaceInterfaceLayout.DefaultMud).Gui);
        return (ChooseSteering)gui!.pausePopup!.SettingsPopup!;
    }
}
