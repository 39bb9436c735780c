namespace Kelvara.Engine.Vehicles;

public sealed partial class CarController
{
    /// <summary>Share of the drive torque above which the taper starts, as a fraction of top speed.</summary>
    private const float TaperStart = 0.95f;

    private const float DiffLockStiffness = 1.2f;

    /// <summary>The per-step wheel update: torques, steering and live friction from the inputs and the base curves.</summary>
    private void UpdateWheels()
    {
        var driven = 0;
        foreach (var w in allWheels)
            if (w.canPower || fourWheelDrive) driven++;
        var drive = engineTorque * Math.Clamp(gasInput, 0, 1) * SpeedTaper() / Math.Max(driven, 1);
        if (reverse) drive = -drive;
        foreach (var w in allWheels)
        {
            var pw = w.WheelCollider;
            pw.motorTorque = w.canPower || fourWheelDrive ? drive : 0f;
            var brake = brakeTorque * Math.Clamp(brakeInput, 0, 1);
            if (w.canHandbrake) brake = MathF.Max(brake, brakeTorque * 2f * Math.Clamp(handbrakeInput, 0, 1));
            pw.brakeTorque = brake;
            pw.steerAngle = w.canSteer ? steerAngle * Math.Clamp(steerInput, -1, 1) : 0f;
            pw.forwardFriction.CopyFrom(w.forwardFriction);
            pw.forwardFriction.stiffness = w.forwardFriction.stiffness * (diffLock ? DiffLockStiffness : 1f);
            pw.sidewaysFriction.CopyFrom(w.sidewaysFriction);
        }
    }

    /// <summary>1 up to 95 % of top speed, falling linearly to 0 at top speed (in the direction being driven).</summary>
    private float SpeedTaper()
    {
        if (!(maxspeed > 0)) return 0f;
        var kmh = MathF.Abs(ForwardSpeed()) * 3.6f;
        var limit = reverse ? maxspeed * 0.3f : maxspeed;
        return Math.Clamp((limit - kmh) / (limit * (1 - TaperStart)), 0f, 1f);
    }

    private void UpdateGauges() => _gearbox.Update(this, MathF.Abs(ForwardSpeed()) * 3.6f);
}
