/*
 * Checks what a car is like once spawned: its map factors, upgrades, rival changes and catalogue
 * template. Expected values are multiples of the figures Template reads from the spawn manager's
 * own template, so retuning a car does not break these tests, while changing a factor does. A race
 * must be started before Template is called, because SpawnManager.Instance is read there without a
 * null check. The last test drives each category for a while instead of comparing numbers.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Vehicles;
using Kelvara.Game.Data;

namespace Kelvara.Game.Tests.Race;

public sealed class SpawnTests
{
    /// <summary>
    /// Reads the figures of the template for a key, before map factors and upgrades. Wheel 0 speaks
    /// for all the wheels.
    /// </summary>
    private static (float Torque, float Brake, float Top, float Mass, float Drag, float WheelMass, float Forward, float Sideways, float Radius) Template(string key)
    {
        var template = SpawnManager.Instance!.GetCar(key)!;
        var car = template.GetComponent<CarController>()!;
        var body = template.GetComponent<Kelvara.Engine.Physics.Rigidbody>()!;
        return (car.engineTorque, car.brakeTorque, car.maxspeed, body.Mass, body.Drag, car.allWheels[0].WheelCollider.mass,
            car.allWheels[0].forwardFriction.stiffness, car.allWheels[0].sidewaysFriction.stiffness, car.allWheels[0].WheelCollider.radius);
    }

    [Theory]
    [InlineData(MapType.Map1, 1f, 1f, 1f, 1f, 1f, 1f, 1f)]
    [InlineData(MapType.Map3, 1.5f, 1.5f, 1.6f, 0.2f, 0.3f, 0.5f, 2f)]
    [InlineData(MapType.Map5, 1.5f, 1.5f, 1.6f, 0.2f, 0.3f, 0.5f, 1f)]
    public void A_car_spawned_on_a_map_gets_its_factors_and_scale(MapType map, float torque, float brake, float top, float mass, float drag, float wheelMass, float scale)
    {
        using var race = new RaceTestGame();
        race.Start(map: map);
        var t = Template("Offroad1");
        var car = race.Player.Controller!;
        // The last argument is the number of decimal places compared, chosen to suit the size of
        // each value.
        Assert.Equal(t.Torque * torque, car.engineTorque, 2);
        Assert.Equal(t.Brake * brake, car.brakeTorque, 2);
        Assert.Equal(t.Top * top, car.maxspeed, 3);
        Assert.Equal(t.Mass * mass, car.Rigidbody!.Mass, 2);
        Assert.Equal(t.Drag * drag, car.Rigidbody.Drag, 4);
        Assert.Equal(t.WheelMass * wheelMass, car.allWheels[0].WheelCollider.mass, 3);
        // Tyre stiffness has no map factor: it must equal the template's on each of these maps.
        Assert.Equal(t.Forward, car.allWheels[0].forwardFriction.stiffness, 4);
        Assert.Equal(new Vector3(scale), race.Player.Transform.LocalScale);
        // The collider radius is a number of its own beside the transform's scale, so it is
        // checked separately; on Map3 both must double.
        Assert.Equal(t.Radius * scale, car.allWheels[0].WheelCollider.radius, 4);
    }

    [Fact]
    public void The_players_upgrades_raise_engine_brakes_and_tyres_after_the_map_factors()
    {
        using var race = new RaceTestGame();
        var player = CatalogueAssets.LoadPlayerData(race.Runtime.Resources);
        race.Start(map: MapType.Map2);
        var props = DataContainer.instance!.playerData.carsData.cars[0].cars[0].carProperties;
        foreach (var p in props) p.UpgradeProgress = 3;
        race.Manager.RestartMission();
        race.Host.RunFrames(2);
        // The restart read the file again; upgrades live in memory only until saved, so save first.
        foreach (var p in DataContainer.instance!.playerData.carsData.cars[0].cars[0].carProperties) p.UpgradeProgress = 3;
        // Saving puts level 3 into the file, so the restart that follows loads it instead of
        // wiping it out.
        DataContainer.instance.SaveData.Save();
        race.Manager.RestartMission();
        race.Host.RunFrames(2);
        var t = Template("Offroad1");
        var car = race.Player.Controller!;
        // Map2 gives 1.5 and three upgrade steps give 1 + 0.05 * 3 = 1.15, so the torque must be
        // 1.725 times the template's. The brakes gain 0.04 a step: 1.5 * 1.12 = 1.68.
        Assert.Equal(t.Torque * 1.5f * (1 + 0.05f * 3), car.engineTorque, 1);
        Assert.Equal(t.Brake * 1.5f * (1 + 0.04f * 3), car.brakeTorque, 1);
        // Grip takes the upgrade factor alone, 1.12. Wheel 2 is compared with the template's wheel
        // 0, which relies on the template's wheels sharing one stiffness.
        Assert.Equal(t.Forward * (1 + 0.04f * 3), car.allWheels[2].forwardFriction.stiffness, 4);
        Assert.Equal(t.Sideways * (1 + 0.04f * 3), car.allWheels[2].sidewaysFriction.stiffness, 4);
        Assert.NotNull(player);
    }

    [Fact]
    public void Rivals_keep_no_off_road_handling_and_their_dirt_objects_are_switched_off()
    {
        using var race = new RaceTestGame();
        race.Start(mode: GameMode.Rivals);
        race.Host.RunFrames(5);

        // The dirt objects are listed by the off-road component, which rivals have lost, so their
        // names come from the player's car and are then looked up under each rival.
        var playerDirt = race.Player.GetComponent<OffroadCarController>()!.dirtParaicles;
        Assert.All(playerDirt, p => Assert.True(p.GameObject.ActiveSelf));
        var dirtNames = playerDirt.Select(p => p.GameObject.Name).ToArray();
        // Without this check an empty list would let the loop below pass without testing anything.
        Assert.NotEmpty(dirtNames);
        foreach (var rival in RivalsModeManager.Instance!.rivals)
        {
            Assert.Null(rival.GetComponent<OffroadCarController>());
            foreach (var name in dirtNames)
                Assert.False(rival.Transform.Find(name)!.GameObject.ActiveSelf, $"{rival.GameObject.Name}/{name} is active");
        }
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 3)]
    [InlineData(10, 6)]
    [InlineData(12, 10)]
    [InlineData(19, 12)]
    public void Rivals_get_the_missions_upgrade_level_whatever_the_player_has(int mission, int level)
    {
        using var race = new RaceTestGame();
        race.Start(mission: mission, mode: GameMode.Rivals);
        var t = Template("Offroad1");
        var rival = RivalsModeManager.Instance!.rivals[0];
        Assert.Equal("Offroad1", rival.CarKey);
        Assert.Equal(level, GameCar.GetAiUpgradeLevel());
        // At mission 10 the level is 6, so the rival's torque is 1 + 0.05 * 6 = 1.3 times the
        // template's. The player, without upgrades, stays at the template's figure in the same
        // race.
        Assert.Equal(t.Torque * (1 + 0.05f * level), rival.Controller!.engineTorque, 1);
        Assert.Equal(t.Torque, race.Player.Controller!.engineTorque, 1);
    }

    [Fact]
    public void Every_catalogue_car_has_a_template_of_its_own_look_and_category()
    {
        using var race = new RaceTestGame();
        race.Start();
        var player = DataContainer.instance!.playerData;
        var meshes = new HashSet<Kelvara.Engine.Rendering.Mesh>();
        foreach (var category in player.carsData.cars)
            foreach (var car in category.cars)
            {
                var template = SpawnManager.Instance!.GetCar(car.CarKey);
                Assert.NotNull(template);
                Assert.Equal(category.carType, template.carType);
                // Templates are kept inactive; the wheel search below must therefore include
                // inactive objects.
                Assert.False(template.GameObject.ActiveSelf);
                Assert.Equal(4, template.GetComponent<CarController>()!.allWheels.Count);
                Assert.Equal(4, template.GetComponentsInChildren<WheelVisual>(includeInactive: true).Length);
                meshes.Add(template.GameObject.Transform.Find("Body")!.GameObject.GetComponent<Kelvara.Engine.Rendering.MeshRenderer>()!.Mesh!);
            }
        // The set drops repeats, so two cars sharing one body mesh would lower the count. Adding a
        // catalogue car with its own mesh means raising this number.
        Assert.Equal(16, meshes.Count);
        // Keys are matched with their case: the same key with a small first letter finds nothing.
        Assert.Null(SpawnManager.Instance!.GetCar("offroad1"));
        Assert.Equal("Truck1", SpawnManager.Instance.GetRandomCar(CarType.Truck)!.CarKey);
    }

    [Theory]
    [InlineData(CarType.Offroad)]
    [InlineData(CarType.Truck)]
    [InlineData(CarType.MonsterTruck)]
    public void Each_kind_of_car_drives_steers_and_moves_its_suspension(CarType category)
    {
        using var race = new RaceTestGame();
        race.Start(category: category, autopilot: true);
        race.RunToGo();
        var car = race.Player.Controller!;
        var compressions = new List<float>();
        var steering = 0f;
        // Over 480 frames the steering keeps its largest absolute angle, since bends go both ways.
        // Compression keeps all its samples, because a parked car also has a steady non-zero value
        // and only the spread shows movement.
        for (var i = 0; i < 60 * 8; i++)
        {
            race.Host.Frame();
            compressions.Add(car.allWheels[0].WheelCollider.Compression);
            steering = MathF.Max(steering, MathF.Abs(car.allWheels[0].WheelCollider.steerAngle));
        }
        Assert.True(car.speed > 20f, $"{category} reached only {car.speed:F0} km/h.");
        Assert.True(steering > 2f);
        Assert.True(compressions.Max() - compressions.Min() > 0.01f);
        Assert.True(MathF.Abs(car.allWheels[0].WheelCollider.Rpm) > 10f);
        // An upright component of 0.8 allows a tilt of about 37 degrees, so a car lying on its
        // side or roof fails.
        Assert.True(car.Transform.Up.Y > 0.8f);
    }
}
