/*
 * Checks that what the player sees follows the car: the place, aim and smoothness of the chase
 * camera, and the texts of the dashboard. Two tests take their car from CarScene and advance by
 * physics steps. The smoothness test builds its own host, because it needs a frame length that
 * differs from the step.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Physics;
using Kelvara.Engine.Ui;
using Kelvara.Engine.Vehicles;

namespace Kelvara.Engine.Tests.Vehicles;

public sealed class CameraAndDashboardTests
{
    [Fact]
    public void The_chase_camera_sits_behind_and_above_and_looks_above_the_car()
    {
        var (scene, car) = CarScene.OnFlatGround();
        var cam = new GameObject(scene.Runtime, "Camera").AddComponent<CarCamera>();
        cam.distance = 4.63f;
        cam.height = 4.07f;
        cam.heightOffset = 1.58f;
        cam.SetTarget(car.GameObject);
        scene.Steps(30);

        var carPos = car.Transform.Position;
        // Only distance and height place the camera; heightOffset raises just the point it looks
        // at, which is why the aim is checked separately.
        var expected = carPos - car.Transform.Forward * 4.63f + Vector3.UnitY * 4.07f;
        Assert.True(Vector3.Distance(expected, cam.Transform.Position) < 0.05f, $"camera at {cam.Transform.Position}, expected {expected}");
        var look = Vector3.Normalize(carPos + Vector3.UnitY * 1.58f - cam.Transform.Position);
        Assert.True(Vector3.Dot(look, cam.Transform.Forward) > 0.9999f);
        Assert.Equal(CarCameraMode.ThirdPerson, cam.cameraMode);
    }

    [Fact]
    public void The_chase_camera_moves_evenly_when_frames_and_physics_steps_do_not_line_up()
    {
        var host = new HeadlessHost(frameTime: 1.0 / 60.0);
        var ground = new GameObject(host.Runtime, "Ground");
        ground.SetActive(false);
        // A centre at -1 and a height of 2 put the top face at y = 0, the level the car's rest
        // height counts from.
        ground.Transform.Position = new Vector3(0, -1, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(4000, 2, 4000);
        ground.SetActive(true);
        var car = CarFactory.Build(host.Runtime, "Car", new Vector3(0, new CarSetup().RestHeight, 0), Quaternion.Identity);
        car.canControl = false;
        car.gasInput = 1;
        car.maxspeed = 40;
        var cam = new GameObject(host.Runtime, "Camera").AddComponent<CarCamera>();
        cam.SetTarget(car.GameObject);
        // Twelve seconds of full gas bring the car to a steady speed, so that uneven moves can't
        // come from acceleration.
        host.RunFrames(60 * 12);
        var moves = new List<float>();
        var last = cam.Transform.Position;
        // Sixty frames last one second and span about 50 physics steps, so some ten frames pass
        // without a step. One such frame with no camera movement makes the minimum zero and fails
        // the check.
        for (var i = 0; i < 60; i++)
        {
            host.Frame();
            moves.Add(Vector3.Distance(last, cam.Transform.Position));
            last = cam.Transform.Position;
        }

        // At a steady speed, without drawn poses between steps, a frame would move 0 or 1 step's worth.
        Assert.True(moves.Max() < moves.Min() * 1.1f, $"frame moves from {moves.Min():0.0000} to {moves.Max():0.0000} m");
    }

    [Fact]
    public void The_dashboard_shows_the_bound_car_only_after_binding()
    {
        var (scene, car) = CarScene.OnFlatGround();
        var canvas = new GameObject(scene.Runtime, "Canvas");
        canvas.AddComponent<Canvas>();
        var dash = canvas.AddComponent<DashboardDisplay>();
        dash.speedText = new GameObject(scene.Runtime, "Speed").AddComponent<Text>();
        dash.gearText = new GameObject(scene.Runtime, "Gear").AddComponent<Text>();
        // No speed is ever written as a dash, so finding it unchanged proves that nothing was
        // shown.
        dash.speedText.Value = "-";
        car.gasInput = 1;
        dash.currentCarController = car;
        scene.Steps(100);
        Assert.Equal("-", dash.speedText.Value);

        dash.BindToVehicle();
        scene.Steps(1);
        Assert.Equal(((int)MathF.Round(car.speed)).ToString(System.Globalization.CultureInfo.InvariantCulture), dash.speedText.Value);
        Assert.True(int.Parse(dash.gearText.Value, System.Globalization.CultureInfo.InvariantCulture) >= 1);
        Assert.Same(car, dash.BoundVehicle);
    }
}
