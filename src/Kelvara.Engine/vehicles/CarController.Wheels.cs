using System.Numerics;

namespace Kelvara.Engine.Vehicles;

public sealed partial class CarController
{
    private const float DiffLockStiffness = 1.2f;

    /// <summary>The per-step wheel update: torques, steering and live friction from the inputs and the base curves.</summary>
    private void UpdateWheels()
    {
        var driven = 0;
        var rim = 0f;
        foreach (var w in allWheels)
        {
            if (!IsDriven(w)) continue;
            driven++;
            rim += w.WheelCollider.AngularVelocity * w.WheelCollider.radius;
        }
        rim = driven > 0 ? MathF.Abs(rim / driven) : 0f;
        var share = 1f / Math.Max(driven, 1);
        var drive = Drivetrain.DriveTorque(this, rim) * share;
        if (reverse) drive = -drive;
        var engineBrake = Drivetrain.EngineBrake(this, rim) * share;
        var footBrake = brakeTorque * BrakeScale;
        var totalLoad = 0f;
        foreach (var w in allWheels) totalLoad += w.WheelCollider.Load;
        // A computer driver steers by the angle it wants and corrects within the step; the limit is for keys held down.
        var steerLimit = GetComponent<CarAIController>() is { Enabled: true } ? steerAngle : SteerLimit();
        foreach (var w in allWheels)
        {
            var pw = w.WheelCollider;
            var isDriven = IsDriven(w);
            pw.motorTorque = isDriven ? drive : 0f;
            // The foot brake shares its pull by the weight each wheel carries, as a brake balance does: split evenly, the
            // wheels that braking unloads let go under anti-lock and the loaded ones never reach their grip.
            var balance = totalLoad > 0 ? allWheels.Count * pw.Load / totalLoad : 1f;
            var brake = footBrake * balance * Math.Clamp(brakeInput, 0, 1) + (isDriven ? engineBrake : 0f);
            var handbrake = w.canHandbrake ? footBrake * 2f * Math.Clamp(handbrakeInput, 0, 1) : 0f;
            // The handbrake locks its wheels on purpose; the foot brake's anti-lock lets them go only when it is off.
            pw.antiLock = handbrake <= 0f;
            pw.brakeTorque = MathF.Max(brake, handbrake);
            if (w.surfaceBrakeTorque > pw.brakeTorque)
            {
                // The ground holds the wheel, not the brake pedal: the anti-lock has nothing to let go of.
                pw.brakeTorque = w.surfaceBrakeTorque;
                pw.antiLock = false;
            }
            pw.tractionBrakeTorque = footBrake * TractionBrake;
            pw.steerAngle = w.canSteer ? Math.Clamp(steerAngle * Math.Clamp(steerInput, -1, 1), -steerLimit, steerLimit) : 0f;
            pw.forwardFriction.CopyFrom(w.forwardFriction);
            pw.forwardFriction.stiffness = (w.surfaceStiffness ?? w.forwardFriction.stiffness) * (diffLock ? DiffLockStiffness : 1f);
            pw.sidewaysFriction.CopyFrom(w.sidewaysFriction);
            if (w.surfaceStiffness is { } soft) pw.sidewaysFriction.stiffness = soft;
        }
    }

    /// <summary>Traction control's brake on a wheel spinning past its grip, in multiples of the foot brake.</summary>
    private const float TractionBrake = 3f;

    private bool IsDriven(CarWheel w) => w.canPower || fourWheelDrive;

    /// <summary>
    /// How far past the bend's own angle a held key turns the wheels: the front tyres need a slip angle of their own
    /// to pull the car round. At the bend's angle alone a car took 2.4 s to turn 90° at 50 km/h; much further, the
    /// front tyres slid past their peak and turned it no quicker.
    /// </summary>
    private const float BendShare = 1.2f;

    /// <summary>Speed in km/h above which a held key turns the wheels past what the grip holds.</summary>
    private const float ScrubFrom = 50f;

    /// <summary>
    /// The most the front wheels turn at the car's speed, in degrees: the turn the tyres' grip can hold there. At full
    /// lock at speed the front tyres slid far past their grip, scrubbing speed instead of turning, so a key held for a
    /// bend turned the car slowly; the tyres' own slip angle still turns it a little tighter than the wheels point.
    /// </summary>
    private float SteerLimit()
    {
        var v = ForwardSpeed();
        if (allWheels.Count < 4 || v * v < 1f) return steerAngle;
        var wheelbase = Vector3.Distance(allWheels[0].Transform.Position, allWheels[2].Transform.Position);
        // Faster than a bend is taken at ease, a held key turns the wheels past that, as far again by twice the speed:
        // the tyres then scrub speed off as well, which is what a player holding the key into a fast bend wants.
        var scrub = 1f + 0.6f * Math.Clamp((MathF.Abs(v) * 3.6f - ScrubFrom) / ScrubFrom, 0f, 1f);
        return MathF.Min(steerAngle, BendShare * scrub * MathF.Atan(wheelbase * CorneringGrip / (v * v)) * 180f / MathF.PI);
    }

    // The gear shown follows the car's speed: driven wheels slipping in mud would shift it up and down.
    private void UpdateGauges() => _gearbox.Update(this, MathF.Abs(ForwardSpeed()) * 3.6f);
}
