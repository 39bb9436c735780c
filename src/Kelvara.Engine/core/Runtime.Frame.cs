/*
 * Drives a game one frame at a time and delivers its pause and quit callbacks. Behaviours are
 * registered once, sorted into a list per callback they have, and wait in a start queue until a
 * pass marks them Running; the update passes skip those in any other state. Frame advances the
 * clocks and runs the passes in a fixed order, with zero or more fixed steps inside. Destruction
 * and scene changes requested meanwhile are held back to EndOfFrame, which then drops destroyed
 * behaviours from the lists, so the passes can index them without entries shifting.
 */
namespace Kelvara.Engine.Core;

public sealed partial class Runtime
{
    private readonly List<Behaviour> _behaviours = new();
    // The same behaviours, only those whose class has the callback: most (renderers, markers) have none of the three,
    // and a scene holds thousands of them, each a virtual call per frame or step that does nothing.
    private readonly List<Behaviour> _fixedUpdaters = new();
    private readonly List<Behaviour> _updaters = new();
    private readonly List<Behaviour> _lateUpdaters = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<EngineObject> _destroyQueue = new();
    /// <summary>
    /// Set when something was destroyed or a scene change is due, so the four lists are scanned
    /// only on those frames.
    /// </summary>
    private bool _compactBehaviours;

    /// <summary>Behaviours in creation order (destroyed ones are dropped at the end of a frame).</summary>
    internal IReadOnlyList<Behaviour> Behaviours => _behaviours;

    /// <summary>
    /// Appending keeps creation order in each list. A behaviour registered while a pass runs lies
    /// beyond the count that pass took, so its first call comes in a later pass.
    /// </summary>
    internal void RegisterBehaviour(Behaviour b)
    {
        _behaviours.Add(b);
        var callbacks = FrameCallbacks.Of(b.GetType());
        if ((callbacks & FrameCallbacks.Kind.FixedUpdate) != 0) _fixedUpdaters.Add(b);
        if ((callbacks & FrameCallbacks.Kind.Update) != 0) _updaters.Add(b);
        if ((callbacks & FrameCallbacks.Kind.LateUpdate) != 0) _lateUpdaters.Add(b);
    }

    internal void QueueStart(Behaviour b) => _startQueue.Add(b);

    /// <summary>
    /// A target is queued once however often it is asked for. Entries stay until the whole queue is
    /// settled, so asking again for one already handled in the same EndOfFrame adds nothing.
    /// </summary>
    internal void QueueDestroy(EngineObject target)
    {
        if (!_destroyQueue.Contains(target)) _destroyQueue.Add(target);
    }

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> real seconds.</summary>
    /// <remarks>
    /// Order: input, main-thread queue, started callbacks, interface events, physics steps (behaviours' physics-step
    /// callbacks, then the fixed-step systems), frame callbacks, routines, delayed calls, late-frame callbacks, then
    /// destruction and scene changes. Drawing happens after this returns.
    /// </remarks>
    public void Frame(double unscaledDelta)
    {
        if (HasQuit) return;
        MakeCurrent();
        var time = Time;
        unscaledDelta = Math.Max(0, unscaledDelta);
        time.FrameCount++;
        time.UnscaledDeltaTime = (float)unscaledDelta;
        // The cap applies before the scale: with a cap of 0.1 and a scale of 2, a 0.5 s frame
        // advances scaled time by 0.2, while unscaled time gets the full 0.5.
        var scaledDelta = Math.Min(unscaledDelta, Time.MaximumFrameTime) * time.EffectiveScale;
        time.FrameDelta = scaledDelta;

        SceneManager.AwaitsFirstFrame = false;
        Input.BeginFrame();
        MainThread.Drain();
        RunStarts();
        SceneManager.AdvanceLoads();
        Ui.ProcessInput();

        RunPhysicsSteps(scaledDelta);

        // The physics steps leave DeltaTime at the step length, so the frame's own value is set
        // after them and before the frame callbacks read it.
        time.DeltaTime = (float)scaledDelta;
        time.TimeSinceStart += scaledDelta;
        time.UnscaledTimeSinceStart += unscaledDelta;
        // A second pass catches behaviours queued by interface events or physics steps, so they
        // start before this frame's updates.
        RunStarts();
        RunUpdates(late: false);
        Routines.Tick();
        DelayedCalls.Tick();
        RunUpdates(late: true);

        EndOfFrame();
        Input.EndFrame();
    }

    /// <summary>
    /// Spends accumulated scaled time in whole steps and carries the rest over. With a step of 0.02
    /// and 0.05 accumulated, two steps run, 0.01 remains and the blend is 0.5.
    /// </summary>
    private void RunPhysicsSteps(double scaledDelta)
    {
        var time = Time;
        var step = (double)time.FixedDeltaTime;
        time.Accumulator += scaledDelta;
        var steps = 0;
        // The tolerance lets a step run when rounding leaves the sum a hair short of it; the
        // remainder can then be slightly negative, which the clamp on the blend absorbs.
        while (time.Accumulator + 1e-9 >= step)
        {
            if (steps == time.MaxStepsPerFrame)
            {
                // At the step limit the backlog is dropped, not carried over, so one slow frame
                // does not burden the next ones.
                time.Accumulator = 0;
                break;
            }
            time.Accumulator -= step;
            time.FirstStepOfFrame = steps == 0;
            steps++;
            time.InFixedStep = true;
            time.DeltaTime = (float)step;
            RunFixedUpdates();
            foreach (var system in FixedStepSystems) system.Step((float)step);
            time.FixedTime += step;
            time.InFixedStep = false;
        }
        time.FixedStepBlend = time.FrameBlend is { } blend ? Math.Clamp(blend, 0f, 1f) : (float)Math.Clamp(time.Accumulator / step, 0, 1);
    }

