namespace Kelvara.Engine.Vehicles;

/// <summary>The engine and gearbox between the pedal and the driven wheels: full torque from standstill, then full power, up to a rev limit.</summary>
/// <remarks>
/// The engine's revs follow the driven wheels' rim speed, not the body's, so a wheel spinning free revs the engine into
/// its limiter instead of on without bound. The gearbox is taken as ideal: the wheels get the engine's full torque up
/// to <see cref="PowerShare"/> of the rev limit, and its full power (that torque times that speed) above it. The limit
/// is the top speed in the gear driven: <c>maxspeed</c> forward or in the low gear, a share of it in reverse, so
/// <c>maxspeed</c> stays a hard cap on what the engine can drive the wheels to.
/// </remarks>
internal static class Drivetrain
{
    /// <summary>Share of the rev limit at which the engine's full torque becomes its full power.</summary>
    public const float PowerShare = 0.4f;

    /// <summary>Share of the rev limit below it over which the limiter fades the torque out.</summary>
    public const float LimiterBand = 0.04f;

    /// <summary>Engine braking at the rev limit with the gas released, as a share of the engine's torque.</summary>
    public const float EngineBraking = 0.06f;

    /// <summary>Gas below which the engine brakes instead of driving.</summary>
    public const float ClosedThrottle = 0.05f;

    /// <summary>Reverse tops out at this share of top speed.</summary>
    public const float ReverseShare = 0.3f;

    /// <summary>The rim speed in m/s at which the limiter has cut the torque.</summary>
    public static float Limit(CarController car)
    {
        var kmh = car.reverse ? car.maxspeed * ReverseShare : car.maxspeed;
        return MathF.Max(kmh, 0f) / 3.6f;
    }

    /// <summary>Drive torque in newton-metres summed over the driven wheels, for their mean rim speed in m/s.</summary>
    public static float DriveTorque(CarController car, float rim)
    {
        var limit = Limit(car);
        var gas = Math.Clamp(car.gasInput, 0f, 1f);
        if (!(limit > 0) || gas < ClosedThrottle || !(car.engineTorque > 0)) return 0f;
        // The low gear and reverse are one short ratio each: full torque all the way to their limit.
        var powerFrom = car.lowGear || car.reverse ? limit : limit * PowerShare;
        var speed = MathF.Abs(rim);
        var torque = car.engineTorque * gas * (speed > powerFrom ? powerFrom / speed : 1f);
        return torque * Math.Clamp((limit - speed) / (limit * LimiterBand), 0f, 1f);
    }

    /// <summary>Engine braking in newton-metres summed over the driven wheels: none on the gas, growing with the revs off it.</summary>
    public static float EngineBrake(CarController car, float rim)
    {
        var limit = Limit(car);
        if (Math.Clamp(car.gasInput, 0f, 1f) >= ClosedThrottle || !(limit > 0) || !(car.engineTorque > 0)) return 0f;
        return car.engineTorque * EngineBraking * MathF.Min(MathF.Abs(rim) / limit, 1f);
    }
}
