using System.Numerics;
using Kelvara.Engine.Physics;

namespace Kelvara.Engine.Vehicles;

/// <summary>One physics step of a car's wheels: suspension, wheel spin, then tyre forces as impulses on the body.</summary>
/// <remarks>
/// Above <see cref="LowSpeed"/> the tyres follow their slip curves. Below it slip ratios lose meaning, so each tyre acts as
/// a friction constraint that cancels the contact's sliding (gravity of the step included) up to the curve's peak; a few
/// sequential passes share the work between the tyres. That keeps a braked car still on a slope instead of creeping.
/// </remarks>
internal static class WheelSimulation
{
    /// <summary>Contact speed in m/s below which tyres hold like static friction.</summary>
    public const float LowSpeed = 1.5f;

    /// <summary>Floor of the slip denominators in m/s, so slips stay finite near standstill.</summary>
    public const float SlipFloor = 1f;

    private const int LowSpeedPasses = 4;

    /// <summary>
    /// Share of the tyre's best slip beyond which traction control holds the drive and anti-lock the foot brake back.
    /// A wheel can then spin or lock no further than its grip needs, however strong the engine
    /// or the brake: the light, strong cars of the later maps spun their wheels up without bound and were thrown about.
    /// </summary>
    public const float TractionSlip = 0.9f;

    /// <summary>Seconds in which a wheel in the air loses most of its spin beyond the car's speed.</summary>
    private const float AirSpinDown = 0.2f;

    /// <summary>The most a suspension pushes, in multiples of its wheel's share of the car's weight: a hard landing's worth.</summary>
    private const float MaxLoad = 8f;

    /// <summary>Share of a bump stop's overlap with the ground taken back per step, and the fastest it eases out, in m/s.</summary>
    private const float StopRecovery = 0.2f;
    private const float StopSpeed = 1f;

