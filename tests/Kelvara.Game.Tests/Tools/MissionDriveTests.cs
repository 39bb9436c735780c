/*
 * Drives generated maps with the computer driver and checks that the stage it drives on follows
 * the race's own rules. MissionDrive.Drive runs a whole level, while MissionDrive.Stage only hands
 * over the host and the car, so a test can place the car and step the frames itself. The last test
 * checks the report's text and needs no map.
 */
using System.Numerics;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Vehicles;
using Kelvara.Game.Tests.Maps;
using Kelvara.MapBaker;

namespace Kelvara.Game.Tests.Tools;

public class MissionDriveTests
{
    [Theory]
    [InlineData("Map1")]
    [InlineData("Map4")]
    public void The_computer_driver_finishes_the_first_level_inside_its_limit_with_the_margin(string map)
    {
        var result = MissionDrive.Drive(GeneratedMaps.Get(map), 0);

        Assert.True(result.Finished, result.Trouble);
        Assert.True(result.Margin >= DriveCheck.RequiredMargin, $"{result.Seconds:F1} s of {result.TimeLimit} s");
    }

    [Theory]
    [InlineData("Map1")]
    [InlineData("Map4")]
    public void A_car_driven_into_one_of_the_maps_dirt_zones_takes_the_races_mud_rule(string map)
    {
        var data = GeneratedMaps.Get(map);
        var zone = data.DirtZones[0];
        var setup = new CarSetup();
        var (host, car) = MissionDrive.Stage(data, data.Missions[0], setup);
        var offroad = car.GetComponent<OffroadCarController>();
        Assert.NotNull(offroad);
        // Read before the car enters the mud, since the rule changes both values and the checks
        // below compare against these.
        var (torque, top) = (car.engineTorque, car.maxspeed);

        // Sets the car 0.3 above its rest height over the zone's centre, turned as the zone is, so
        // that it comes down inside it.
        car.Rigidbody!.Teleport(zone.Center + new Vector3(0, setup.RestHeight + 0.3f, 0), Rotations.Euler(new Vector3(0, zone.YawDegrees, 0)), Vector3.Zero, Vector3.Zero);

        // Stops at the first frame that reports the dirt, or gives up after 50; the effects are
        // read one frame later.
        Assert.True(host.RunUntil(() => offroad.InDirt, maxFrames: 50), "the zone never told the car");
        host.Frame();
        Assert.Equal(torque / OffroadCarController.DirtTorqueDivisor, car.engineTorque, 2);
        Assert.Equal(top * OffroadCarController.SlowSpeedFactor, car.maxspeed, 2);
        // What only the race's rule does: it holds the front wheels and takes the tyres' grip.
        Assert.Equal(OffroadCarController.DirtFrontBrake, car.FrontLeftWheel!.wheelCollider!.brakeTorque);
        Assert.Equal(OffroadCarController.DirtFrontBrake, car.FrontRightWheel!.wheelCollider!.brakeTorque);
        Assert.Equal(0.2f, car.RearLeftWheel!.wheelCollider!.forwardFriction.stiffness);
    }

    [Fact]
    public void The_report_counts_a_slow_finish_and_a_stuck_car_as_failures()
    {
        // Only the first level passes, with 50% left. The second finishes with 5% left, and the
        // third counts as failed by its unfinished state, with its trouble as the reason.
        var report = DriveCheck.Report(
        [
            new DriveResult("Map1", 0, 50f, 100f, true, ""),
            new DriveResult("Map1", 1, 95f, 100f, true, ""),
            new DriveResult("Map1", 2, 140f, 100f, false, "stuck 40 m from the finish"),
        ]);

        Assert.Contains("**1 of 3 levels pass.**", report);
        Assert.Contains("| Map1 | 2 | 95.0 | 100 | 5% | margin too small |", report);
        Assert.Contains("| Map1 | 3 | 140.0 | 100 | 0% | stuck 40 m from the finish |", report);
    }
}
