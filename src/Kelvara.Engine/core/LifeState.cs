namespace Kelvara.Engine.Core;

/// <summary>Where a component stands in its life cycle; every callback is gated on it.</summary>
/// <remarks>
/// Created → Awake (created callback run) → Enabled (enabled, started callback pending) → Running (started); disabling a
/// running behaviour makes it Disabled, enabling it again Running; one disabled before it started goes back to Awake.
/// Destroying while its destroyed callback runs, Destroyed after. Components that are not behaviours stop at Awake.
/// </remarks>
public enum LifeState
{
    Created,
    Awake,
    Enabled,
    Running,
    Disabled,
    Destroying,
    Destroyed,
}
