/*
 * Checks which trigger callbacks reach the behaviours on a trigger and on its visitor, and in
 * which physics step. Several tests share one scene in which a ball glides through a box; others
 * build their own for resting, static and very fast bodies. Recorders turn each callback into a
 * line of text with the other collider's tag and, where a step source is set, the step number, so
 * the tests can compare exact sequences.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Physics;

namespace Kelvara.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>A 4 m trigger box at the origin and a ball tagged "Player" gliding through it along +X at 10 m/s.</summary>
    private static (PhysicsScene Scene, TriggerRecorder Zone, TriggerRecorder Visitor, Rigidbody Ball) Pass()
    {
        var scene = new PhysicsScene();
        var zone = new GameObject(scene.Runtime, "Mud") { Tag = "Mud" };
        // Kept inactive until the collider is a trigger of the right size and the recorder is
        // attached, so no step sees a solid or wrongly sized box.
        zone.SetActive(false);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(4, 4, 4);
        var zoneRecorder = zone.AddComponent<TriggerRecorder>();
        zone.SetActive(true);
        var ball = scene.Body("Ball", new Vector3(-4, 0, 0), go => go.AddComponent<SphereCollider>());
        ball.Tag = "Player";
        ball.UseGravity = false;
        ball.Velocity = new Vector3(10, 0, 0);
        var visitor = ball.GameObject.AddComponent<TriggerRecorder>();
        var world = scene.World;
        // Both recorders read the same world's step count, so their lines can be matched step by
        // step.
        zoneRecorder.StepOf = visitor.StepOf = () => world.StepCount;
        return (scene, zoneRecorder, visitor, ball);
    }

    [Fact]
    public void A_body_passing_through_enters_once_stays_every_step_and_exits_once()
    {
        var (scene, zone, _, _) = Pass();
        scene.Steps(100);

        // The ball (radius 0.5) touches the box (half size 2) from x = -2.5 to 2.5: steps 8 to 32 at 0.2 m per step.
        Assert.Equal("enter Player 8", zone.Events[0]);
        // Range takes a start and a count: 24 numbers from 9 are steps 9 to 32. The step of entry
        // brings no stay of its own.
        Assert.Equal(Enumerable.Range(9, 24).Select(s => $"stay Player {s}"), zone.Events.Skip(1).Take(24));
        Assert.Equal("exit Player 33", zone.Events[25]);
        Assert.Equal(26, zone.Events.Count);
    }

    [Fact]
    public void The_visitor_hears_of_the_trigger_with_the_trigger_s_tag()
    {
        var (scene, _, visitor, _) = Pass();
        scene.Steps(100);

        Assert.Equal(1, visitor.Events.Count(e => e.StartsWith("enter Mud", StringComparison.Ordinal)));
        Assert.Equal(24, visitor.Events.Count(e => e.StartsWith("stay Mud", StringComparison.Ordinal)));
        Assert.Equal(1, visitor.Events.Count(e => e.StartsWith("exit Mud", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_body_resting_inside_a_trigger_makes_no_garbage_step_after_step()
    {
        var scene = new PhysicsScene();
        var zone = new GameObject(scene.Runtime, "Mud");
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(4, 4, 4);
        var ball = scene.Body("Ball", Vector3.Zero, go => go.AddComponent<SphereCollider>());
        ball.UseGravity = false;
        // Lets the contact form and buffers reach their working size first, so that only the
        // steady state is measured.
        scene.Steps(20);
        // Without a live contact the steps would have nothing to report, and zero allocation would
        // prove nothing.
        Assert.Contains(scene.World.TriggerContacts, p => p.Trigger == box);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Steps the world directly, so only the physics step is measured, and no recorder is
        // attached because building its strings would allocate.
        for (var i = 0; i < 200; i++) scene.World.Step(0.02f);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Disabled_behaviours_are_not_told()
    {
        var (scene, zone, _, _) = Pass();
        zone.Enabled = false;
        scene.Steps(100);

        Assert.Empty(zone.Events);
    }

    [Fact]
    public void A_visitor_deactivated_inside_leaves_the_trigger()
    {
        var (scene, zone, _, ball) = Pass();
        // After 15 steps the ball is at x = -4 + 15 * 0.2 = -1, well inside. Left alone it would
        // exit only at step 33, beyond the 20 steps run here, so the exit must come from the
        // deactivation.
        scene.Steps(15);
        ball.GameObject.SetActive(false);
        scene.Steps(5);

        Assert.StartsWith("exit Player", zone.Events[^1], StringComparison.Ordinal);
        Assert.Single(zone.Events, e => e.StartsWith("exit", StringComparison.Ordinal));
    }

    [Fact]
    public void Static_ground_inside_a_trigger_reports_nothing()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var zone = new GameObject(scene.Runtime, "Zone");
        zone.SetActive(false);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // The zone reaches 2 m above and below the origin, so the ground lies within it
        // throughout; only its being static keeps the recorder empty.
        box.Size = new Vector3(10, 4, 10);
        var recorder = zone.AddComponent<TriggerRecorder>();
        zone.SetActive(true);
        scene.Steps(20);

        Assert.Empty(recorder.Events);
    }

    /// <summary>
    /// A small ball at 60 m/s crosses a 0.5 m sheet in one step: it lies inside only where step 10 ends (x = 0); where
    /// the step began it was more than a metre short of the sheet.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fast_body_that_ends_a_step_inside_a_thin_trigger_is_reported(bool kinematic)
    {
        var scene = new PhysicsScene();
        var sheet = new GameObject(scene.Runtime, "Gate");
        sheet.SetActive(false);
        var box = sheet.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.5f, 4, 4);
        var recorder = sheet.AddComponent<TriggerRecorder>();
        sheet.SetActive(true);
        var ball = scene.Body("Ball", new Vector3(-12, 0, 0), go => go.AddComponent<SphereCollider>());
        ((SphereCollider)ball.GetComponent<Collider>()!).Radius = 0.1f;
        ball.Tag = "Player";
        ball.UseGravity = false;
        ball.IsKinematic = kinematic;
        // At 1.2 m a step the ball is at -1.2, 0 and 1.2 after steps 9, 10 and 11, while it
        // touches the sheet only within 0.25 + 0.1 = 0.35 m of the centre.
        ball.Velocity = new Vector3(60, 0, 0);
        var world = scene.World;
        recorder.StepOf = () => world.StepCount;
        scene.Steps(20);

        // Being inside at the end of a single step gives an enter and then an exit one step later,
        // with no stay between, whether the body is kinematic or not.
        Assert.Equal(["enter Player 10", "exit Player 11"], recorder.Events);
    }
}
