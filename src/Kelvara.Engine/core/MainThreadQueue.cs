using System.Collections.Concurrent;

namespace Kelvara.Engine.Core;

/// <summary>Callbacks posted from background work, run on the main thread at the start of the next frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    /// <summary>Safe to call from any thread.</summary>
    public void Post(Action action) => _queue.Enqueue(action ?? throw new ArgumentNullException(nameof(action)));

    public bool IsEmpty => _queue.IsEmpty;

    internal void Drain()
    {
        // Only what was queued before the drain began, so a callback that posts again cannot stall the frame.
        var n = _queue.Count;
        for (var i = 0; i < n && _queue.TryDequeue(out var a); i++)
        {
            try
            {
                a();
            }
            catch (Exception e)
            {
                Log.Exception(e, "in a main-thread callback");
            }
        }
    }
}
