/*
 * Starts a program directly through the operating system and reports the outcome in two stages.
 * The return value says whether it started, and the optional callback later delivers its exit
 * code.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Kelvara.Engine.Services;

/// <summary>Starts programs with an argument list and no shell, so no argument can change what runs.</summary>
public sealed class ProcessLauncher : IProcessLauncher
{
    public bool Start(string executable, IReadOnlyList<string> arguments, Action<int>? exited = null)
    {
        var info = new ProcessStartInfo(executable)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        try
        {
            var process = new Process { StartInfo = info, EnableRaisingEvents = true };
            // Raised on a thread pool thread, and only because EnableRaisingEvents is set. The
            // exit code must be read before Dispose, after which the process object can no longer
            // supply it.
            process.Exited += (_, _) =>
            {
                var code = process.ExitCode;
                process.Dispose();
                exited?.Invoke(code);
            };
            if (process.Start()) return true;
            process.Dispose();
            return false;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"{Path.GetFileName(executable)} could not be started: {e.Message}");
            return false;
        }
    }
}
