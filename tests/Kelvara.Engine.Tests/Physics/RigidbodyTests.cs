/*
 * Checks how a rigid body falls, collides and takes changes from code, by stepping a small physics
 * scene and comparing the end state with values worked out by hand. Each test builds its own
 * PhysicsScene, adds bodies through it, changes them and then calls Steps, so no state passes
 * between tests. The expected numbers rest on a step of 0.02 s, which makes 50 steps one second.
 * Tests that predict an exact path turn gravity off before the first step.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Physics;

namespace Kelvara.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void A_dropped_box_comes_to_rest_on_the_ground(float size)
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var box = scene.Body("Box", new Vector3(0, 3, 0), go => go.AddComponent<BoxCollider>(), 10f);
        // The size changes after the body exists, and the collider then spends one step disabled.
        // The box can only rest at half of the new size (0.5 for 1, 1 for 2) if the re-enabled
        // collider collides with that size.
        box.GetComponent<BoxCollider>()!.Size = new Vector3(size);
        box.GetComponent<BoxCollider>()!.Enabled = false;
        scene.Steps(1);
        box.GetComponent<BoxCollider>()!.Enabled = true;
        scene.Steps(150);

        Assert.Equal(size / 2, box.Transform.Position.Y, 0.03f);
        Assert.True(box.Velocity.Length() < 0.05f, $"still moving at {box.Velocity}");
    }

    [Fact]
    public void Moving_the_transform_from_code_moves_the_body_and_keeps_its_velocity()
    {
        var scene = new PhysicsScene();
        var rb = scene.Body("Ball", Vector3.Zero, go => go.AddComponent<SphereCollider>());
        rb.UseGravity = false;
        rb.Velocity = new Vector3(1, 0, 0);
        scene.Steps(10);
        rb.Transform.Position = new Vector3(100, 5, 0);
        scene.Steps(1);

        // The written position replaces the 0.2 m already travelled, and the one step after it
        // adds 1 m/s × 0.02 s, giving 100.02.
        Assert.Equal(100.02f, rb.Transform.Position.X, 0.001f);
        Assert.Equal(5f, rb.Transform.Position.Y, 0.001f);
        Assert.Equal(1f, rb.Velocity.X, 0.001f);
    }

    [Fact]
    public void Teleport_sets_pose_and_velocity_and_forgets_the_drawn_path()
    {
        var scene = new PhysicsScene();
        var rb = scene.Body("Ball", Vector3.Zero, go => go.AddComponent<SphereCollider>());
        rb.UseGravity = false;
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        rb.Teleport(new Vector3(7, 8, 9), turned, new Vector3(0, 0, 2));

        // Read before any step runs, so the drawn position must jump at once rather than blend
        // from the old place.
        Assert.Equal(new Vector3(7, 8, 9), rb.InterpolatedPosition);
        scene.Steps(50);
        // 50 steps at 2 m/s add 2 m to the starting 9.
        Assert.Equal(11f, rb.Transform.Position.Z, 0.01f);
        Assert.True(Quaternion.Dot(turned, rb.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void Drag_scales_velocity_by_one_over_one_plus_drag_times_step_each_step()
    {
        var scene = new PhysicsScene();
        var rb = scene.Body("Ball", Vector3.Zero, go => go.AddComponent<SphereCollider>());
        rb.UseGravity = false;
        rb.Drag = 2f;
        rb.Velocity = new Vector3(10, 0, 0);
        scene.Steps(50);

        // This is 10 / 1.04^50, about 1.41. Continuous decay, 10·e^-2, would give about 1.35,
        // which the tolerance of 0.01 tells apart.
        Assert.Equal(10f * MathF.Pow(1f / (1f + 2f * 0.02f), 50), rb.Velocity.X, 0.01f);
    }

    [Fact]
    public void A_body_with_frozen_rotation_does_not_turn_when_hit_off_centre()
    {
        var scene = new PhysicsScene();
        var rb = scene.Body("Crate", Vector3.Zero, go => go.AddComponent<BoxCollider>(), 5f);
        rb.UseGravity = false;
        rb.FreezeRotation = true;
        // The push is along X but acts 0.5 off the centre in Y and Z, so a body free to turn would
        // spin. The linear part must still arrive whole: 10 / 5 kg = 2 m/s.
        rb.AddImpulseAtPosition(new Vector3(10, 0, 0), new Vector3(0, 0.5f, 0.5f));
        scene.Steps(20);

        Assert.True(Quaternion.Dot(Quaternion.Identity, rb.Transform.Rotation) > 0.99999f);
        Assert.Equal(2f, rb.Velocity.X, 0.01f);
    }

    /// <summary>
    /// NaN has its own case because every ordered comparison with it is false, so a plain "mass
    /// &lt;= 0" test would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_mass_that_is_not_positive_is_refused(float mass)
    {
        var scene = new PhysicsScene();
        var rb = scene.Body("Ball", Vector3.Zero, go => go.AddComponent<SphereCollider>());
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.Mass = mass);
        // The refused value must not be stored: the mass is still the 1 it had before.
        Assert.Equal(1f, rb.Mass);
    }

    [Fact]
    public void A_deactivated_body_stands_still_and_falls_again_when_reactivated()
    {
        var scene = new PhysicsScene();
        var rb = scene.Body("Ball", new Vector3(0, 50, 0), go => go.AddComponent<SphereCollider>());
        scene.Steps(10);
        rb.GameObject.SetActive(false);
        var held = rb.Transform.Position;
        scene.Steps(30);
        Assert.Equal(held, rb.Transform.Position);

        rb.GameObject.SetActive(true);
        scene.Steps(10);
        Assert.True(rb.Transform.Position.Y < held.Y - 0.1f);
    }

    [Fact]
    public void A_destroyed_collider_no_longer_holds_anything_up()
    {
        var scene = new PhysicsScene();
        var ground = scene.Ground();
        var box = scene.Body("Box", new Vector3(0, 0.5f, 0), go => go.AddComponent<BoxCollider>());
        // Lets the box settle on the ground first, so that removing the ground has to release a
        // body already at rest.
        scene.Steps(20);
        Objects.Destroy(ground.GameObject);
        scene.Steps(50);

        Assert.True(box.Transform.Position.Y < -2f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fast_ball_with_continuous_detection_stops_at_a_thin_wall(bool continuous)
    {
        var scene = new PhysicsScene();
        var wall = new GameObject(scene.Runtime, "Wall");
        // Kept inactive until its position and size are set, so the wall first becomes active in
        // its final place and shape.
        wall.SetActive(false);
        wall.Transform.Position = new Vector3(0, 0, 10);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20, 20, 0.1f);
        wall.SetActive(true);
        var ball = scene.Body("Ball", Vector3.Zero, go => { var s = go.AddComponent<SphereCollider>(); s.Radius = 0.1f; return s; });
        ball.UseGravity = false;
        ball.Continuous = continuous;
        // 600 m/s is 12 m per step, so the first step goes from z = 0 to 12 and neither end
        // touches the wall, which spans 9.95 to 10.05. Only a check along the path can stop the
        // ball.
        ball.Velocity = new Vector3(0, 0, 600);
        scene.Steps(10);

        if (continuous) Assert.True(ball.Transform.Position.Z < 10f, $"ball at {ball.Transform.Position}");
        else Assert.True(ball.Transform.Position.Z > 10f, "without CCD the step is longer than the wall is thick");
    }
}
