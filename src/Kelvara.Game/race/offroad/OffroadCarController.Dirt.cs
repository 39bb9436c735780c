using Kelvara.Engine.Vehicles;

public sealed partial class OffroadCarController
{
    /// <summary>At or above this speed (km/h) the wheels throw no dirt: it would trail far behind the car.</summary>
    public const float DirtParticlesTopSpeed = 40f;

    /// <summary>Below this speed (km/h) the car counts as standing still.</summary>
    public const float StandingSpeed = 0.1f;

    public void DirtLogics()
    {
        if (carController is { } car) DirtLogics(car.speed);
    }

    /// <summary>The dirt rule for a speed in km/h; a body's speed in float never lands on exactly 15, so tests give it here.</summary>
    internal void DirtLogics(float speed)
    {
        if (carController is not { } car) return;
        if (inDirt)
        {
            float friction;
            if (!diffLock && !lowGear)
            {
                SetBrake(FLWheel, DirtFrontBrake);
                SetBrake(FRWheel, DirtFrontBrake);
                car.engineTorque = originalPower / DirtTorqueDivisor;
                car.maxspeed = originalMaxSpeed * SlowSpeedFactor;
                friction = speed <= SlowInDirtSpeed ? 0.2f : 0.3f;
                HoldInMud(friction);
            }
            else
            {
                // An assist engaged in the mud lifts the cut at once, as it does when the car enters with it on.
                SetAssistedEngine(car);
                friction = speed <= SlowInDirtSpeed ? 0.6f : 0.7f;
                ReleaseMud();
            }
            ApplyFrictionToALLWheel(friction, friction);
        }
        else
        {
            ReleaseMud();
            if (!diffLock && !lowGear) SetAssistedEngine(car);
        }
    }

    /// <summary>
    /// Hands the mud's grip and front-wheel drag to the wheels themselves: the car's wheel update rebuilds the live curves and
    /// brakes from the wheels every physics step, so values written only there would never reach the tyres.
    /// </summary>
    private void HoldInMud(float friction)
    {
        foreach (var wheel in (ReadOnlySpan<CarWheel?>)[FLWheel, FRWheel, RLWheel, RRWheel])
            if (wheel is not null) wheel.surfaceStiffness = friction;
        if (FLWheel is not null) FLWheel.surfaceBrakeTorque = DirtFrontBrake;
        if (FRWheel is not null) FRWheel.surfaceBrakeTorque = DirtFrontBrake;
    }

    /// <summary>The wheels go back to their own grip and brakes: out of the mud, or with an assist engaged in it.</summary>
    private void ReleaseMud()
    {
        foreach (var wheel in (ReadOnlySpan<CarWheel?>)[FLWheel, FRWheel, RLWheel, RRWheel])
        {
            if (wheel is null) continue;
            wheel.surfaceStiffness = null;
            wheel.surfaceBrakeTorque = 0f;
        }
    }

    public void SmokeWeedEveryday()
    {
        if (carController is { } car) SmokeWeedEveryday(car.speed, car.gasInput);
    }

    internal void SmokeWeedEveryday(float speed, float gas)
    {
        foreach (var p in dirtParaicles)
        {
            if (p is not { IsAlive: true }) continue;
            if (!inDirt || speed >= DirtParticlesTopSpeed)
            {
                if (p.Emitting) p.Emitting = false;
                continue;
            }
            if (!p.Emitting && speed > 0) p.Emitting = true;
            if (gas > 0.05f)
            {
                p.RateOverTime = 25f;
                p.StartSpeed = 4f;
                p.StartSize = 0.5f;
            }
            else
            {
                p.RateOverTime = 5f;
                p.StartSpeed = 5f;
                p.StartSize = 0.7f;
            }
            if (p.Emitting && speed < StandingSpeed) p.Emitting = false;
        }
    }

    public void ApplyFrictionToALLWheel(float forwardFriction, float sidewaysFriction)
    {
        ApplyFrictionToWheel(FLWheel, forwardFriction, sidewaysFriction);
        ApplyFrictionToWheel(FRWheel, forwardFriction, sidewaysFriction);
        ApplyFrictionToWheel(RLWheel, forwardFriction, sidewaysFriction);
        ApplyFrictionToWheel(RRWheel, forwardFriction, sidewaysFriction);
    }

    /// <summary>Writes the live curves of the physics wheel, which the next physics step rebuilds from the wheel's base curves.</summary>
    public void ApplyFrictionToWheel(CarWheel? wheel, float forwardFriction, float sidewaysFriction)
    {
        if (wheel?.wheelCollider is not { } physics) return;
        physics.forwardFriction.stiffness = forwardFriction;
        physics.sidewaysFriction.stiffness = sidewaysFriction;
    }

    private static void SetBrake(CarWheel? wheel, float torque)
    {
        if (wheel?.wheelCollider is { } physics) physics.brakeTorque = torque;
    }
}
