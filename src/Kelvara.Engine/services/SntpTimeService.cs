using Kelvara.Engine.Core;

namespace Kelvara.Engine.Services;

/// <summary>The network time service on a real SNTP server; each call runs one query in the background.</summary>
/// <remarks>The connectivity check counts the network as reachable when the time server answers a query.</remarks>
public sealed class SntpTimeService : INetworkTimeService
{
    private readonly MainThreadQueue _mainThread;
    private readonly SntpClient _client;

    public SntpTimeService(MainThreadQueue mainThread, IClock clock, SntpOptions? options = null)
    {
        _mainThread = mainThread ?? throw new ArgumentNullException(nameof(mainThread));
        Options = options ?? new SntpOptions();
        _client = new SntpClient(Options, clock);
    }

    public SntpOptions Options { get; }

    public void GetUtcTime(Action<bool, string, DateTime> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Query(r => callback(r.Success, r.Error, r.UtcTime));
    }

    public void CheckConnection(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Query(r => callback(r.Success));
    }

    private void Query(Action<NetworkTimeResult> answer)
    {
        // Off the main thread from the first instruction: even the name lookup may stall.
        _ = Task.Run(async () =>
        {
            NetworkTimeResult result;
            try
            {
                result = await _client.QueryAsync().ConfigureAwait(false);
            }
            catch (Exception e)
            {
                Log.Exception(e, "in a network time query");
                result = NetworkTimeResult.Failed("Network time unavailable: " + e.Message);
            }
            _mainThread.Post(() => answer(result));
        });
    }
}
