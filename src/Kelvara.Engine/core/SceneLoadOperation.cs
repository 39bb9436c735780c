using System.Collections.Concurrent;

namespace Kelvara.Engine.Core;

/// <summary>A scene loading over several frames; routines can wait on it.</summary>
public sealed class SceneLoadOperation
{
    private float _progress;

    internal SceneLoadOperation(string path, Scene scene, IEnumerator<LoadStep> steps)
    {
        Path = path;
        Scene = scene;
        Steps = steps;
    }

    public string Path { get; }

    /// <summary>The scene being built; it becomes the active one when the load completes.</summary>
    public Scene Scene { get; }

    /// <summary>0 when asked for, rising with the work done, 1 once the new scene is in place.</summary>
    public float Progress => Volatile.Read(ref _progress);

    public bool IsDone { get; private set; }

    /// <summary>True when a step failed; the old scene stays and a log line says why.</summary>
    public bool IsFailed { get; private set; }

    /// <summary>Frames the load has been advanced on so far.</summary>
    public int Frames { get; internal set; }

    /// <summary>Raised on the frame the new scene is in place (or the load failed).</summary>
    public event Action<SceneLoadOperation>? Completed;

    private readonly ConcurrentQueue<object> _uploads = new();

    /// <summary>Asks the presentation to put a mesh or picture on the graphics card while the load runs (any thread).</summary>
    /// <remarks>What is not uploaded by the time the scene is in place is uploaded when first drawn, as always.</remarks>
    public void Preload(object meshOrPicture)
    {
        ArgumentNullException.ThrowIfNull(meshOrPicture);
        if (!IsDone) _uploads.Enqueue(meshOrPicture);
    }

    /// <summary>The next mesh or picture to upload; the window backend takes them within its frame budget.</summary>
    public bool TryTakeUpload(out object meshOrPicture) => _uploads.TryDequeue(out meshOrPicture!);

    internal IEnumerator<LoadStep> Steps { get; }

    internal Task? Waiting { get; set; }

    internal float ProgressAfterWork { get; set; }

    internal bool Built { get; set; }

    /// <summary>Lets a worker say how far it is, 0..1 of the whole load; the value never goes back.</summary>
    public void Report(float progress)
    {
        var p = Math.Clamp(progress, 0f, 0.99f);
        float seen;
        do
        {
            seen = Volatile.Read(ref _progress);
            if (p <= seen) return;
        }
        while (Interlocked.CompareExchange(ref _progress, p, seen) != seen);
    }

    internal void Complete(bool failed = false)
    {
        if (!failed) Volatile.Write(ref _progress, 1f);
        IsFailed = failed;
        IsDone = true;
        _uploads.Clear();
        Completed?.Invoke(this);
    }
}
