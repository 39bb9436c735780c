/*
 * Checks two things done to a whole car: copying it from an inactive template, and moving it by
 * writing its transform. In both, the physics must follow the objects that were changed.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Vehicles;

namespace Kelvara.Engine.Tests.Vehicles;

public sealed class CarTemplateTests
{
    [Fact]
    public void A_copy_of_a_car_template_drives_on_its_own_wheels_and_curves()
    {
        var (scene, template) = CarScene.OnFlatGround();
        template.GameObject.SetActive(false);
        template.FrontLeftWheel!.forwardFriction.stiffness = 1.5f;
        var copy = Objects.Instantiate(template.GameObject).GetComponent<CarController>()!;
        copy.Transform.Position = new Vector3(10, new CarSetup().RestHeight, 0);
        copy.GameObject.SetActive(true);
        copy.canControl = false;
        // Doubles 1.5 to 3 on the copy; the template still reading 1.5 shows that the two don't
        // share a curve.
        copy.FrontLeftWheel!.forwardFriction.stiffness *= 2;
        copy.gasInput = 1;
        scene.Steps(100);

        Assert.NotSame(template.allWheels[0], copy.allWheels[0]);
        Assert.Same(copy.GameObject, copy.allWheels[0].GameObject.Transform.Parent!.GameObject);
        Assert.Equal(1.5f, template.FrontLeftWheel.forwardFriction.stiffness);
        Assert.Equal(3f, copy.FrontLeftWheel.forwardFriction.stiffness);
        Assert.True(copy.ForwardSpeed() > 4f);
        Assert.All(copy.allWheels, w => Assert.True(w.WheelCollider.IsGrounded));
    }

    [Fact]
    public void Moving_a_car_by_its_transform_puts_it_there_and_keeps_its_spin()
    {
        var (scene, car) = CarScene.OnFlatGround();
        car.gasInput = 1;
        scene.Steps(60);
        car.Rigidbody!.AngularVelocity = new Vector3(0, 1.5f, 0);
        var target = new Vector3(30, 5, 30);
        // The pose is written to the transform and not the body, so the next step has to take it
        // over instead of restoring the old one.
        car.Transform.Position = target;
        car.Transform.Rotation = Quaternion.Identity;
        // With no velocity left, gravity moves the car only about 4 mm in one step, well inside
        // the 0.05 allowed.
        car.Rigidbody.Velocity = Vector3.Zero;
        scene.Steps(1);

        Assert.True(Vector3.Distance(target, car.Transform.Position) < 0.05f);
        Assert.True(car.Rigidbody.AngularVelocity.Y > 1f);
    }
}
