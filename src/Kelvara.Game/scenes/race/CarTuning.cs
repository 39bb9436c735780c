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

    /// <summary>The car's numbers; <paramref name="index"/> (0-based within its category, cheapest first) adds power, grip, brakes and size.</summary>
    /// <remarks>
    /// Price buys speed: each step up a category adds more engine than weight, a little more top speed, tyre grip and
    /// braking. Brakes are sized from the stop they give (m/s²) below what the tyres hold, so better brakes stop shorter.
    /// </remarks>
    public static CarSetup Setup(CarType type, int index)
    {
        var setup = Base(type, index);
        // The dearest car of a category grips a quarter to a third more than the free one, however many cars lie between.
        var grip = 1f + index * type switch { CarType.Offroad => 0.045f, CarType.Truck => 0.11f, _ => 0.06f };
        return setup with
        {
            // Sideways the tyres hold a third more than they pull, the trucks' wide ones more again: a held key turns
            // the car round a bend in time.
            ForwardStiffness = grip, SidewaysStiffness = grip * (type == CarType.Truck ? 1.4f : 1.35f),
            // Sized so that the later maps' brakes, half as strong again for the car's weight, still stop short of the grip.
            BrakeTorque = BrakeTorqueFor(4.6f + index * (type == CarType.Offroad ? 0.068f : 0.16f), setup.Mass, setup.WheelRadius),
        };
    }

    /// <summary>Brake torque per wheel in N·m that stops a car of <paramref name="mass"/> at <paramref name="deceleration"/> m/s² on four wheels.</summary>
    public static float BrakeTorqueFor(float deceleration, float mass, float wheelRadius) => deceleration * mass * wheelRadius / 4f;

    private static CarSetup Base(CarType type, int index) => type switch
    {
        CarType.Truck => new CarSetup
        {
            Mass = 2600f + 100f * index, ChassisSize = new Vector3(2.2f + 0.05f * index, 0.9f, 6.0f + 0.2f * index),
            EngineTorque = 4400f + 600f * index, MaxSpeed = 95f + 6f * index, Drag = 0.045f,
            WheelRadius = 0.55f, WheelMass = 40f, SuspensionDistance = 0.35f, Spring = 75000f, Damper = 9500f,
            HalfTrack = 1.08f, HalfWheelbase = 1.85f + 0.1f * index, MountHeight = 0.3f, ChassisCenterHeight = 0.6f,
            FourWheelDrive = true,
        },
        // Its weight sits low, between the axles under the tall body: with it at the body's middle, a monster truck a fifth
        // as heavy on the later maps rolled over on every other bend.
        CarType.MonsterTruck => new CarSetup
        {
            Mass = 1800f + 50f * index, ChassisSize = new Vector3(2.1f, 0.7f, 3.9f + 0.1f * index),
            EngineTorque = 4600f + 1100f * index, MaxSpeed = 100f + 13f * index, Drag = 0.05f,
            WheelRadius = 0.85f + 0.03f * index, WheelMass = 45f, SuspensionDistance = 0.5f, Spring = 46000f, Damper = 6500f,
            HalfTrack = 1.2f, HalfWheelbase = 1.45f + 0.05f * index, MountHeight = 0.65f, ChassisCenterHeight = 1.0f,
            FourWheelDrive = true,
        },
        _ => new CarSetup
        {
            Mass = 1200f + 20f * index, ChassisSize = new Vector3(1.8f + 0.02f * index, 0.6f, 4.0f + 0.06f * index),
            EngineTorque = 1800f + 180f * index, MaxSpeed = 110f + 5f * index,
            WheelRadius = 0.42f + 0.01f * index, HalfTrack = 0.9f, HalfWheelbase = 1.3f + 0.03f * index, FourWheelDrive = true,
        },
    };
}
