/*
 * Checks that a race lowers its look when frames stay too slow, and leaves it alone when the
 * player picked the preset or no window is there. Race prepares the options with a measured look
 * of High at full size before loading a scene that holds the QualityStepDown component. The tests
 * then set the host's frame length, run some seconds and read the quality and render scale back
 * from the options.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Rendering;
using Kelvara.Game.Options;
using Kelvara.Testing;

namespace Kelvara.Game.Tests.Options;

/// <summary>A race's watch over its frame rate, fed frames of a fixed real length.</summary>
public sealed class QualityStepDownTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private TestGame Race(bool window = true, QualityPreset? chosen = null, string? folder = null)
    {
        var game = new TestGame(dataFolder: folder ?? _folder.Path);
        game.Runtime.SetService(new GraphicsDevice("llvmpipe (LLVM 15.0.6, 256 bits)"));
        if (window) game.Runtime.SetService(new FrameProbe());
        var options = GameOptions.For(game.Runtime);
        options.KeepMeasured(new MeasuredQuality(new QualityRung(QualityPreset.High, 1f), "llvmpipe (LLVM 15.0.6, 256 bits)", 1280, 720));
        // Set after the measurement and before the scene loads, so the choice overrides what was
        // measured and the component meets it from the start.
        if (chosen is { } preset) options.Quality = preset;
        game.Load("Race", _ => new GameObject("Popups").AddComponent<QualityStepDown>());
        return game;
    }

    [Theory]
    [InlineData("60 fps", 60, 20, QualityPreset.High, 1f)]
    [InlineData("45 fps: one rung for each stretch after the settling", 45, 10, QualityPreset.Medium, 1f)]
    [InlineData("45 fps held longer", 45, 18, QualityPreset.Medium, 0.75f)]
    public void A_race_below_60_fps_steps_the_look_down_a_rung_per_sustained_stretch(string why, int fps, double seconds, QualityPreset preset, float scale)
    {
        var game = Race();
        // 45 fps is 22.2 ms a frame against 16.7 ms at 60 fps. The rows bracket the timing: one
        // step has come by 10 s, and a second, but no third, by 18 s.
        game.Host.FrameTime = 1.0 / fps;
        game.Host.RunSeconds(seconds);

        var options = GameOptions.For(game.Runtime);
        Assert.True((preset, scale) == (options.Quality, options.RenderScale), $"{why}: {options.Quality} at {options.RenderScale}");
    }

    [Fact]
    public void The_players_own_preset_and_a_race_without_a_window_never_step()
    {
        // The chosen preset equals the measured one, so the look starts out the same and what
        // differs is who decided it. At 30 fps, slower than the 45 fps that steps down within 10
        // s, 20 s would be ample for a step.
        var chosen = Race(chosen: QualityPreset.High);
        chosen.Host.FrameTime = 1.0 / 30;
        chosen.Host.RunSeconds(20);
        Assert.Equal((QualityPreset.High, 1f), (GameOptions.For(chosen.Runtime).Quality, GameOptions.For(chosen.Runtime).RenderScale));

        // A separate folder, so the preset chosen above cannot be what holds this race's look
        // still.
        using var fresh = new TempFolder();
        var headless = Race(window: false, folder: fresh.Path);
        headless.Host.FrameTime = 1.0 / 30;
        headless.Host.RunSeconds(20);
        Assert.Equal((QualityPreset.High, 1f), (GameOptions.For(headless.Runtime).Quality, GameOptions.For(headless.Runtime).RenderScale));
    }
}
