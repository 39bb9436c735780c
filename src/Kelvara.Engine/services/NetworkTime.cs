using Kelvara.Engine.Core;

namespace Kelvara.Engine.Services;

/// <summary>Finds the network time service of a runtime.</summary>
public static class NetworkTime
{
    /// <summary>The service the host or a test registered, else an SNTP service on the default server, registered now.</summary>
    public static INetworkTimeService Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var service = runtime.GetService<INetworkTimeService>();
        if (service is not null) return service;
        service = new SntpTimeService(runtime.MainThread, runtime.Clock);
        runtime.SetService(service);
        return service;
    }
}
