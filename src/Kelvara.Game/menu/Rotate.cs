using System.Numerics;
using Kelvara.Engine.Core;

/// <summary>A steady spin of 100 degrees a second about the vertical axis, standing still while the game is paused.</summary>
public sealed class Rotate : Behaviour
{
    internal Vector3 angle;

    protected override void Start() => angle = Transform.EulerAngles;

    protected override void Update()
    {
        angle.Y += 100f * Runtime.Time.DeltaTime;
        Transform.EulerAngles = angle;
    }
}
