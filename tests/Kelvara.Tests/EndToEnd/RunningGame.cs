using System.Diagnostics;

namespace Kelvara.Tests.EndToEnd;

/// <summary>A started game process with its output collected in the background.</summary>
internal sealed class RunningGame : IDisposable
{
    private readonly Process _process;
    private readonly string _arguments;
    private readonly Task<string> _output;
    private readonly Task<string> _errors;

    public RunningGame(Process process, string arguments)
    {
        _process = process;
        _arguments = arguments;
        _output = process.StandardOutput.ReadToEndAsync();
        _errors = process.StandardError.ReadToEndAsync();
    }

    public bool HasExited => _process.HasExited;

    /// <summary>Sends a POSIX signal by name ("INT", "TERM") to the game, as a terminal or a logging-out session would.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-s", name, _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) } })!;
        kill.WaitForExit();
        if (kill.ExitCode != 0) throw new InvalidOperationException($"kill -s {name} {_process.Id} failed with {kill.ExitCode}.");
    }

    /// <summary>Waits until <paramref name="condition"/> holds, polling; false if the game exited first or the guard ran out.</summary>
    public bool WaitUntil(Func<bool> condition, int guardSeconds = 60)
    {
        var deadline = DateTime.UtcNow.AddSeconds(guardSeconds);
        while (DateTime.UtcNow < deadline)
        {
            if (condition()) return true;
            if (_process.HasExited) return condition();
            Thread.Sleep(50);
        }
        return false;
    }

    public (int ExitCode, string Output, string Errors) WaitForExit(int timeoutSeconds = 120)
    {
        if (!_process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException($"Kelvara {_arguments} did not finish in {timeoutSeconds} s.");
        }
        _process.WaitForExit();
        return (_process.ExitCode, _output.Result, _errors.Result);
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
