using Kelvara.Engine.Services;

namespace Kelvara.Engine.Testing;

/// <summary>A process launcher that starts nothing and records what it was asked to start.</summary>
public sealed class RecordingProcessLauncher : IProcessLauncher
{
    private readonly List<(string Executable, string[] Arguments, Action<int>? Exited)> _started = new();

    /// <summary>What <see cref="Start"/> answers.</summary>
    public bool Starts { get; set; } = true;

    /// <summary>The exit code reported at once to each started program; null reports nothing.</summary>
    public int? ExitCode { get; set; } = 0;

    public IReadOnlyList<(string Executable, string[] Arguments)> Started => _started.Select(s => (s.Executable, s.Arguments)).ToArray();

    public bool Start(string executable, IReadOnlyList<string> arguments, Action<int>? exited = null)
    {
        _started.Add((executable, arguments.ToArray(), exited));
        if (!Starts) return false;
        if (ExitCode is { } code) exited?.Invoke(code);
        return true;
    }
}
