using System.Diagnostics;

namespace Kelvara.Testing;

/// <summary>An X display for window tests: the one in DISPLAY, or a private Xvfb started for the test run.</summary>
/// <remarks>
/// Without a display and without Xvfb the tests skip, except under CI=true, where they fail: CI must run them.
/// </remarks>
public sealed class XvfbDisplay : IDisposable
{
    private static readonly Lock s_lock = new();
    private static XvfbDisplay? s_shared;
    private readonly Process? _server;

    private XvfbDisplay(string display, Process? server)
    {
        Display = display;
        _server = server;
    }

    /// <summary>The value to put in DISPLAY, such as ":57".</summary>
    public string Display { get; }

    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>The display for this test run, started on first use; stopped when the process exits.</summary>
    public static XvfbDisplay Shared()
    {
        lock (s_lock)
        {
            if (s_shared is not null) return s_shared;
            s_shared = Start();
            AppDomain.CurrentDomain.ProcessExit += (_, _) => s_shared?.Dispose();
            return s_shared;
        }
    }

    /// <summary>A private Xvfb with a screen of the given size, for tests about how the window fits a screen; dispose to stop it.</summary>
    public static XvfbDisplay StartNew(int width, int height) => StartServer(width, height);

    private static XvfbDisplay Start()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return new XvfbDisplay(existing, null);
        return StartServer(1280, 720);
    }

    private static XvfbDisplay StartServer(int width, int height)
    {
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            const string message = "Xvfb is not installed, so the window tests cannot run (install the xvfb package; .ci/run does).";
            if (IsCi) throw new InvalidOperationException(message);
            Skip.If(true, message);
        }
        // Numbers are drawn at random so parallel test runs rarely meet; one that is taken is simply skipped.
        for (var attempt = 0; attempt < 40; attempt++)
        {
            var number = 60 + Random.Shared.Next(0, 900);
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}")) continue;
            var info = new ProcessStartInfo(xvfb!) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{number}", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
            var server = Process.Start(info)!;
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            // Xvfb writes its socket when it is ready to take clients.
            for (var i = 0; i < 100 && !server.HasExited; i++)
            {
                if (File.Exists($"/tmp/.X11-unix/X{number}")) return new XvfbDisplay($":{number}", server);
                Thread.Sleep(50);
            }
            if (!server.HasExited) server.Kill();
            server.Dispose();
        }
        throw new InvalidOperationException("Xvfb did not start.");
    }

    private static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public void Dispose()
    {
        if (_server is null) return;
        try
        {
            if (!_server.HasExited)
            {
                _server.Kill();
                _server.WaitForExit(2000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        _server.Dispose();
        // A killed server leaves its lock and socket behind; they would keep the number taken for every later run.
        foreach (var leftover in new[] { $"/tmp/.X{Display.TrimStart(':')}-lock", $"/tmp/.X11-unix/X{Display.TrimStart(':')}" })
        {
            try
            {
                File.Delete(leftover);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }
}
