/*
 * Starts Kelvara.dll through the dotnet host in a child process, and returns its exit code and
 * text or kills it at the time limit.
 */
using System.Diagnostics;

namespace Kelvara.Tests.Window;

/// <summary>Runs the built executable as a player would start it, with a time limit.</summary>
internal static class ExecutableRun
{
    public static string AppFolder => AppContext.BaseDirectory;

    public static (int ExitCode, string Output) Run(string appFolder, IReadOnlyList<string> arguments, IDictionary<string, string?> environment, TimeSpan timeout)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(Path.Combine(appFolder, "Kelvara.dll"));
        foreach (var a in arguments) info.ArgumentList.Add(a);
        foreach (var (k, v) in environment)
        {
            // A null value removes a variable the child would otherwise inherit from the test
            // process.
            if (v is null) info.Environment.Remove(k);
            else info.Environment[k] = v;
        }
        using var process = Process.Start(info)!;
        // Both streams are read while the child runs; a full pipe that nobody empties would block
        // it until the timeout.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"Kelvara did not exit within {timeout.TotalSeconds} s.");
        }
        process.WaitForExit();
        // Error text follows all of the standard output, so the order in time between the two is
        // lost.
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
