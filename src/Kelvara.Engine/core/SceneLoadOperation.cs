namespace Kelvara.Engine.Core;

/// <summary>A scene loading over several frames; routines can wait on it.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string path, int frames)
    {
        Path = path;
        FramesLeft = Math.Max(1, frames);
        TotalFrames = FramesLeft;
    }

    public string Path { get; }

    /// <summary>0 when asked for, rising while it loads, 1 once the new scene is in place.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>Raised on the frame the new scene is in place.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal int FramesLeft;
    internal readonly int TotalFrames;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
