namespace Kelvara.Engine.Core;

public sealed partial class SceneManager
{
    /// <summary>Registers a scene that builds over several frames and hands its heavy work to workers.</summary>
    public void RegisterAsync(string name, AsyncSceneLayout layout) => _asyncLayouts[name] = layout;

    /// <summary>The most steps of a load run in one frame.</summary>
    public int LoadStepsPerFrame { get; set; } = 1000;

    /// <summary>Real seconds of main-thread load work per frame; a frame runs at least one step.</summary>
    public double LoadBudgetSeconds { get; set; } = 0.006;

    /// <summary>Seconds on the real clock, given by a host that has one; without it only <see cref="LoadStepsPerFrame"/> paces loads.</summary>
    public Func<double>? RealTime { get; set; }

    /// <summary>Set by a window that uploads ahead: a built scene then waits until what it draws is on the graphics card.</summary>
    /// <remarks>
    /// The window seals the load's uploads once it has queued the built scene's meshes, pictures and glyphs
    /// (<see cref="SceneLoadOperation.SealUploads"/>) and drains them a budget per frame; the first frame of the new scene then
    /// uploads nothing. Off for the headless host, which draws nothing.
    /// </remarks>
    public bool HoldForUploads { get; set; }

    /// <summary>True while a load is building or waiting to be put in place.</summary>
    public bool IsLoading => _loading.Count > 0 || _pendingOperation is not null;

    /// <summary>The load in progress, if any.</summary>
    public SceneLoadOperation? CurrentLoad => _loading.Count > 0 ? _loading[0] : _pendingOperation;

    internal void AdvanceLoads()
    {
        if (_loading.Count == 0 || _pendingOperation is not null) return;
        var op = _loading[0];
        op.Frames++;
        if (!op.Built) Step(op);
        if (op.IsDone)
        {
            _loading.RemoveAt(0);
            return;
        }
        if (op.Built && op.Frames >= AsyncLoadFrames && (!HoldForUploads || op.UploadsDone))
        {
            _loading.RemoveAt(0);
            _pendingOperation = op;
        }
    }

    /// <summary>Runs the load's steps until its frame budget is spent, it waits for a worker, or it is built.</summary>
    private void Step(SceneLoadOperation op)
    {
        if (op.Waiting is { } waiting)
        {
            if (!waiting.IsCompleted) return;
            op.Waiting = null;
            if (waiting.Exception is { } failure)
            {
                Fail(op, failure.GetBaseException());
                return;
            }
            op.Report(op.ProgressAfterWork);
        }
        var clock = RealTime;
        var start = clock?.Invoke() ?? 0;
        _buildTarget = op.Scene;
        try
        {
            for (var steps = 1; ; steps++)
            {
                if (!op.Steps.MoveNext())
                {
                    op.Built = true;
                    return;
                }
                var step = op.Steps.Current;
                if (step.Work is { } work)
                {
                    op.Waiting = work;
                    op.ProgressAfterWork = step.Progress;
                    return;
                }
                op.Report(step.Progress);
                if (steps >= LoadStepsPerFrame || (clock is not null && clock() - start >= LoadBudgetSeconds)) return;
            }
        }
        catch (Exception e) when (_runtime.CatchCallbackExceptions)
        {
            Fail(op, e);
        }
        finally
        {
            _buildTarget = null;
        }
    }

    private void Fail(SceneLoadOperation op, Exception e)
    {
        Log.Exception(e, $"while loading the scene '{op.Path}'; the current scene stays");
        Unload(op.Scene);
        op.Complete(e);
    }

    /// <summary>A layout that builds in one go, as one step of a load.</summary>
    private static IEnumerable<LoadStep> Whole(Action<Scene> layout, Scene scene)
    {
        layout(scene);
        yield return 1f;
    }

    private static IEnumerable<LoadStep> Deferred(Func<IEnumerable<LoadStep>> steps)
    {
        foreach (var step in steps()) yield return step;
    }
}
