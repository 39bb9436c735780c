using Kelvara.Engine.Hosting;

namespace Kelvara.Testing;

/// <summary>Runs headless frames while background work (a loopback server, a process) finishes in real time.</summary>
public static class RealTime
{
    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="timeoutSeconds"/> real seconds pass.</summary>
    public static bool RunUntil(HeadlessHost host, Func<bool> condition, double timeoutSeconds = 15)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (DateTime.UtcNow < deadline)
        {
            if (condition()) return true;
            host.Frame();
            Thread.Sleep(2);
        }
        return condition();
    }
}
