using System.Diagnostics;

namespace Kelvara.Tests.EndToEnd;

/// <summary>Starts the built game executable with arguments and collects what it printed and its exit code.</summary>
internal static class ExecutableRunner
{
    public static (int ExitCode, string Output, string Errors) Run(IEnumerable<string> args, IDictionary<string, string>? environment = null, int timeoutSeconds = 120)
    {
        using var run = Start(args, environment);
        return run.WaitForExit(timeoutSeconds);
    }

    /// <summary>Starts the executable and leaves it running, for tests that act on the live process.</summary>
    /// <param name="signalHandling">
    /// An option of coreutils' env, such as "--ignore-signal=INT", that sets how a signal is handled before the game
    /// starts: a child inherits ignored signals from the test runner otherwise, whatever the test means to launch.
    /// </param>
    public static RunningGame Start(IEnumerable<string> args, IDictionary<string, string>? environment = null, string? signalHandling = null)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Kelvara.dll");
        // env execs the game in its own place, so the process started is the game's.
        var info = new ProcessStartInfo(signalHandling is null ? "dotnet" : "env") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (signalHandling is not null)
        {
            info.ArgumentList.Add(signalHandling);
            info.ArgumentList.Add("dotnet");
        }
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (k, v) in environment) info.Environment[k] = v;
        return new RunningGame(Process.Start(info)!, string.Join(' ', args));
    }
}
