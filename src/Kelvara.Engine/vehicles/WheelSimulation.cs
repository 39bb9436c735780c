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

    /// <summary>The most a suspension pushes, in multiples of its wheel's share of the car's weight: a hard landing's worth.</summary>
    private const float MaxLoad = 8f;

    /// <summary>Share of a bump stop's overlap with the ground taken back per step, and the fastest it eases out, in m/s.</summary>
    private const float StopRecovery = 0.2f;
    private const float StopSpeed = 1f;

    public static void Step(PhysicsWorld world, Rigidbody body, WheelCollider[] wheels, float dt)
    {
        if (body._body is null) return;
        var up = body.Transform.Up;
        var bodyForward = body.Transform.Forward;
        var gravity = world.Jitter.Gravity.ToN();
        var grounded = 0;
        // Each wheel carries its share of the body; the share bounds what its suspension may push.
        var share = body.Mass / wheels.Length;
        foreach (var w in wheels)
            if (Suspension(world, body, w, up, dt, share, gravity.Length())) grounded++;
        if (grounded == 0)
        {
            foreach (var w in wheels) SpinFromTorques(w, dt);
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

        // High-speed pass: slip curves.
        var anyLow = false;
        for (var i = 0; i < count; i++)
        {
            var w = wheels[i];
            if (!w._state.Grounded) continue;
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
            if (lowLong[i]) SpinFromTorques(w, dt);
            else body.AddImpulseAtPosition(forward[i] * SlipCurveImpulse(w, vLong, mBody, dt), p);
            if (!lowLat[i])
            {
                var jt = -w.sidewaysFriction.Evaluate(w._state.SidewaysSlip) * load * dt;
                var cap = MathF.Abs(vLat) * EffectiveMass(body, p, side[i]);
                jt = Math.Clamp(jt, -cap, cap);
                body.AddImpulseAtPosition(side[i] * jt, p);
            }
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
        var brake = MathF.Abs(w.brakeTorque) / inertia * h;
        for (var k = 0; k < substeps; k++)
        {
            var slip = (omega * r - v) / MathF.Max(MathF.Abs(v), SlipFloor);
            var force = w.forwardFriction.Evaluate(slip) * w._state.Load;
            // Never push past equal speeds within one substep.
            var cap = MathF.Abs(omega * r - v) / (h * (1f / bodyMass + r * r / inertia));
            force = Math.Clamp(force, -cap, cap);
            total += force * h;
            v += force / bodyMass * h;
            omega += (w.motorTorque - force * r) / inertia * h;
            if (MathF.Abs(omega) <= brake) omega = 0;
            else omega -= MathF.Sign(omega) * brake;
        }
        w._state.AngularVelocity = omega;
        w._state.Locked = false;
        return total;
    }

    private static bool Suspension(PhysicsWorld world, Rigidbody body, WheelCollider w, Vector3 up, float dt, float share, float g)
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
        var impulse = Math.Clamp(w.spring * s.Compression + w.damper * rate, 0, MaxLoad * share * g) * dt;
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
    private static void SpinFromTorques(WheelCollider w, float dt)
    {
        var s = w._state;
        var inertia = Inertia(w);
        s.AngularVelocity += w.motorTorque / inertia * dt;
        var brake = MathF.Abs(w.brakeTorque) / inertia * dt;
        if (MathF.Abs(s.AngularVelocity) <= brake)
        {
            s.AngularVelocity = 0;
            // A brake that can hold against the tyre's full grip keeps the wheel locked through the tyre solve.
            s.Locked = MathF.Abs(w.brakeTorque) >= w.forwardFriction.Peak * s.Load * w.radius && MathF.Abs(w.motorTorque) < MathF.Abs(w.brakeTorque);
        }
        else
        {
            s.AngularVelocity -= MathF.Sign(s.AngularVelocity) * brake;
            s.Locked = false;
        }
    }
}
