/*
 * Multiplies a car's torque, brakes, top speed, mass and drag in place by fixed factors; a car
 * without a controller stays unchanged.
 */
namespace Kelvara.Game.Race;

/// <summary>The adjustment every car spawned by key gets on the maps after the first.</summary>
internal static class MapAdjustment
{
    public const float Torque = 1.5f;
    public const float Brake = 1.5f;
    public const float TopSpeed = 1.6f;
    public const float Mass = 0.2f;
    public const float Drag = 0.3f;
    public const float WheelMass = 0.5f;

    /// <summary>
    /// Call once per car: the factors compound, so a second call would leave 0.2 * 0.2 = 0.04 of
    /// the body's mass.
    /// </summary>
    public static void Apply(GameCar car)
    {
        if (car.Controller is not { } controller) return;
        controller.engineTorque *= Torque;
        controller.brakeTorque *= Brake;
        controller.maxspeed *= TopSpeed;
        if (controller.Rigidbody is { } body)
        {
            body.Mass *= Mass;
            body.Drag *= Drag;
        }
        foreach (var wheel in controller.allWheels) wheel.WheelCollider.mass *= WheelMass;
    }
}
