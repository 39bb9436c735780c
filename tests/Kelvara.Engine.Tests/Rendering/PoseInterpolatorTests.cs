/*
 * Checks where moving objects are drawn when frames and physics steps do not line up, by comparing
 * the drawn pose with the transform that the steps moved. Each test makes its HeadlessHost before
 * its objects, which are given no host yet are stepped by it. The frame time then sets how many
 * 0.02 s steps a frame holds, and Stepper's 1 m per step turns that into expected positions.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Rendering;

namespace Kelvara.Engine.Tests.Rendering;

public sealed class PoseInterpolatorTests
{
    /// <summary>Moves its object 1 m along X each physics step, as a rigid body would.</summary>
    private sealed class Stepper : Behaviour
    {
        protected internal override void FixedUpdate() => Transform.Position += Vector3.UnitX;
    }

    [Fact]
    public void Drawn_position_moves_smoothly_between_physics_steps()
    {
        // 0.02 s steps and 0.005 s frames: four frames per step.
        var host = new HeadlessHost(frameTime: 0.005);
        var go = new GameObject("Car");
        var child = new GameObject("Wheel");
        child.Transform.SetParent(go.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        var interpolator = go.AddComponent<PoseInterpolator>();
        go.AddComponent<Stepper>();
        host.RunFrames(8);

        var drawn = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            host.Frame();
            // The wheel has no interpolator of its own, so it must follow the car's blended pose
            // through its parent and keep its 2 m offset.
            drawn.Add(RenderPose.WorldMatrix(child.Transform).Translation.X);
            Assert.Equal(2f, RenderPose.WorldMatrix(child.Transform).Translation.Z, 4);
            // The blended position trails the stepped one by at most a single 1 m step; the extra
            // 0.0001 absorbs float rounding.
            Assert.InRange(interpolator.InterpolatedPosition.X, go.Transform.Position.X - 1.0001f, go.Transform.Position.X);
        }
        // Eight samples give seven differences, each 1 m / 4 frames = 0.25 m.
        var steps = drawn.Zip(drawn.Skip(1), (a, b) => b - a).ToList();
        Assert.All(steps, s => Assert.Equal(0.25f, s, 3));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.4f, 1.2f)]
    [InlineData(1f, 3f)]
    public void Under_a_frame_blend_a_frame_of_several_steps_is_drawn_that_share_of_the_way_across_it(float blend, float along)
    {
        // Three steps in one frame: the drawn pose runs from before the first to after the last.
        var host = new HeadlessHost(frameTime: 0.06);
        var go = new GameObject("Car");
        go.AddComponent<PoseInterpolator>();
        go.AddComponent<Stepper>();
        var body = new GameObject("Ball");
        body.SetActive(false);
        var rb = body.AddComponent<Kelvara.Engine.Physics.Rigidbody>();
        rb.UseGravity = false;
        body.AddComponent<Kelvara.Engine.Physics.SphereCollider>();
        body.SetActive(true);
        // 50 m/s over a 0.02 s step is 1 m, so the ball covers the same 3 m a frame as the car and
        // shares its expected values.
        rb.Velocity = new Vector3(50, 0, 0);
        host.RunFrames(2);
        var (carFrom, ballFrom) = (go.Transform.Position.X, rb.Position.X);

        host.Runtime.Time.FrameBlend = blend;
        host.Frame();

        Assert.Equal(carFrom + along, RenderPose.WorldMatrix(go.Transform).Translation.X, 4);
        Assert.Equal(ballFrom + along, rb.InterpolatedPosition.X, 3);
        // A frame that runs no step keeps the blend it is given, over the same frame.
        host.Runtime.Time.FrameBlend = 0.5f;
        // No time passes, so the 3 m span stays and only the blend changes: 0.5 × 3 = 1.5 m.
        host.Runtime.Frame(0);
        Assert.Equal(carFrom + 1.5f, RenderPose.WorldMatrix(go.Transform).Translation.X, 4);
    }

    [Fact]
    public void A_teleported_object_is_drawn_where_it_is()
    {
        var host = new HeadlessHost(frameTime: 0.005);
        var go = new GameObject("Car");
        var interpolator = go.AddComponent<PoseInterpolator>();
        go.AddComponent<Stepper>();
        host.RunFrames(6);

        go.Transform.Position = new Vector3(100, 0, 0);
        // Called after the position is set and checked with no frame in between, so the jump must
        // show at once instead of being blended from the old place.
        interpolator.Teleport();

        Assert.Equal(new Vector3(100, 0, 0), RenderPose.WorldMatrix(go.Transform).Translation);
    }

    [Fact]
    public void Objects_without_an_interpolator_are_drawn_at_their_transform()
    {
        _ = new HeadlessHost();
        var go = new GameObject("Prop");
        go.Transform.Position = new Vector3(1, 2, 3);

        Assert.Equal(go.Transform.LocalToWorld, RenderPose.WorldMatrix(go.Transform));
    }
}
