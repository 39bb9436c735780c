using System.Numerics;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Vehicles;

namespace Kelvara.Game.Scenes.Race;

/// <summary>The physics and paint of each catalogue car: the category sets the kind, the car's place in it its strength.</summary>
internal static class CarTuning
{
    private static readonly Color[] s_paints =
    [
        new(0.86f, 0.30f, 0.10f), new(0.12f, 0.38f, 0.78f), new(0.90f, 0.75f, 0.10f), new(0.18f, 0.55f, 0.25f),
        new(0.75f, 0.12f, 0.15f), new(0.92f, 0.92f, 0.90f), new(0.45f, 0.20f, 0.60f), new(0.15f, 0.15f, 0.17f),
    ];

    public static Color Paint(CarType type, int index) => s_paints[(index + (int)type * 3) % s_paints.Length];

    /// <summary>The car's numbers; <paramref name="index"/> (0-based within its category) adds power, speed and size.</summary>
    public static CarSetup Setup(CarType type, int index) => type switch
    {
        CarType.Truck => new CarSetup
        {
            Mass = 2600f + 150f * index, ChassisSize = new Vector3(2.2f + 0.05f * index, 0.9f, 6.0f + 0.2f * index),
            EngineTorque = 3600f + 250f * index, BrakeTorque = 6000f, MaxSpeed = 95f + 5f * index, Drag = 0.06f,
            WheelRadius = 0.55f, WheelMass = 40f, SuspensionDistance = 0.35f, Spring = 75000f, Damper = 9500f,
            HalfTrack = 1.08f, HalfWheelbase = 2.0f + 0.1f * index, MountHeight = 0.3f, ChassisCenterHeight = 0.6f,
            FourWheelDrive = true,
        },
        // Its weight sits low, between the axles under the tall body: with it at the body's middle, a monster truck a fifth
        // as heavy on the later maps rolled over on every other bend.
        CarType.MonsterTruck => new CarSetup
        {
            Mass = 1800f + 100f * index, ChassisSize = new Vector3(2.1f, 0.7f, 3.9f + 0.1f * index),
            EngineTorque = 3300f + 250f * index, BrakeTorque = 5000f, MaxSpeed = 100f + 6f * index, Drag = 0.05f,
            WheelRadius = 0.85f + 0.03f * index, WheelMass = 45f, SuspensionDistance = 0.5f, Spring = 46000f, Damper = 6500f,
            HalfTrack = 1.2f, HalfWheelbase = 1.45f + 0.05f * index, MountHeight = 0.6f, ChassisCenterHeight = 1.0f,
            FourWheelDrive = true,
        },
        _ => new CarSetup
        {
            Mass = 1200f + 40f * index, ChassisSize = new Vector3(1.8f + 0.02f * index, 0.6f, 4.0f + 0.06f * index),
            EngineTorque = 1700f + 90f * index, BrakeTorque = 3200f, MaxSpeed = 110f + 4f * index,
            WheelRadius = 0.42f + 0.01f * index, HalfTrack = 0.9f, HalfWheelbase = 1.3f + 0.03f * index, FourWheelDrive = true,
        },
    };
}
