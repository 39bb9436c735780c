using Kelvara.Engine.Core;

namespace Kelvara.Engine.Hosting;

/// <summary>Runs a runtime in a window on the real clock, one backend frame per engine frame.</summary>
public sealed class WindowHost
{
    private readonly IWindowBackend _backend;

    public WindowHost(Runtime runtime, IWindowBackend backend)
    {
        Runtime = runtime;
        _backend = backend;
    }

    public Runtime Runtime { get; }

    /// <summary>Called after each presented frame with the seconds since the window opened; return false to stop.</summary>
    public Func<double, bool>? AfterFrame { get; set; }

    /// <summary>Runs until the window closes or the application quits; false when the window could not open.</summary>
    public bool Run(WindowOptions options)
    {
        if (string.IsNullOrEmpty(options.Title)) options = options with { Title = Runtime.App.Name };
        if (!_backend.Open(Runtime, options)) return false;
        // Scene loads spend a slice of real time per frame, so the window keeps drawing while they build.
        Runtime.SceneManager.RealTime ??= () => _backend.Now;
        var last = _backend.Now;
        var carried = 0.0;
        var focused = true;
        while (!Runtime.HasQuit)
        {
            _backend.PollInput(Runtime);
            if (_backend.CloseRequested || Runtime.App.QuitRequested) break;
            if (_backend.IsFocused != focused)
            {
                focused = _backend.IsFocused;
                Runtime.SetPaused(!focused);
            }
            var now = _backend.Now;
            // Whole milliseconds, the rest carried to the next frame: the clock keeps real time, and a race recorded
            // frame by frame stores a few frame lengths over and over instead of a new number for every frame.
            var frame = Math.Round((now - last + carried) * 1000) / 1000;
            carried += now - last - frame;
            if (Runtime.GetService<IFrameSource>() is { } source) source.Advance(Runtime, frame);
            else Runtime.Frame(frame);
            last = now;
            _backend.Present(Runtime);
            if (AfterFrame is not null && !AfterFrame(_backend.Now)) break;
        }
        Runtime.Shutdown();
        return true;
    }
}
