using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Physics;

namespace Kelvara.Game.Race;

/// <summary>Keeps the direction arrow floating above the player's car; the mission manager turns it.</summary>
public sealed class ArrowFollow : Behaviour
{
    /// <summary>Metres above the car, before the car's scale.</summary>
    internal float height = 3.2f;

    protected override void LateUpdate()
    {
        if (GameManager.Instance?.currentPlayerCar is not { IsAlive: true } car) return;
        var position = car.GetComponent<Rigidbody>() is { } body ? body.InterpolatedPosition : car.Transform.Position;
        Transform.Position = position + Vector3.UnitY * height * car.Transform.LossyScale.Y;
        Transform.LocalScale = car.Transform.LossyScale;
    }
}