    /// <param name="sprung">What the wheels' springs and dampers are scaled by: the body's mass against the one they were sized for.</param>
    public static void Step(PhysicsWorld world, Rigidbody body, WheelCollider[] wheels, float dt, float sprung = 1f)
    {
        if (body._body is null) return;
        var up = body.Transform.Up;
        var bodyForward = body.Transform.Forward;
        var gravity = world.Jitter.Gravity.ToN();
        var grounded = 0;
        // Each wheel carries its share of the body; the share bounds what its suspension may push.
        var share = body.Mass / wheels.Length;
        foreach (var w in wheels)
            if (Suspension(world, body, w, up, dt, share, gravity.Length(), sprung)) grounded++;
        if (grounded == 0)
        {
            var along = Vector3.Dot(body.Velocity, bodyForward);
            foreach (var w in wheels) SpinFromTorques(w, along, dt);
            // Only a car thrown along: one tipped or dropped at a standstill falls as it falls.
            if ((body.Velocity with { Y = 0 }).LengthSquared() > AirLevelFrom * AirLevelFrom) Level(body, up, bodyForward, dt);
            return;
        }

        var count = wheels.Length;
        Span<Vector3> forward = stackalloc Vector3[count];
        Span<Vector3> side = stackalloc Vector3[count];
        Span<float> longImpulse = stackalloc float[count];
        Span<float> latImpulse = stackalloc float[count];
        Span<bool> lowLong = stackalloc bool[count];
        Span<bool> lowLat = stackalloc bool[count];
        for (var i = 0; i < count; i++)
        {
            var w = wheels[i];
            if (!w._state.Grounded) continue;
            // A ray that starts inside a shape reports no normal; the car's up stands in for it.
            var n = w._state.Hit.Normal.LengthSquared() > 0.25f ? w._state.Hit.Normal : up;
            var steer = Quaternion.CreateFromAxisAngle(up, w.steerAngle * MathF.PI / 180f);
            var f = Vector3.Transform(bodyForward, steer);
            f -= n * Vector3.Dot(f, n);
            if (f.LengthSquared() < 1e-6f)
            {
                // Nose into the ground: the tyre has no rolling direction, so it gives no grip this step.
                w._state.Grounded = false;
                continue;
            }
            forward[i] = Vector3.Normalize(f);
            side[i] = Vector3.Normalize(Vector3.Cross(n, forward[i])); // left-handed axes: up × forward = right
        }

        // High-speed pass: slip curves, every tyre from the same motion of the body. Applied tyre by tyre as they were
        // worked out, the first wheels took the body's slide out for the rest, and a car with nothing steering it drifted.
        var anyLow = false;
        Span<float> longCurve = stackalloc float[count];
        Span<float> latCurve = stackalloc float[count];
        var bodyAlong = Vector3.Dot(body.Velocity, bodyForward);
        for (var i = 0; i < count; i++)
        {
            var w = wheels[i];
            if (!w._state.Grounded)
            {
                // A wheel off a crest while the others hold the ground spins as one in the air: left as it was, it
                // kept its spin (or its standstill) through a crash and met the ground again far from the car's speed.
                SpinFromTorques(w, bodyAlong, dt);
                continue;
            }
            var p = w._state.Hit.Point;
            var v = body.GetPointVelocity(p);
            var vLong = Vector3.Dot(v, forward[i]);
            var vLat = Vector3.Dot(v, side[i]);
            var spin = w._state.AngularVelocity * w.radius;
            var load = w._state.Load;
            var mBody = EffectiveMass(body, p, forward[i]);
            w._state.ForwardSlip = (spin - vLong) / MathF.Max(MathF.Abs(vLong), SlipFloor);
            w._state.SidewaysSlip = MathF.Atan2(vLat, MathF.Max(MathF.Abs(vLong), SlipFloor));
            lowLong[i] = MathF.Abs(vLong) < LowSpeed && MathF.Abs(spin) < LowSpeed;
            lowLat[i] = MathF.Abs(vLong) < LowSpeed && MathF.Abs(vLat) < LowSpeed;
            anyLow |= lowLong[i] | lowLat[i];
            if (lowLong[i]) SpinFromTorques(w, null, dt);
            else longCurve[i] = SlipCurveImpulse(w, vLong, mBody, dt);
            if (!lowLat[i])
            {
                var jt = -w.sidewaysFriction.Evaluate(w._state.SidewaysSlip) * load * dt;
                var cap = MathF.Abs(vLat) * EffectiveMass(body, p, side[i]);
                latCurve[i] = Math.Clamp(jt, -cap, cap);
            }
        }
        for (var i = 0; i < count; i++)
        {
            if (!wheels[i]._state.Grounded) continue;
            body.AddImpulseAtPosition(forward[i] * longCurve[i] + side[i] * latCurve[i], wheels[i]._state.Hit.Point);
        }

        // Low-speed passes: friction constraints with accumulated, clamped impulses.
        for (var pass = 0; anyLow && pass < LowSpeedPasses; pass++)
        {
            for (var i = 0; i < count; i++)
            {
                var w = wheels[i];
                if (!w._state.Grounded) continue;
                var p = w._state.Hit.Point;
                if (lowLong[i])
                {
                    var v = Vector3.Dot(body.GetPointVelocity(p), forward[i]) + Vector3.Dot(gravity, forward[i]) * dt;
                    var relative = v - w._state.AngularVelocity * w.radius;
                    var mBody = EffectiveMass(body, p, forward[i]);
                    var m = w._state.Locked ? mBody : 1f / (1f / mBody + w.radius * w.radius / Inertia(w));
                    var cap = w.forwardFriction.Peak * w._state.Load * dt;
                    // A brake holds its wheel only as hard as its torque: past that the car creeps through it.
                    if (w._state.Locked) cap = MathF.Min(cap, (MathF.Abs(w.brakeTorque) - MathF.Abs(w.motorTorque)) * dt / w.radius);
                    var total = Math.Clamp(longImpulse[i] - relative * m, -cap, cap);
                    var delta = total - longImpulse[i];
                    longImpulse[i] = total;
                    ApplyLongitudinal(body, w, p, forward[i], delta);
                }
                if (lowLat[i])
                {
                    var v = Vector3.Dot(body.GetPointVelocity(p), side[i]) + Vector3.Dot(gravity, side[i]) * dt;
                    var m = EffectiveMass(body, p, side[i]);
                    var cap = w.sidewaysFriction.Peak * w._state.Load * dt;
                    var total = Math.Clamp(latImpulse[i] - v * m, -cap, cap);
                    var delta = total - latImpulse[i];
                    latImpulse[i] = total;
                    body.AddImpulseAtPosition(side[i] * delta, p);
                }
            }
        }
        foreach (var w in wheels) w._state.SpinAngle = (w._state.SpinAngle + w._state.AngularVelocity * dt) % (2f * MathF.PI);
    }

