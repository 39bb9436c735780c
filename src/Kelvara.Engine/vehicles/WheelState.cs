/*
 * Holds one wheel's contact, spin, compression and slip as plain mutable fields with no checks, so
 * whoever writes them keeps them consistent.
 */
using Kelvara.Engine.Physics;

namespace Kelvara.Engine.Vehicles;

/// <summary>Run-time state of one wheel between physics steps.</summary>
internal sealed class WheelState
{
    public bool Grounded;
    public float AngularVelocity;
    public float SpinAngle;
    public float Compression;
    public float PreviousCompression;
    public float Load;
    public float ForwardSlip;
    public float SidewaysSlip;
    public RaycastHit Hit;
    public bool Locked;
}
