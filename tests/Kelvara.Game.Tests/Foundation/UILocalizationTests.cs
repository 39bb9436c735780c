/*
 * Checks the widget that writes a localized phrase into the text components of its own object.
 * Place builds such an object in the fixture's game, and the tests then change the key or the
 * language, or destroy objects, and look at the text and its colour. The widget listens to
 * OnChangeLocalization of the service, so the last two tests check that this link is cut cleanly
 * whichever of the two goes first.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Services;
using Kelvara.Engine.Ui;
using Zelt.Localization;

namespace Kelvara.Game.Tests.Foundation;

public sealed class UILocalizationTests : IDisposable
{
    private readonly LocalizationFixture _fixture = new(SystemLanguage.English, null, "English", "German");

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// The object stays inactive while the components are added and the fields set, so the widget
    /// already has its key when it wakes. The frame afterwards lets it finish starting. Text and
    /// Mesh are null when they were not asked for.
    /// </summary>
    private (UILocalization Widget, Text? Text, Text3D? Mesh) Place(string key, bool upCase = false, bool text = true, bool mesh = false)
    {
        var go = _fixture.Game.Inactive("Label");
        var uiText = text ? go.AddComponent<Text>() : null;
        var meshText = mesh ? go.AddComponent<Text3D>() : null;
        var widget = go.AddComponent<UILocalization>();
        widget._key = key;
        widget._upCase = upCase;
        go.SetActive(true);
        _fixture.Game.Host.Frame();
        return (widget, uiText, meshText);
    }

    /// <summary>
    /// Red appears only when the shown text equals the marker for the key as written. For "Nope" in
    /// upper case the widget shows "[ERROR KEY NOPE]", which differs from "[ERROR KEY Nope]", so it
    /// stays white; for "NOPE" the two agree and it turns red. "[EMPTY]" is the same in upper case
    /// and is red both ways.
    /// </summary>
    [Theory]
    [InlineData("Stage", false, "Stage in English", false)]
    [InlineData("Stage", true, "STAGE IN ENGLISH", false)]
    [InlineData("Nope", false, "[ERROR KEY Nope]", true)]
    [InlineData("Nope", true, "[ERROR KEY NOPE]", false)]
    [InlineData("NOPE", true, "[ERROR KEY NOPE]", true)]
    [InlineData("", false, "[EMPTY]", true)]
    [InlineData("", true, "[EMPTY]", true)]
    [InlineData("TwoLines", false, "First\nSecond", false)]
    public void A_widget_shows_its_phrase_and_marks_missing_ones_in_red(string key, bool upCase, string shown, bool red)
    {
        var (_, text, mesh) = Place(key, upCase, text: true, mesh: true);

        Assert.Equal(shown, text!.Value);
        Assert.Equal(shown, mesh!.Value);
        Assert.Equal(red ? Color.Red : Color.White, text.Color);
        Assert.Equal(red ? Color.Red : Color.White, mesh.Color);
    }

    [Fact]
    public void A_line_break_reaches_the_widget_but_game_code_gets_the_phrase_as_written()
    {
        // The widget turns the written backslash and n into a real line break. The service leaves
        // the phrase alone, so code that shows it by other means gets both characters.
        var (widget, text, _) = Place("TwoLines");

        Assert.Equal("First\nSecond", text!.Value);
        Assert.Equal("First\\nSecond", LocalizationService.Instance.GetTextByKey(widget.Key));
    }

    [Fact]
    public void A_widget_follows_language_changes_and_key_changes()
    {
        var (widget, text, _) = Place("Stage");

        LocalizationService.Instance.Localization = "German";
        // No frame is run in between: the callback and the Key setter both update the text at
        // once.
        Assert.Equal("Stage in German", text!.Value);

        widget.Key = "Nope2";
        Assert.Equal("x", text.Value);
    }

    [Fact]
    public void A_later_phrase_does_not_take_the_red_away()
    {
        var (widget, text, _) = Place("Nope");

        // The widget sets red for a missing phrase but does not restore the earlier colour when a
        // phrase is found.
        widget.Key = "Stage";

        Assert.Equal("Stage in English", text!.Value);
        Assert.Equal(Color.Red, text.Color);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void A_widget_has_output_when_its_object_has_a_text_or_a_3d_text(bool text, bool mesh, bool expected)
    {
        var (widget, _, _) = Place("Stage", text: text, mesh: mesh);

        Assert.Equal(expected, widget.IsHasOutputHelper());
    }

    [Fact]
    public void A_destroyed_widget_stops_listening()
    {
        var (widget, _, _) = Place("Stage");
        var service = LocalizationService.Instance;
        Assert.Single(service.OnChangeLocalization!.GetInvocationList());

        Objects.DestroyImmediate(widget.GameObject);

        // A delegate becomes null when its last handler is removed, so null proves that the widget
        // was the one listener and has gone. The switch below must then work with no handler at
        // all.
        Assert.Null(service.OnChangeLocalization);
        service.Localization = "German";
    }

    [Fact]
    public void Tearing_down_widgets_after_the_service_is_gone_does_not_bring_a_new_service_up()
    {
        var (widget, _, _) = Place("Stage");
        // The service goes first, so the widget is torn down with nothing to unsubscribe from.
        // Reading Instance at that point would create a new service, which the search below would
        // find.
        Objects.DestroyImmediate(LocalizationService.Instance.GameObject);

        Objects.DestroyImmediate(widget.GameObject);

        Assert.Empty(_fixture.Game.Runtime.FindObjectsOfType<LocalizationService>(includeInactive: true));
    }
}