    private void RunStarts()
    {
        // The count is read anew each turn, so behaviours queued by a Start callback start in this
        // same pass.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            b._startQueued = false;
            if (b._life is not LifeState.Enabled) continue;
            // Set before the call, so a Start that throws is not run again and the behaviour still
            // gets its updates.
            b._life = LifeState.Running;
            try
            {
                b.Start();
            }
            catch (Exception e) when (CatchCallbackExceptions)
            {
                Log.Exception(e, $"in {b.GetType().Name}.Start on {b.GameObject.Name}");
            }
        }
        _startQueue.Clear();
    }

    private void RunFixedUpdates()
    {
        var list = _fixedUpdaters;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            // Checked at each turn, because an earlier callback in this pass may have changed this
            // behaviour's state.
            if (b._life is not LifeState.Running) continue;
            try
            {
                b.FixedUpdate();
            }
            catch (Exception e) when (CatchCallbackExceptions)
            {
                Log.Exception(e, $"in {b.GetType().Name}.FixedUpdate on {b.GameObject.Name}");
            }
        }
    }

    private void RunUpdates(bool late)
    {
        var list = late ? _lateUpdaters : _updaters;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b._life is not LifeState.Running) continue;
            try
            {
                if (late) b.LateUpdate();
                else b.Update();
            }
            catch (Exception e) when (CatchCallbackExceptions)
            {
                Log.Exception(e, $"in {b.GetType().Name}.{(late ? "LateUpdate" : "Update")} on {b.GameObject.Name}");
            }
        }
    }

    private static readonly Predicate<Behaviour> s_destroyed = b => b._destroyed;

    private void EndOfFrame()
    {
        // Destroying can queue more destruction (a destroyed callback destroying another object): settle it all now.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case GameObject go: Lifecycle.DestroyNow(go); break;
                case Component c: Lifecycle.DestroyComponentNow(c); break;
            }
            _compactBehaviours = true;
        }
        _destroyQueue.Clear();
        // Asked before ApplyPending, which clears the request; a scene change destroys objects
        // without passing through the destroy queue.
        if (SceneManager.HasPending) _compactBehaviours = true;
        SceneManager.ApplyPending();
        if (_compactBehaviours)
        {
            _behaviours.RemoveAll(s_destroyed);
            _fixedUpdaters.RemoveAll(s_destroyed);
            _updaters.RemoveAll(s_destroyed);
            _lateUpdaters.RemoveAll(s_destroyed);
            _compactBehaviours = false;
        }
    }

    /// <summary>Tells every running behaviour that the application was paused or resumed.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        MakeCurrent();
        // Iterates over a copy, since a callback may create behaviours and so change the list.
        foreach (var b in _behaviours.ToArray())
        {
            // Wider than the update passes: an enabled behaviour still waiting for its Start is
            // told too, provided its object is active.
            if (b._life is LifeState.Created or LifeState.Destroying or LifeState.Destroyed || !b.GameObject.ActiveInHierarchy) continue;
            try
            {
                b.OnApplicationPause(paused);
            }
            catch (Exception e) when (CatchCallbackExceptions)
            {
                Log.Exception(e, $"in {b.GetType().Name}.OnApplicationPause");
            }
        }
    }

    /// <summary>Ends the run: quitting callbacks, then every scene is unloaded and the settings flushed.</summary>
    public void Shutdown()
    {
        if (HasQuit) return;
        MakeCurrent();
        foreach (var b in _behaviours.ToArray())
        {
            if (b._life is LifeState.Created or LifeState.Destroying or LifeState.Destroyed || !b.GameObject.ActiveInHierarchy) continue;
            try
            {
                b.OnApplicationQuit();
            }
            catch (Exception e) when (CatchCallbackExceptions)
            {
                Log.Exception(e, $"in {b.GetType().Name}.OnApplicationQuit");
            }
        }
        Quitting?.Invoke();
        SceneManager.UnloadAll();
        // Set only after the callbacks and unloading, which therefore still see HasQuit as false;
        // from here on Frame and Shutdown return at once.
        HasQuit = true;
        if (!App.DataFolderWritable) return;
        try
        {
            // Failing to write is logged and does not stop the shutdown; other kinds of exception
            // pass through.
            Settings.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings could not be saved: {e.Message}");
        }
    }

    /// <summary>Raised during <see cref="Shutdown"/>, after the behaviours' quitting callbacks.</summary>
    public event Action? Quitting;
}
