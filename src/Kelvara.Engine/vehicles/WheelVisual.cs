using Kelvara.Engine.Core;

namespace Kelvara.Engine.Vehicles;

/// <summary>Puts its object (a drawn tyre under the car) where the physics wheel's tyre is: on the ground, steered and spinning.</summary>
public sealed class WheelVisual : Behaviour
{
    public WheelCollider? wheel;

    protected internal override void LateUpdate()
    {
        if (wheel is not { IsAlive: true } w) return;
        w.GetWorldPose(out var position, out var rotation);
        Transform.SetPositionAndRotation(position, rotation);
    }
}