    /// <summary>
    /// In the air the car eases its pitch and roll toward level, as a driver's weight and the throttle do: the light
    /// cars of the later maps, thrown off a dune crest at speed, flew for seconds turning slowly over and landed on
    /// their roofs. It turns the body no faster than <see cref="AirLevelRate"/> and leaves its heading alone.
    /// </summary>
    private static void Level(Rigidbody body, Vector3 up, Vector3 forward, float dt)
    {
        var spin = body.AngularVelocity;
        var yaw = Vector3.UnitY * spin.Y;
        var axis = Vector3.Cross(up, Vector3.UnitY);
        var angle = MathF.Atan2(axis.Length(), up.Y);
        // Upside down every way back is as short: roll over the long axis, not whichever way rounding points.
        if (axis.LengthSquared() < 1e-6f) axis = up.Y < 0 ? forward with { Y = 0 } : Vector3.Zero;
        var wanted = axis.LengthSquared() > 1e-8f ? Vector3.Normalize(axis) * MathF.Min(angle / AirLevelSeconds, AirLevelRate) : Vector3.Zero;
        var change = wanted - (spin - yaw);
        var most = AirLevelTurn * dt;
        if (change.LengthSquared() > most * most) change = Vector3.Normalize(change) * most;
        body.AngularVelocity = spin + change;
    }

    /// <summary>Seconds in which the air levelling takes out a tilt, the fastest it turns the body (rad/s), and its angular acceleration (rad/s²).</summary>
    private const float AirLevelSeconds = 0.5f, AirLevelRate = 2.5f, AirLevelTurn = 6f;

    /// <summary>Speed over the ground in m/s above which the air levelling acts.</summary>
    private const float AirLevelFrom = 1f;

    /// <summary>The spin <paramref name="free"/> plus the engine's <paramref name="drive"/> (rad/s), held by traction control within <paramref name="band"/> of the ground's <paramref name="ground"/>.</summary>
    private static float Governed(float free, float drive, float ground, float band)
    {
        if (drive > 0) return free + Math.Clamp(ground + band - free, 0f, drive);
        if (drive < 0) return free + Math.Clamp(ground - band - free, drive, 0f);
        return free;
    }

    /// <summary>The foot brake's spin loss (rad/s) that anti-lock lets through: none below the ground's speed less <paramref name="band"/>.</summary>
    private static float AntiLock(float omega, float foot, float ground, float band)
    {
        if (omega * ground <= 0) return foot;
        return Math.Clamp(MathF.Abs(omega) - (MathF.Abs(ground) - band), 0f, foot);
    }

    /// <summary>
    /// Traction control's brake on a wheel turning faster than the ground beyond <paramref name="band"/>: it takes up to
    /// <paramref name="most"/> (rad/s) of the excess. A light car stopped short by a crash left its wheels racing on for
    /// half a second, its tyres' grip on so little weight slow to bring them back to the ground's speed.
    /// </summary>
    private static float HeldBack(float omega, float ground, float band, float most)
    {
        if (MathF.Abs(omega) <= MathF.Abs(ground)) return omega;
        var excess = MathF.Abs(omega - ground) - band;
        return excess > 0 ? omega - MathF.Sign(omega - ground) * MathF.Min(excess, most) : omega;
    }

