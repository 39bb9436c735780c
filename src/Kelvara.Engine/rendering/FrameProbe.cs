using Kelvara.Engine.Core;

namespace Kelvara.Engine.Rendering;

/// <summary>Times views of given weight in the window, for a choice of how much to draw; present only where the window backend offers it.</summary>
/// <remarks>
/// The backend times one load a frame, off screen, before drawing the frame itself, so the window keeps showing the scene
/// while the probe runs. Headless there is no window and no probe.
/// </remarks>
public sealed class FrameProbe
{
    private ProbeLoad[] _loads = [];
    private readonly List<double> _timed = new();

    /// <summary>The probe of <paramref name="runtime"/>'s window, or null where nothing offers one.</summary>
    public static FrameProbe? Of(Runtime runtime) => runtime.GetService<FrameProbe>();

    /// <summary>The window's drawing size in pixels, as of its last frame; zero before one.</summary>
    public int WindowWidth { get; private set; }

    public int WindowHeight { get; private set; }

    /// <summary>Real milliseconds the window takes to show a finished frame (the swap), as timed in the probe's frames; every frame pays it on top of its drawing.</summary>
    public double SwapMilliseconds { get; private set; }

    /// <summary>The size the current or last run is timed at.</summary>
    public (int Width, int Height) MeasuredSize { get; private set; }

    /// <summary>True while asked loads wait to be timed.</summary>
    public bool IsRunning => _timed.Count < _loads.Length;

    /// <summary>The load the backend times next, if any.</summary>
    public ProbeLoad? Pending => IsRunning ? _loads[_timed.Count] : null;

    /// <summary>Real milliseconds per load timed so far in the current or last run, in the order asked.</summary>
    public IReadOnlyList<double> Timed => _timed;

    /// <summary>Asks for <paramref name="loads"/> to be timed in order, dropping any run not finished.</summary>
    public void Request(IReadOnlyList<ProbeLoad> loads)
    {
        ArgumentNullException.ThrowIfNull(loads);
        _loads = [.. loads];
        _timed.Clear();
        SwapMilliseconds = 0;
        MeasuredSize = (WindowWidth, WindowHeight);
    }

    /// <summary>Times nothing more of the current run; what was timed stays readable.</summary>
    public void Stop() => _loads = _loads[.._timed.Count];

    /// <summary>Called by the backend every frame with the window's drawing size.</summary>
    public void ReportWindow(int width, int height) => (WindowWidth, WindowHeight) = (width, height);

    /// <summary>Called by the backend with the time of a swap in a frame of the run; the dearest one counts.</summary>
    public void ReportSwap(double milliseconds) => SwapMilliseconds = Math.Max(SwapMilliseconds, milliseconds);

    /// <summary>Called by the backend with the time of <see cref="Pending"/>.</summary>
    public void Report(double milliseconds)
    {
        if (!IsRunning) throw new InvalidOperationException("No load is waiting to be timed.");
        _timed.Add(milliseconds);
    }
}
