using System.Numerics;

namespace Kelvara.Engine.Vehicles;

/// <summary>The numbers of a car built by <see cref="CarFactory"/>: a 1.2 t off-roader unless changed.</summary>
public sealed record CarSetup
{
    public float Mass { get; init; } = 1200f;
    public Vector3 ChassisSize { get; init; } = new(1.8f, 0.6f, 4.0f);
    public float EngineTorque { get; init; } = 1600f;
    public float BrakeTorque { get; init; } = 3000f;
    public float MaxSpeed { get; init; } = 120f;
    public float Drag { get; init; } = 0.05f;
    public float WheelRadius { get; init; } = 0.4f;
    public float WheelMass { get; init; } = 20f;
    public float SuspensionDistance { get; init; } = 0.3f;
    public float Spring { get; init; } = 35000f;
    public float Damper { get; init; } = 4500f;
    /// <summary>Half the distance between left and right wheels.</summary>
    public float HalfTrack { get; init; } = 0.8f;
    /// <summary>Half the distance between front and rear axles.</summary>
    public float HalfWheelbase { get; init; } = 1.3f;
    /// <summary>Height of the suspension mounts relative to the body's origin, which is also its centre of mass.</summary>
    /// <remarks>Mounts above the origin put the centre of mass low, between the axles, so the car corners without rolling over.</remarks>
    public float MountHeight { get; init; } = 0.25f;
    /// <summary>Height of the chassis box's centre above the body's origin.</summary>
    public float ChassisCenterHeight { get; init; } = 0.45f;
    public float ForwardStiffness { get; init; } = 1f;
    public float SidewaysStiffness { get; init; } = 1f;
    public bool FourWheelDrive { get; init; }

    /// <summary>Height of the body's origin above flat ground when the car rests on its springs.</summary>
    public float RestHeight => -MountHeight + SuspensionDistance + WheelRadius - Mass * 9.81f / 4f / Spring;
}
