using System.Diagnostics;

namespace Kelvara.Tests.EndToEnd;

/// <summary>Starts the built game executable with arguments and collects what it printed and its exit code.</summary>
internal static class ExecutableRunner
{
    public static (int ExitCode, string Output, string Errors) Run(IEnumerable<string> args, IDictionary<string, string>? environment = null, int timeoutSeconds = 120)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Kelvara.dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (k, v) in environment) info.Environment[k] = v;
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"Kelvara {string.Join(' ', args)} did not finish in {timeoutSeconds} s.");
        }
        return (process.ExitCode, output.Result, errors.Result);
    }
}
