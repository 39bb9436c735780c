using Kelvara.Engine.Core;

namespace Kelvara.Engine.Physics;

/// <summary>Base of every collider; a trigger collider reports overlaps instead of colliding.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    public bool Enabled { get; set; } = true;
}
