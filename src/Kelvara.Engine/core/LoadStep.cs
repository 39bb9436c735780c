namespace Kelvara.Engine.Core;

/// <summary>What an asynchronous scene layout hands back after each small piece of its work.</summary>
/// <remarks>
/// A fraction (0..1 of the whole load) says a main-thread piece is done and the load may pause here until the next frame;
/// a task says heavy work runs on a worker, and the layout resumes on a later frame once the task has finished.
/// </remarks>
public readonly struct LoadStep
{
    private LoadStep(float progress, Task? work)
    {
        Progress = progress;
        Work = work;
    }

    /// <summary>The share of the whole load done once this step is.</summary>
    public float Progress { get; }

    /// <summary>Work on a worker the layout waits for; it must not touch scene objects.</summary>
    public Task? Work { get; }

    /// <summary>Waits for <paramref name="work"/>; the load's progress reads <paramref name="progressAfter"/> once it is done.</summary>
    public static LoadStep OnWorker(Task work, float progressAfter) => new(progressAfter, work ?? throw new ArgumentNullException(nameof(work)));

    public static implicit operator LoadStep(float progress) => new(progress, null);
}
