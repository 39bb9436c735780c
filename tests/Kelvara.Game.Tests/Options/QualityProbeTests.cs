/*
 * Runs the menu with a fake window and checks when the look is measured, which loads are timed and
 * what is kept. Menu builds a game over a data folder with a named renderer, and Frames plays the
 * window backend, answering pending loads from Figure and noting them in _timed. Games opened on
 * the same folder see what an earlier one kept, which is how the tests tell a reused measurement
 * from a new one. The test runner makes a new instance per test case, so the folder, the list and
 * the window size do not leak between cases.
 */
using Kelvara.Engine.Rendering;
using Kelvara.Game.Options;
using Kelvara.Game.Tests.Menu;
using Kelvara.Testing;

namespace Kelvara.Game.Tests.Options;

/// <summary>The menu's probe of the look, with a stand-in for the window that answers each load with a figure of the test's.</summary>
public sealed class QualityProbeTests : IDisposable
{
    private const string Llvmpipe = "llvmpipe (LLVM 15.0.6, 256 bits)";

    private readonly TempFolder _folder = new();
    private readonly List<ProbeLoad> _timed = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Frames reads this on each pass, so a test resizes the window by assigning it between calls.
    /// </summary>
    private (int Width, int Height) _window = (1280, 720);

    /// <summary>High's multisampling is too dear here, everything else fits.</summary>
    private static double Figure(ProbeLoad load) => load.Samples > 1 ? 24 : 8;

    private MenuTestGame Menu(bool window = true, string renderer = Llvmpipe, string? folder = null)
    {
        // The services go in before Start, so the menu finds the renderer and the probe from its
        // first frame. With window false no FrameProbe is registered, and Frames has nothing to
        // answer.
        var game = new MenuTestGame(dataFolder: folder ?? _folder.Path);
        game.Runtime.SetService(new GraphicsDevice(renderer));
        if (window) game.Runtime.SetService(new FrameProbe());
        return game.Start();
    }

    /// <summary>Frames as the window backend runs them: the size reported, then one pending load timed.</summary>
    private void Frames(MenuTestGame game, int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (FrameProbe.Of(game.Runtime) is { } probe)
            {
                probe.ReportWindow(_window.Width, _window.Height);
                // At most one load is answered per frame, so timing two rungs takes at least two
                // frames. That is why callers run some frames beyond SteadyFrames.
                if (probe.Pending is { } load)
                {
                    _timed.Add(load);
                    probe.Report(Figure(load));
                }
            }
            game.Host.Frame();
        }
    }

    [Fact]
    public void A_first_start_times_the_rungs_from_the_dearest_until_one_fits_and_keeps_it_with_what_it_was_measured_at()
    {
        using var game = Menu();
        Frames(game, QualityProbe.SteadyFrames + 10);

        var options = GameOptions.For(game.Runtime);
        // High is multisampled and gets 24 ms, over the budget; Medium at full size gets 8 ms and
        // fits. Two loads are therefore timed and the four cheaper rungs are not tried.
        Assert.Equal([QualityChoice.LoadOf(QualityChoice.Ladder[0]), QualityChoice.LoadOf(QualityChoice.Ladder[1])], _timed);
        Assert.Equal(new MeasuredQuality(new QualityRung(QualityPreset.Medium, 1f), Llvmpipe, 1280, 720), options.Measured);
        Assert.Equal(QualityPreset.Medium, options.Quality);
    }

    [Fact]
    public void A_kept_measurement_for_this_window_is_not_taken_again_but_a_new_size_or_renderer_is_measured()
    {
        using (var first = Menu()) Frames(first, QualityProbe.SteadyFrames + 10);
        // Cleared so that the next assertion sees the second game's loads alone.
        _timed.Clear();

        using (var again = Menu()) Frames(again, QualityProbe.SteadyFrames + 10);
        Assert.Empty(_timed);

        using (var other = Menu(renderer: "Mesa Intel(R) UHD Graphics 620 (KBL GT2)")) Frames(other, QualityProbe.SteadyFrames + 10);
        Assert.Equal(2, _timed.Count);

        _timed.Clear();
        // Starts from what the game before it kept for this renderer at 1280 by 720, so nothing is
        // timed until the size changes while the menu is running.
        using var resized = Menu(renderer: "Mesa Intel(R) UHD Graphics 620 (KBL GT2)");
        Frames(resized, QualityProbe.SteadyFrames + 10);
        Assert.Empty(_timed);
        _window = (1920, 1080);
        Frames(resized, QualityProbe.SteadyFrames + 10);
        Assert.Equal(2, _timed.Count);
        Assert.Equal((1920, 1080), (GameOptions.For(resized.Runtime).Measured!.Width, GameOptions.For(resized.Runtime).Measured!.Height));
    }

    [Fact]
    public void A_window_being_resized_is_measured_once_it_keeps_its_size()
    {
        using var game = Menu();
        // The size differs on each pass, so it never holds for SteadyFrames in a row, though the
        // loop lasts three times that long.
        for (var i = 0; i < 3 * QualityProbe.SteadyFrames; i++)
        {
            _window = (1280 + 8 * i, 720 + 4 * i);
            Frames(game, 1);
        }
        Assert.Empty(_timed);

        Frames(game, QualityProbe.SteadyFrames + 10);
        Assert.Equal((_window.Width, _window.Height), (GameOptions.For(game.Runtime).Measured!.Width, GameOptions.For(game.Runtime).Measured!.Height));
    }

    [Fact]
    public void Nothing_is_timed_for_a_player_who_chose_a_preset_nor_where_no_window_offers_a_probe()
    {
        using (var chosen = Menu())
        {
            GameOptions.For(chosen.Runtime).Quality = QualityPreset.High;
            Frames(chosen, QualityProbe.SteadyFrames + 10);
            Assert.Equal((QualityPreset.High, null), (GameOptions.For(chosen.Runtime).Quality, GameOptions.For(chosen.Runtime).Measured));
        }
        // A folder of its own keeps the preset chosen above out of this half; otherwise that
        // choice, not the missing window, could be why nothing is timed.
        using var fresh = new TempFolder();
        using var headless = Menu(window: false, folder: fresh.Path);
        Frames(headless, QualityProbe.SteadyFrames + 10);

        Assert.Empty(_timed);
        Assert.Null(GameOptions.For(headless.Runtime).Measured);
    }
}
