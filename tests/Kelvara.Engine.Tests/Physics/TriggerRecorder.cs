using Kelvara.Engine.Core;
using Kelvara.Engine.Physics;

namespace Kelvara.Engine.Tests.Physics;

/// <summary>Writes down every trigger callback with the other collider's tag and the physics step it came in.</summary>
internal sealed class TriggerRecorder : Behaviour
{
    public List<string> Events { get; } = new();

    public Func<long>? StepOf;

    protected internal override void OnTriggerEnter(Collider other) => Events.Add($"enter {other.Tag} {StepOf?.Invoke()}");

    protected internal override void OnTriggerStay(Collider other) => Events.Add($"stay {other.Tag} {StepOf?.Invoke()}");

    protected internal override void OnTriggerExit(Collider other) => Events.Add($"exit {other.Tag} {StepOf?.Invoke()}");
}
