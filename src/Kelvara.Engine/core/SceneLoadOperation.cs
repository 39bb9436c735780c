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
    public bool IsFailed => Failure is not null;

    /// <summary>What made the load fail, or null; an <see cref="InvalidDataException"/> says the scene's own data was refused.</summary>
    public Exception? Failure { get; private set; }

    /// <summary>Frames the load has been advanced on so far.</summary>
    public int Frames { get; internal set; }

    /// <summary>Raised on the frame the new scene is in place (or the load failed).</summary>
    public event Action<SceneLoadOperation>? Completed;

    /// <summary>What the presentation is to upload before the new scene is in place.</summary>
    public UploadQueue Uploads { get; } = new();

    /// <summary>Asks the presentation to put a mesh or picture on the graphics card while the load runs (any thread).</summary>
    /// <remarks>
    /// With a window that holds loads for their uploads (<see cref="SceneManager.HoldForUploads"/>) the scene is put in place
    /// only once all of it is up; without one it is drawn, and uploaded, when first seen.
    /// </remarks>
    public void Preload(object meshOrPicture)
    {
        ArgumentNullException.ThrowIfNull(meshOrPicture);
        Uploads.Add(meshOrPicture);
    }

    /// <summary>True once every step of the layout has run; the scene may still wait for its uploads.</summary>
    public bool IsBuilt => Built;

    /// <summary>True once the presentation has queued everything the built scene draws (it calls <see cref="SealUploads"/>).</summary>
    public bool UploadsSealed { get; private set; }

    /// <summary>The presentation has looked through the built scene and queued what it draws; once drained, the scene may go in.</summary>
    public void SealUploads()
    {
        if (!Built) throw new InvalidOperationException("The scene is still being built.");
        UploadsSealed = true;
    }

    internal bool UploadsDone => UploadsSealed && Uploads.Pending == 0;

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

    internal void Complete(Exception? failure = null)
    {
        if (failure is null) Volatile.Write(ref _progress, 1f);
        Failure = failure;
        IsDone = true;
        Uploads.Close();
        Completed?.Invoke(this);
    }
}
