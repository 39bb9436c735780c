/*
 * Turns the callbacks a behaviour receives into text lines, so that a test can check their order
 * by comparing lists. The overrides pass a word to Note, which puts Label in front and appends to
 * the list Journal holds at that moment; behaviours given the same list therefore yield one merged
 * sequence. Set Label and Journal before the first callback, or its line goes to a private list
 * under "?".
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Physics;

namespace Kelvara.Engine.Tests.Behavior;

/// <summary>Writes every life-cycle callback it gets into a shared journal as "name:callback".</summary>
internal sealed class RecordingBehaviour : Behaviour
{
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "?";

    /// <summary>Physics steps come at their own rate; most order tests leave them out.</summary>
    public bool RecordSteps { get; set; }

    /// <summary>
    /// Called after the "frame" line is written, so whatever the hook journals follows that line.
    /// </summary>
    public Action<RecordingBehaviour>? OnUpdate { get; set; }

    private void Note(string what) => Journal.Add($"{Label}:{what}");

    protected internal override void Awake() => Note("created");
    protected internal override void OnEnable() => Note("enabled");
    protected internal override void Start() => Note("started");
    protected internal override void Update()
    {
        Note("frame");
        OnUpdate?.Invoke(this);
    }
    protected internal override void LateUpdate() => Note("late");
    protected internal override void FixedUpdate()
    {
        if (RecordSteps) Note("step");
    }
    protected internal override void OnDisable() => Note("disabled");
    protected internal override void OnDestroy() => Note("destroyed");
    protected internal override void OnTriggerEnter(Collider other) => Note("enter " + other.Tag);
    protected internal override void OnTriggerStay(Collider other) => Note("stay " + other.Tag);
    protected internal override void OnTriggerExit(Collider other) => Note("leave " + other.Tag);
    protected internal override void OnApplicationPause(bool paused) => Note(paused ? "paused" : "resumed");
    protected internal override void OnApplicationQuit() => Note("quitting");
}
