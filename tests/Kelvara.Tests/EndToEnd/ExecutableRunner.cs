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
    public static RunningGame Start(IEnumerable<string> args, IDictionary<string, string>? environment = null)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Kelvara.dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (k, v) in environment) info.Environment[k] = v;
        return new RunningGame(Process.Start(info)!, string.Join(' ', args));
    }
}
