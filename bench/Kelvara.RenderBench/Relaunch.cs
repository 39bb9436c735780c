/*
 * Starts the bench a second time as a child process whose DISPLAY points at a virtual X server,
 * waits for it and returns its exit code. The finally block ends the server even if starting the
 * child throws.
 */
using System.Diagnostics;

namespace Kelvara.RenderBench;

/// <summary>Starts a private Xvfb and runs the bench again inside it (native code reads DISPLAY from the real environment).</summary>
internal static class Relaunch
{
    public static int UnderXvfb(string[] args)
    {
        var number = 70 + Random.Shared.Next(0, 800);
        using var xvfb = Process.Start(new ProcessStartInfo("Xvfb") { ArgumentList = { $":{number}", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }, UseShellExecute = false, RedirectStandardError = true })
            ?? throw new InvalidOperationException("Xvfb could not be started.");
        try
        {
            // Waits for the server's socket for up to 100 × 50 ms = 5 s, then starts the child
            // either way.
            for (var i = 0; i < 100 && !File.Exists($"/tmp/.X11-unix/X{number}"); i++) Thread.Sleep(50);
            var self = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
            // Under the dotnet host the process path names the host, so the assembly path must
            // precede the bench's own arguments.
            if (Environment.ProcessPath!.EndsWith("dotnet", StringComparison.Ordinal)) self.ArgumentList.Add(typeof(Relaunch).Assembly.Location);
            foreach (var a in args) self.ArgumentList.Add(a);
            self.Environment["DISPLAY"] = $":{number}";
            using var child = Process.Start(self)!;
            child.WaitForExit();
            return child.ExitCode;
        }
        finally
        {
            if (!xvfb.HasExited) xvfb.Kill();
        }
    }
}
