namespace Kelvara.Engine.Core;

/// <summary>Meshes and pictures a scene load wants on the graphics card before its scene is put in place.</summary>
/// <remarks>
/// Workers and layout steps add from any thread; the window backend drains it on the main thread, a frame's budget at a
/// time. Each item is handed out once, however often it is added: a mesh shared by a thousand props is one upload.
/// </remarks>
public sealed class UploadQueue
{
    private readonly Queue<object> _pending = new();
    private readonly HashSet<object> _seen = new(ReferenceEqualityComparer.Instance);
    private bool _closed;

    /// <summary>Items waiting to be uploaded.</summary>
    public int Pending
    {
        get
        {
            lock (_pending) return _pending.Count;
        }
    }

    /// <summary>Items handed to the uploader so far.</summary>
    public int Uploaded { get; private set; }

    /// <summary>Queues <paramref name="item"/> unless it was queued before; false when it was, or the queue is closed.</summary>
    public bool Add(object item)
    {
        ArgumentNullException.ThrowIfNull(item);
        lock (_pending)
        {
            if (_closed || !_seen.Add(item)) return false;
            _pending.Enqueue(item);
            return true;
        }
    }

    /// <summary>Uploads queued items until <paramref name="budgetSeconds"/> of <paramref name="clock"/> are spent or none is left.</summary>
    /// <remarks>
    /// The clock is read before each item, so a frame overruns its budget by at most the one item that crossed it; the
    /// first item always goes, so even a budget smaller than any single upload makes progress. Returns how many went.
    /// </remarks>
    public int Drain(Func<double> clock, double budgetSeconds, Action<object> upload)
    {
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(upload);
        var start = clock();
        var count = 0;
        while (count == 0 || clock() - start < budgetSeconds)
        {
            object item;
            lock (_pending)
            {
                if (!_pending.TryDequeue(out item!)) break;
            }
            upload(item);
            Uploaded++;
            count++;
        }
        return count;
    }

    /// <summary>Drops what is left and refuses more; the load is over.</summary>
    internal void Close()
    {
        lock (_pending)
        {
            _closed = true;
            _pending.Clear();
        }
    }
}
