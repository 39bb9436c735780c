using Kelvara.Engine.Input;
using Kelvara.Engine.Input.Bindings;
using Kelvara.Game.Menu;
using Kelvara.Testing;
using Kelvara.Tests.Support;

namespace Kelvara.Tests.Window;

/// <summary>The options screen and the controls screen, with a clash of two actions shown, drawn over the menu in a real window.</summary>
/// <remarks>Set KELVARA_SCREENSHOT_DIR to keep the pictures; otherwise they go to a temporary folder.</remarks>
[Collection(WindowCollection.Name)]
public sealed class OptionsScreenshotTests : IDisposable
{
    private const string Options = "OptionsLayer/OptionsScreen/CardEdge/Card";
    private const string Controls = "OptionsLayer/ControlsScreen/CardEdge/Card";

    private readonly string _dir = Directory.CreateTempSubdirectory("kelvara-options-shots-").FullName;
    private readonly MenuWindow _window = new();

    private string ShotFolder => DesktopShots.KeptOr(Path.Combine(_dir, "shots"));

    [SkippableTheory]
    [InlineData("English")]
    [InlineData("Russian")]
    [InlineData("Chinese")]
    [InlineData("French")]
    [InlineData("German")]
    [InlineData("Portuguese")]
    [InlineData("Spanish")]
    public void The_options_and_the_controls_with_a_clash_are_drawn_with_every_text_inside_its_box(string language)
    {
        _window.Start(Path.Combine(_dir, "data-" + language), language, r => r.SetService<IMapSceneLoading>(new StandingMapLoader(accept: true)));
        var w = _window;
        var lang = language.ToLowerInvariant();
        var spilled = new List<string>();

        var start = Path.Combine(ShotFolder, $"{lang}-start-screen.png");
        w.Shot(start);
        spilled.AddRange(w.Spilled());
        w.Click("Canvas/ChooseMapScreen/OptionsButton");
        w.Frames(40);
        var options = Path.Combine(ShotFolder, $"{lang}-options.png");
        w.Shot(options);
        spilled.AddRange(w.Spilled());
        // Until the player picks a preset the look is the automatic one, and the row says so in the player's language.
        Assert.StartsWith(Zelt.Localization.LocalizationService.Instance.GetTextByKey("OptionsAuto") + " (", w.Host.TextOf(Options + "/Quality/Slider/Value"));

        w.Click(Options + "/ControlsButton");
        w.Click(Controls + "/Camera/Key");
        w.Host.Press(Key.W);
        w.Frames(2);
        var controls = Path.Combine(ShotFolder, $"{lang}-controls-conflict.png");
        w.Shot(controls);
        spilled.AddRange(w.Spilled());

        w.Click(Controls + "/Rescue/Gamepad");
        var waiting = Path.Combine(ShotFolder, $"{lang}-controls-waiting.png");
        w.Shot(waiting);
        spilled.AddRange(w.Spilled());

        Assert.Equal(Key.W, ControlBindings.For(w.Runtime)[InputAction.Camera].Key);
        Assert.Empty(spilled);
        foreach (var path in new[] { start, options, controls, waiting })
        {
            var picture = new PngPicture(path);
            Assert.True(picture.Variance(0, 0, 1, 1) > 150, $"{Path.GetFileName(path)} is nearly flat");
        }
        // The clash marks both cells red: the camera's key and the throttle's second key.
        var shot = new PngPicture(controls);
        Assert.True(shot.Share(0, 0.1, 1, 0.9, p => p.R > 160 && p.G < 80 && p.B < 80) > 0.002, "no cell is marked as clashing");
    }

    public void Dispose()
    {
        // The window goes first, as it was started with a data folder inside the directory deleted
        // next.
        _window.Dispose();
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