    /// <summary>Brakes and rolling resistance slow the spin, never past standstill.</summary>
    private static float Braked(float omega, float brake, float rolling)
    {
        var loss = brake + rolling;
        return MathF.Abs(omega) <= loss ? 0f : omega - MathF.Sign(omega) * loss;
    }

    private static float RollingTorque(WheelCollider w) => MathF.Max(w.rollingResistance, 0f) * w._state.Load * w.radius;

    private static float Inertia(WheelCollider w) => MathF.Max(0.5f * w.mass * w.radius * w.radius, 0.05f);

    /// <summary>The body's resistance to an impulse along <paramref name="direction"/> at <paramref name="point"/>.</summary>
    private static float EffectiveMass(Rigidbody body, Vector3 point, Vector3 direction)
    {
        var b = body._body!;
        var r = point - body.Position;
        var rxd = Vector3.Cross(r, direction);
        var inv = b.Data.InverseInertiaWorld;
        var iw = Jitter2.LinearMath.JVector.Transform(rxd.ToJ(), inv).ToN();
        var k = 1f / b.Mass + Vector3.Dot(rxd, iw);
        return k > 1e-9f ? 1f / k : 0f;
    }

    /// <summary>A forward impulse on the body at the contact, and its reaction on the wheel's spin.</summary>
    private static void ApplyLongitudinal(Rigidbody body, WheelCollider w, Vector3 point, Vector3 forward, float impulse)
    {
        body.AddImpulseAtPosition(forward * impulse, point);
        if (!w._state.Locked) w._state.AngularVelocity -= impulse * w.radius / Inertia(w);
    }

    /// <summary>
    /// The step's forward tyre impulse from the slip curve, integrating spin and contact speed together in short
    /// substeps: a light wheel under full torque is too stiff for one explicit step and would race past the curve's peak.
    /// The wheel's spin is left at its end value.
    /// </summary>
    private static float SlipCurveImpulse(WheelCollider w, float vLong, float bodyMass, float dt)
    {
        var inertia = Inertia(w);
        var r = w.radius;
        // Enough substeps that the curve's steepest slope times the step stays below 1 (explicitly stable).
        var curve = w.forwardFriction;
        var slope = curve.extremumSlip > 0 ? 1.5f * curve.extremumValue * MathF.Abs(curve.stiffness) / curve.extremumSlip : 0f;
        var stiffness = w._state.Load * slope * (r * r / inertia + 1f / bodyMass) / MathF.Max(MathF.Abs(vLong), SlipFloor);
        var substeps = Math.Clamp((int)MathF.Ceiling(stiffness * dt), 1, 32);
        var h = dt / substeps;
        var omega = w._state.AngularVelocity;
        var v = vLong;
        var total = 0f;
        var foot = MathF.Abs(w.brakeTorque) / inertia * h;
        var rolling = RollingTorque(w) / inertia * h;
        var allowed = TractionSlip * curve.extremumSlip;
        var held = MathF.Max(w.tractionBrakeTorque, 0f) / inertia * h;
        for (var k = 0; k < substeps; k++)
        {
            var slip = (omega * r - v) / MathF.Max(MathF.Abs(v), SlipFloor);
            var force = w.forwardFriction.Evaluate(slip) * w._state.Load;
            // Never push past equal speeds within one substep.
            var cap = MathF.Abs(omega * r - v) / (h * (1f / bodyMass + r * r / inertia));
            force = Math.Clamp(force, -cap, cap);
            total += force * h;
            var band = allowed * MathF.Max(MathF.Abs(v), SlipFloor) / r;
            var ground = v / r;
            v += force / bodyMass * h;
            omega = Governed(omega - force * r / inertia * h, w.motorTorque / inertia * h, ground, band);
            omega = Braked(omega, w.antiLock ? AntiLock(omega, foot, ground, band) : foot, rolling);
            omega = HeldBack(omega, ground, band, held);
        }
        w._state.AngularVelocity = omega;
        w._state.Locked = false;
        return total;
    }

