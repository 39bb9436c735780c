using Kelvara.Engine.Core;
using Kelvara.Engine.Services;

namespace Kelvara.Engine.Testing;

/// <summary>A network time service for tests: records what it was asked and answers what it was told to, a frame later.</summary>
public sealed class FakeNetworkTimeService(MainThreadQueue mainThread) : INetworkTimeService
{
    public NetworkTimeResult Answer { get; set; } = NetworkTimeResult.Failed("Network time unavailable: no network in this test.");

    public bool Connected { get; set; }

    public int TimeQueries { get; private set; }

    public int ConnectionChecks { get; private set; }

    public void GetUtcTime(Action<bool, string, DateTime> callback)
    {
        TimeQueries++;
        var answer = Answer;
        mainThread.Post(() => callback(answer.Success, answer.Error, answer.UtcTime));
    }

    public void CheckConnection(Action<bool> callback)
    {
        ConnectionChecks++;
        var connected = Connected;
        mainThread.Post(() => callback(connected));
    }
}
