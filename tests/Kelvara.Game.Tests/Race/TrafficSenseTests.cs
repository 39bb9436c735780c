/*
 * Checks that a car closing on a slower or standing one slows down and never touches it, whether a
 * computer driver or a keyboard driver is at the wheel. Each test passes ClosesWithoutTouching a
 * callback that fits the rear car with its driver. That method builds the ground and both cars,
 * runs the callback, sets the cars rolling and then steps the host until they touch or the steps
 * run out. Distances grow with the scale, so a doubled car meets the same situation in proportion.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Input.Bindings;
using Kelvara.Engine.Physics;
using Kelvara.Engine.Vehicles;
using Kelvara.Game.Race.Autopilot;
using Kelvara.Game.Scenes.Race;

namespace Kelvara.Game.Tests.Race;

/// <summary>A car coming up fast behind a slower one on a straight, on flat ground, one physics step per frame.</summary>
public sealed class TrafficSenseTests
{
    [Theory]
    [InlineData(CarType.Offroad, 1f, 0f)]
    [InlineData(CarType.Truck, 1f, 0f)]
    [InlineData(CarType.Truck, 1f, 20f)]
    [InlineData(CarType.Truck, 2f, 0f)]
    [InlineData(CarType.MonsterTruck, 2f, 15f)]
    public void A_rival_closing_on_a_slower_car_eases_off_and_never_touches_it(CarType type, float scale, float aheadKmh) =>
        ClosesWithoutTouching(type, scale, aheadKmh, rival =>
        {
            var driver = rival.GameObject.AddComponent<CarAIController>();
            driver.waypoints.AddRange(Straight(scale));
            rival.GameObject.AddComponent<TrafficSense>();
        });

    [Theory]
    [InlineData(CarType.Offroad, 1f)]
    [InlineData(CarType.Truck, 2f)]
    public void A_nearer_car_beside_the_lane_does_not_hide_a_standing_one_in_it(CarType type, float scale) =>
        ClosesWithoutTouching(type, scale, 0f, rival =>
        {
            // The extra car stands 3.6 metres to the side and 22 ahead, nearer than the one in the
            // lane at 45. At scale 2 these become 7.2, 44 and 90.
            var beside = Car(rival.Runtime, "Beside", CarTuning.Setup(type, 2), scale, new Vector3(-3.6f * scale, 0, 22f * scale));
            beside.canControl = false;
            beside.brakeInput = beside.handbrakeInput = 1;
            var driver = rival.GameObject.AddComponent<CarAIController>();
            driver.waypoints.AddRange(Straight(scale));
            rival.GameObject.AddComponent<TrafficSense>();
        });

    [Theory]
    [InlineData(CarType.Offroad, 1f, 0f)]
    [InlineData(CarType.Truck, 2f, 20f)]
    public void A_keyboard_player_closing_on_a_slower_car_lets_go_and_brakes_and_never_touches_it(CarType type, float scale, float aheadKmh) =>
        ClosesWithoutTouching(type, scale, aheadKmh, player =>
        {
            var plan = new GameObject(player.Runtime, "SpeedPlan");
            // The planner sits on an inactive child object: HumanDriver gets it as a reference,
            // while the car itself is moved by the keys pressed.
            plan.SetActive(false);
            plan.Transform.SetParent(player.Transform, worldPositionStays: false);
            var planner = plan.AddComponent<CarAIController>();
            planner.waypoints.AddRange(Straight(scale));
            player.GameObject.AddComponent<BoundDrivingInput>();
            var driver = player.GameObject.AddComponent<HumanDriver>();
            driver.planner = planner;
            // The driver's route must hold the same waypoints as the planner's.
            driver.route.AddRange(planner.waypoints);
        });

    /// <summary>Moving up at a walk behind a standing car, already inside the gap it keeps: too slow for the brake, it must still stop.</summary>
    [Theory]
    [InlineData(CarType.Offroad, 1f, false)]
    [InlineData(CarType.Truck, 2f, false)]
    [InlineData(CarType.Offroad, 1f, true)]
    [InlineData(CarType.Truck, 2f, true)]
    public void A_car_moving_up_at_a_walk_close_behind_a_standing_one_stays_off_it(CarType type, float scale, bool keyboard) =>
        ClosesWithoutTouching(type, scale, 0f, car =>
        {
            // Both kinds of driver get the same start: 4 km/h with 1.5 metres between the bodies,
            // or 3 metres at scale 2.
            if (!keyboard)
            {
                car.GameObject.AddComponent<CarAIController>().waypoints.AddRange(Straight(scale));
                car.GameObject.AddComponent<TrafficSense>();
                return;
            }
            var plan = new GameObject(car.Runtime, "SpeedPlan");
            plan.SetActive(false);
            plan.Transform.SetParent(car.Transform, worldPositionStays: false);
            var planner = plan.AddComponent<CarAIController>();
            planner.waypoints.AddRange(Straight(scale));
            car.GameObject.AddComponent<BoundDrivingInput>();
            var driver = car.GameObject.AddComponent<HumanDriver>();
            driver.planner = planner;
            driver.route.AddRange(planner.waypoints);
        }, fromKmh: 4f, bodyGap: 1.5f);

    /// <summary>
    /// Both points lie on X = 0 far beyond the car ahead, so the route leads straight through it
    /// and asks for no turn.
    /// </summary>
    private static Vector3[] Straight(float scale) => [new Vector3(0, 0, 300 * scale), new Vector3(0, 0, 2000 * scale)];

    /// <summary>A car <paramref name="drive"/> sets driving rolls at 70 km/h toward one standing, or driving slower, 45 metres ahead.</summary>
    /// <param name="bodyGap">Metres, before the scale, between the two bodies at the start instead.</param>
    private static void ClosesWithoutTouching(CarType type, float scale, float aheadKmh, Action<CarController> drive, float fromKmh = 70f, float? bodyGap = null)
    {
        // At 0.02 seconds a frame, the 1500 steps below cover 30 seconds.
        var host = new HeadlessHost(frameTime: 0.02);
        var ground = new GameObject(host.Runtime, "Ground");
        ground.SetActive(false);
        // The box is 2 metres high and centred one metre down, which puts its top face at height
        // 0, where the cars are set.
        ground.Transform.Position = new Vector3(0, -1, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(4000, 2, 4000);
        ground.SetActive(true);
        var setup = CarTuning.Setup(type, 2);
        // Positions are car centres, so a gap between bodies needs one chassis length added: half
        // of each car. Without bodyGap, the 45 metres run from centre to centre.
        var ahead = Car(host.Runtime, "Ahead", setup, scale, new Vector3(0, 0, (bodyGap is { } gap ? setup.ChassisSize.Z + gap : 45f) * scale));
        var rival = Car(host.Runtime, "Rival", setup, scale, Vector3.Zero);
        drive(rival);
        if (aheadKmh > 0)
        {
            var slow = ahead.GameObject.AddComponent<CarAIController>();
            slow.waypoints.AddRange(Straight(scale));
            // The cruising speed is a share of the car's top speed, so the wanted km/h is divided
            // by maxspeed.
            slow.cruiseFraction = aheadKmh / ahead.maxspeed;
        }
        else
        {
            // Held as at the start, so that the keys the player presses do not drive it too.
            ahead.canControl = false;
            ahead.brakeInput = ahead.handbrakeInput = 1;
        }
        host.Frame();
        // Speeds are given only after a first frame has run with the drivers in place.
        Roll(rival, fromKmh);
        Roll(ahead, aheadKmh);

        var touched = false;
        var slowest = float.MaxValue;
        for (var step = 0; step < 1500 && !touched; step++)
        {
            host.Frame();
            // With one physics step per frame, a brief knock cannot fall between two checks.
            touched = rival.Rigidbody!.IsTouching(ahead.Rigidbody!);
            slowest = MathF.Min(slowest, rival.speed);
        }

        // Passing is as good as waiting behind; only the knock is wrong.
        Assert.False(touched, $"it ran into the car ahead; its slowest was {slowest:0} km/h");
        // From 70 km/h the car must lose more than 10. In the walking-pace tests this holds from
        // the first step, so there the touch check decides.
        Assert.True(slowest < 60f, $"it never eased off for the car ahead: {slowest:0} km/h");
    }

    private static CarController Car(Runtime runtime, string name, CarSetup setup, float scale, Vector3 at)
    {
        // The rest height is scaled too, so that an enlarged car starts with its wheels at the
        // ground and not sunk into it.
        var car = CarFactory.Build(runtime, name, at + new Vector3(0, setup.RestHeight * scale, 0), Quaternion.Identity, setup);
        if (scale == 1f) return car;
        // As the maps built at twice the scale do it: the body grows, and the wheels with it.
        car.Transform.LocalScale *= scale;
        foreach (var wheel in car.allWheels)
        {
            wheel.WheelCollider.radius *= scale;
            wheel.WheelCollider.suspensionDistance *= scale;
        }
        return car;
    }

    private static void Roll(CarController car, float kmh)
    {
        var v = kmh / 3.6f;
        car.Rigidbody!.Velocity = car.Transform.Forward * v;
        // Each wheel is spun to match the road speed, v divided by its already scaled radius;
        // wheels at rest would drag on the ground and slow the car. At 70 km/h, v is about 19.4
        // m/s.
        foreach (var w in car.allWheels) w.WheelCollider.SetAngularVelocity(v / w.WheelCollider.radius);
    }
}
