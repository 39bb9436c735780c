using Kelvara.Engine.Core;

namespace Kelvara.Engine.Tests.Behavior;

/// <summary>A plain behaviour to be found by type; journals its created step.</summary>
internal sealed class Marker : Behaviour
{
    public List<string> Journal { get; set; } = new();

    protected internal override void Awake() => Journal.Add(GameObject.Name + ":created");

    protected internal override void OnEnable() => Journal.Add(GameObject.Name + ":enabled");
}
