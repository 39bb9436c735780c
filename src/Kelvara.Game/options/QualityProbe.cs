using Kelvara.Engine.Core;
using Kelvara.Engine.Rendering;

namespace Kelvara.Game.Options;

/// <summary>Measures the look the machine holds while the menu shows, until the player picks a preset: at the first start, and again when the window's size or renderer changes.</summary>
/// <remarks>
/// The probe times one rung a frame, from the dearest down, and stops at the first that fits, so a fast machine spends
/// one frame on it and a slow one a few; the menu keeps drawing meanwhile. It waits for the window's size to stay put
/// for <see cref="SteadyFrames"/> frames, so dragging a window's edge does not probe every size on the way.
/// </remarks>
public sealed class QualityProbe : Behaviour
{
    public const int SteadyFrames = 10;

    [NonSerialized] private (int Width, int Height) _size;
    [NonSerialized] private int _steady;
    [NonSerialized] private bool _running;
    [NonSerialized] private string _renderer = string.Empty;

    protected override void Update()
    {
        if (FrameProbe.Of(Runtime) is not { } probe || Runtime.GetService<GraphicsDevice>() is not { } device) return;
        var options = GameOptions.For(Runtime);
        if (_running)
        {
            Follow(probe, options);
            return;
        }
        if (!options.QualityIsAutomatic || !Steady(probe)) return;
        if (options.Measured is { } measured && measured.HoldsFor(device.Renderer, _size.Width, _size.Height)) return;
        _renderer = device.Renderer;
        var loads = new ProbeLoad[QualityChoice.Ladder.Count];
        for (var i = 0; i < loads.Length; i++) loads[i] = QualityChoice.LoadOf(QualityChoice.Ladder[i]);
        probe.Request(loads);
        _running = true;
    }

    private bool Steady(FrameProbe probe)
    {
        var size = (probe.WindowWidth, probe.WindowHeight);
        if (size.WindowWidth <= 0 || size != _size)
        {
            (_size, _steady) = (size, 0);
            return false;
        }
        return ++_steady >= SteadyFrames;
    }

    private void Follow(FrameProbe probe, GameOptions options)
    {
        if (probe.IsRunning && QualityChoice.FirstFitting(probe.Timed, probe.SwapMilliseconds) is null) return;
        probe.Stop();
        _running = false;
        if (!options.QualityIsAutomatic) return;
        var rung = QualityChoice.Choose(probe.Timed, probe.SwapMilliseconds);
        var (width, height) = probe.MeasuredSize;
        options.KeepMeasured(new MeasuredQuality(rung, _renderer, width, height));
        Log.Info($"Measured at {width}×{height} with {_renderer}, a swap of {probe.SwapMilliseconds:F1} ms: {Figures(probe)}; the look is {rung.Preset} at {rung.Scale:P0} of the window.");
    }

    private static string Figures(FrameProbe probe)
    {
        var parts = new string[probe.Timed.Count];
        for (var i = 0; i < parts.Length; i++)
            parts[i] = $"{QualityChoice.Ladder[i].Preset} {QualityChoice.Ladder[i].Scale:P0} {probe.Timed[i]:F1} ms";
        return string.Join(", ", parts);
    }
}
