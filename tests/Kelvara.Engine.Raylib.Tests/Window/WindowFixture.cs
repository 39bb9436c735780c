using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Testing;

namespace Kelvara.Engine.Raylib.Tests.Window;

/// <summary>One real window for the window tests: raylib keeps one window per process, and opening it again and again is where it is frailest.</summary>
public sealed class WindowFixture : IDisposable
{
    private RaylibBackend? _backend;

    /// <summary>The runtime the window was opened for: the first test's.</summary>
    public Runtime? OpenedFor { get; private set; }

    public RaylibBackend Backend(Runtime runtime)
    {
        if (_backend is not null) return _backend;
        OpenedFor = runtime;
        var display = XvfbDisplay.Shared();
        ProcessDisplay.Use(display);
        _backend = new RaylibBackend { Silent = true };
        Assert.True(_backend.Open(runtime, new WindowOptions { VSync = false, TargetFps = 0 }), "the window did not open");
        return _backend;
    }

    public void Dispose() => _backend?.Dispose();
}
