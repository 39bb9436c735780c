using System.Numerics;
using Kelvara.Engine.Input;

namespace Kelvara.Game.Tests.Race;

/// <summary>
/// A new player on a gamepad who knows nothing of the route: steers toward where the arrow points, keeps to a steady
/// pace, and slows for a turn when the arrow swings far round.
/// </summary>
internal sealed class ArrowFollower(GamepadState pad)
{
    /// <summary>Degrees off the arrow at which the stick is at full lock.</summary>
    private const float FullLock = 30f;

    /// <summary>Degrees off the arrow beyond which the player slows to <see cref="TurningSpeed"/>.</summary>
    private const float SharpTurn = 30f;

    /// <summary>km/h a player new to the hills keeps to.</summary>
    private const float CruisingSpeed = 70f;

    /// <summary>km/h a player slows to for a sharp turn.</summary>
    private const float TurningSpeed = 50f;

    /// <summary>km/h over the pace wanted at which the player brakes instead of only lifting off.</summary>
    private const float BrakeMargin = 10f;

    /// <summary>Sets the pad from the arrow and the car as they stand this frame.</summary>
    public void Steer(Transform arrow, GameCar car)
    {
        pad.Connected = true;
        var off = SignedDegrees(Flat(car.Transform.Forward), Flat(arrow.Forward));
        pad.LeftX = Math.Clamp(off / FullLock, -1f, 1f);
        var sharp = MathF.Abs(off) > SharpTurn;
        var pace = sharp ? TurningSpeed : CruisingSpeed;
        var speed = car.Controller!.speed;
        pad.RightTrigger = speed >= pace ? 0f : sharp ? 0.5f : 1f;
        pad.LeftTrigger = speed > pace + BrakeMargin ? 1f : 0f;
    }

    private static Vector2 Flat(Vector3 v) => Vector2.Normalize(new Vector2(v.X, v.Z));

    /// <summary>From <paramref name="from"/> to <paramref name="to"/> seen from above, positive to the right.</summary>
    private static float SignedDegrees(Vector2 from, Vector2 to)
    {
        var cross = from.X * to.Y - from.Y * to.X;
        return -MathF.Atan2(cross, Vector2.Dot(from, to)) * 180f / MathF.PI;
    }
}