    private static bool Suspension(PhysicsWorld world, Rigidbody body, WheelCollider w, Vector3 up, float dt, float share, float g, float sprung)
    {
        var s = w._state;
        var origin = w.Transform.Position;
        var length = w.suspensionDistance + w.radius;
        s.PreviousCompression = s.Compression;
        if (!world.Raycast(origin, -up, length, out var hit, ignore: body))
        {
            s.Grounded = false;
            s.Compression = 0;
            s.Load = 0;
            return false;
        }
        var wasGrounded = s.Grounded;
        s.Grounded = true;
        s.Hit = hit;
        s.Compression = Math.Clamp(length - hit.Distance, 0, w.suspensionDistance);
        // A wheel that meets the ground deep in its travel (a car rolling back off its side, the ray swinging down onto
        // the ground close by) finds its spring compressed from nothing in one step. Its closing speed is the body's
        // there, not the jump, and what it pushes is bounded; unbounded, such a car was thrown a hundred metres up.
        var closing = -Vector3.Dot(body.GetPointVelocity(hit.Point), up);
        var rate = wasGrounded ? (s.Compression - s.PreviousCompression) / dt : MathF.Max(0, closing);
        // A damper stronger than the body can follow in one step overshoots it: on a light car the body rocked from side
        // to side at every step, one pair of wheels carrying it all. Half the wheel's share of the body per step holds.
        var damper = MathF.Min(w.damper * sprung, 0.9f * EffectiveMass(body, hit.Point, up) / dt);
        var impulse = Math.Clamp(w.spring * sprung * s.Compression + damper * rate, 0, MaxLoad * share * g) * dt;
        // Out of travel, the stop takes the wheel's share of the body's approach and eases it out of the ground: a
        // contact, not a spring, so it can stop a hard landing but never launch.
        var beyond = length - hit.Distance - w.suspensionDistance;
        if (beyond > 0)
        {
            var wanted = (closing + MathF.Min(beyond * StopRecovery / dt, StopSpeed)) * share;
            impulse = MathF.Max(impulse, wanted);
        }
        s.Load = impulse / dt;
        body.AddImpulseAtPosition(up * impulse, hit.Point);
        return true;
    }

    /// <summary>Drive, then brake clamped so that it stops the wheel but never spins it backwards.</summary>
    /// <remarks>
    /// In the air traction control holds the drive back against the car's <paramref name="ground"/> speed (m/s), so a
    /// wheel spins no faster than it may on landing. Pulling away (null) it does not: the tyre's hold on the ground
    /// takes the torque there, and what it cannot take leaves the wheel spinning into the slip curve next step.
    /// </remarks>
    private static void SpinFromTorques(WheelCollider w, float? ground, float dt)
    {
        var s = w._state;
        var inertia = Inertia(w);
        var drive = w.motorTorque / inertia * dt;
        if (ground is { } v)
        {
            var band = TractionSlip * w.forwardFriction.extremumSlip * MathF.Max(MathF.Abs(v), SlipFloor) / w.radius;
            var rolling = v / w.radius;
            s.AngularVelocity = Governed(s.AngularVelocity, drive, rolling, band);
            // A wheel in the air spinning past the band winds down toward the car's speed (bearings, brake drag, the
            // engine held back), so a car that lands or lies on its roof with the gas held has no wheel racing on.
            var over = MathF.Abs(s.AngularVelocity - rolling) - band;
            if (over > 0) s.AngularVelocity -= MathF.Sign(s.AngularVelocity - rolling) * over * MathF.Min(1f, dt / AirSpinDown);
        }
        else s.AngularVelocity += drive;
        var brakeTorque = MathF.Abs(w.brakeTorque) + RollingTorque(w);
        var brake = brakeTorque / inertia * dt;
        if (MathF.Abs(s.AngularVelocity) <= brake)
        {
            s.AngularVelocity = 0;
            // A brake that stopped the wheel keeps it locked through the tyre solve, up to what its torque holds.
            s.Locked = MathF.Abs(w.motorTorque) < MathF.Abs(w.brakeTorque);
        }
        else
        {
            s.AngularVelocity -= MathF.Sign(s.AngularVelocity) * brake;
            s.Locked = false;
        }
    }
}
