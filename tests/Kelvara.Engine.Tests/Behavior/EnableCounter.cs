using Kelvara.Engine.Core;

namespace Kelvara.Engine.Tests.Behavior;

/// <summary>Counts its enable and disable callbacks, keeping nothing else: a behaviour whose callbacks make no garbage.</summary>
internal sealed class EnableCounter : Behaviour
{
    public int Enables { get; private set; }

    public int Disables { get; private set; }

    protected internal override void OnEnable() => Enables++;

    protected internal override void OnDisable() => Disables++;
}
