using Kelvara.Engine.Vehicles;

namespace Kelvara.DriveSweep;

/// <summary>How fast a car's driven wheels turn at the rim against how fast the car goes.</summary>
internal static class Rims
{
    /// <summary>The fastest rim of a driven wheel on the ground as a multiple of the car's speed (at least 1 m/s), and the fastest rim in km/h, on the ground or not.</summary>
    public static (float Ratio, float RimKmh) Of(CarController car)
    {
        var ground = MathF.Max(car.Rigidbody?.Speed ?? 0f, 1f);
        float ratio = 0, rim = 0;
        foreach (var wheel in car.allWheels)
        {
            if (!(wheel.canPower || car.fourWheelDrive)) continue;
            var w = wheel.WheelCollider;
            var speed = MathF.Abs(w.AngularVelocity * w.radius);
            rim = MathF.Max(rim, speed * 3.6f);
            if (w.IsGrounded) ratio = MathF.Max(ratio, speed / ground);
        }
        return (ratio, rim);
    }
}
