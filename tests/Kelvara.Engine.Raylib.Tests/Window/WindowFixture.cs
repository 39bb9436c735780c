using System.Runtime.InteropServices;
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Testing;

namespace Kelvara.Engine.Raylib.Tests.Window;

/// <summary>One real window for the window tests: raylib keeps one window per process, and opening it again and again is where it is frailest.</summary>
public sealed partial class WindowFixture : IDisposable
{
    private RaylibBackend? _backend;

    /// <summary>The runtime the window was opened for: the first test's.</summary>
    public Runtime? OpenedFor { get; private set; }

    public RaylibBackend Backend(Runtime runtime)
    {
        if (_backend is not null) return _backend;
        OpenedFor = runtime;
        var display = XvfbDisplay.Shared();
        // The native side reads DISPLAY from the C environment, which .NET's own copy does not reach.
        SetEnv("DISPLAY", display.Display, 1);
        Environment.SetEnvironmentVariable("DISPLAY", display.Display);
        _backend = new RaylibBackend { Silent = true };
        Assert.True(_backend.Open(runtime, new WindowOptions { VSync = false, TargetFps = 0 }), "the window did not open");
        return _backend;
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    public void Dispose() => _backend?.Dispose();
}
