using Kelvara.Engine.Physics;

namespace Kelvara.Engine.Core;

/// <summary>A component with an enabled flag and the life-cycle callbacks.</summary>
/// <remarks>
/// Order: <see cref="Awake"/> once when the object is first active in the hierarchy, <see cref="OnEnable"/> each time the
/// behaviour becomes enabled and active, <see cref="Start"/> once at the beginning of the next frame, then
/// <see cref="FixedUpdate"/> per physics step, <see cref="Update"/> and <see cref="LateUpdate"/> per frame;
/// <see cref="OnDisable"/> when disabled or deactivated and <see cref="OnDestroy"/> when destroyed.
/// </remarks>
public abstract class Behaviour : Component
{
    [NonSerialized] internal bool _startQueued;
    [NonSerialized] internal bool _enabled = true;

    /// <summary>Enabled behaviours on active objects get their callbacks.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject is null || !IsAwake || _destroyed) return;
            if (value && _gameObject.ActiveInHierarchy) Lifecycle.EnableBehaviour(this);
            else if (!value) Lifecycle.DisableBehaviour(this, deactivating: false);
        }
    }

    /// <summary>True while enabled on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _life is LifeState.Enabled or LifeState.Running;

    internal bool IsRunning => _life is LifeState.Running;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    internal override void InternalAwake() => Awake();

    internal override void InternalDestroy() => OnDestroy();

    /// <summary>Starts a routine owned by this behaviour; it runs to its first wait inside this call.</summary>
    public Routine StartCoroutine(System.Collections.IEnumerator routine) => Runtime.Routines.Start(routine, this);

    public void StopCoroutine(Routine? routine) => routine?.Stop();

    public void StopAllCoroutines() => Runtime.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of scaled time.</summary>
    public DelayedCall Invoke(Action action, float delay) => Runtime.DelayedCalls.Schedule(action, delay, -1f, this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds, then every <paramref name="rate"/> seconds.</summary>
    public DelayedCall InvokeRepeating(Action action, float delay, float rate) =>
        Runtime.DelayedCalls.Schedule(action, delay, rate, this);

    /// <summary>Cancels every delayed call of this behaviour.</summary>
    public void CancelInvoke() => Runtime.DelayedCalls.CancelAll(this);

    /// <summary>Cancels the delayed calls of this behaviour that would call <paramref name="action"/>.</summary>
    public void CancelInvoke(Action action) => Runtime.DelayedCalls.Cancel(this, action);

    public bool IsInvoking() => Runtime.DelayedCalls.HasAny(this, null);

    public bool IsInvoking(Action action) => Runtime.DelayedCalls.HasAny(this, action);

    protected Time Time => Runtime.Time;

    protected Input.InputState Input => Runtime.Input;

    protected T? FindObjectOfType<T>() where T : class => Runtime.FindObjectOfType<T>();

    protected T[] FindObjectsOfType<T>() where T : class => Runtime.FindObjectsOfType<T>();

    protected static void Destroy(EngineObject? target) => Objects.Destroy(target);

    protected static void Destroy(EngineObject? target, float delay) => Objects.Destroy(target, delay);

    protected static GameObject Instantiate(GameObject template, Transform? parent = null) => Objects.Instantiate(template, parent);

    protected static T Instantiate<T>(T template, Transform? parent = null) where T : Component => Objects.Instantiate(template, parent);

    protected static void DontDestroyOnLoad(EngineObject target) => Objects.DontDestroyOnLoad(target);
}
