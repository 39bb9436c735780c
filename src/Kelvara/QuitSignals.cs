using System.Runtime.InteropServices;
using Kelvara.Engine.Core;
using Kelvara.Engine.Services;

namespace Kelvara;

/// <summary>Ctrl+C in the terminal and a session's SIGTERM end the game through its normal quit, so progress and settings are saved.</summary>
/// <remarks>Listening starts before the runtime exists; a signal that comes earlier quits it as soon as it is attached.</remarks>
internal sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private readonly Lock _lock = new();
    private Runtime? _runtime;
    private string? _pending;
    private int _received;

    public QuitSignals()
    {
        SignalDefaults.RestoreSigint();
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, c => OnSignal(c, "SIGINT")),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => OnSignal(c, "SIGTERM")),
        ];
    }

    public void Attach(Runtime runtime)
    {
        lock (_lock)
        {
            _runtime = runtime;
            if (_pending is { } name) Post(runtime, name);
        }
    }

    private void OnSignal(PosixSignalContext context, string name)
    {
        // A second signal is let through: a game stuck before its next frame must still be stoppable.
        if (Interlocked.Increment(ref _received) > 1) return;
        context.Cancel = true;
        lock (_lock)
        {
            if (_runtime is { } runtime) Post(runtime, name);
            else _pending = name;
        }
    }

    // Signals arrive on a pool thread; the quit must run between frames on the main thread.
    private static void Post(Runtime runtime, string name) => runtime.MainThread.Post(() =>
    {
        Log.Info($"{name} received; quitting.");
        runtime.App.Quit();
    });

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
