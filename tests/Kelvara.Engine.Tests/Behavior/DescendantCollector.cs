using Kelvara.Engine.Core;

namespace Kelvara.Engine.Tests.Behavior;

/// <summary>Collects the markers among its active descendants in its created step, as a mission collects its checkpoints.</summary>
internal sealed class DescendantCollector : Behaviour
{
    // Run-time state: a copy collects its own.
    [field: NonSerialized]
    public List<string> Found { get; } = new();

    public List<string> Journal { get; set; } = new();

    protected internal override void Awake()
    {
        Journal.Add("collector:created");
        foreach (var m in GetComponentsInChildren<Marker>()) Found.Add(m.GameObject.Name);
    }

    protected internal override void OnEnable() => Journal.Add("collector:enabled");
}
