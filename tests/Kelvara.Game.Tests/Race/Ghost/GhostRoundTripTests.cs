/*
 * Takes a run from recording through the file to playback and compares the result with where the
 * car really was. GhostFixture drives a car on flat ground with one physics step of 0.02 s per
 * frame, so frames, samples and steps can be counted one for one. Other tests feed GhostPlayback
 * short handmade runs whose poses are easy to work out. The last one attaches a GhostCar to a
 * solid template and checks what it strips, what it changes and where it moves.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Physics;
using Kelvara.Engine.Rendering;
using Kelvara.Game.Race.Ghost;
using Kelvara.Testing;

namespace Kelvara.Game.Tests.Race.Ghost;

public sealed class GhostRoundTripTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_driven_run_replays_within_a_centimetre_of_the_car_at_every_step()
    {
        var fixture = new GhostFixture();
        var seen = fixture.Drive(400);
        var store = new GhostStore(_folder.Path);
        store.Save(fixture.Recorder.ToRun(GhostFixture.Key)!);

        // A second store on the same folder makes sure that the run comes from disk and not from
        // anything the first store might hold.
        var run = new GhostStore(_folder.Path).Load(GhostFixture.Key)!;
        var playback = new GhostPlayback(run);

        Assert.Equal(400, run.Samples.Count);
        Assert.Equal(0.02f, run.StepSeconds);
        // Guards against an empty success: a car that never moved would replay perfectly.
        Assert.True(Vector3.Distance(seen[0].Position, seen[^1].Position) > 30f, "the car should have driven somewhere");
        for (var i = 0; i < seen.Count; i++)
        {
            var pose = playback.PoseAt(i * 0.02);
            Assert.True(Vector3.Distance(seen[i].Position, pose.Position) < 0.01f, $"step {i}: {seen[i].Position} vs {pose.Position}");
            // The limit is tighter than a centimetre suggests: a dot product of 0.99999 allows
            // only about half a degree.
            Assert.True(MathF.Abs(Quaternion.Dot(seen[i].Rotation, pose.Rotation)) > 0.99999f, $"step {i} rotation");
        }
    }

    [Fact]
    public void Between_steps_the_pose_is_interpolated_and_outside_the_run_it_holds_its_ends()
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var run = new GhostRun(GhostFixture.Key, 0.02f,
            [new(Vector3.Zero, Quaternion.Identity), new(new Vector3(2, 0, 0), turn), new(new Vector3(2, 0, 4), turn)]);
        var playback = new GhostPlayback(run);

        // 0.01 s is halfway through the first step, so X is 1 and the quarter turn is half done.
        // For a turn by an angle, W is the cosine of half of it, so twice the arc cosine gives
        // back 45 degrees.
        var half = playback.PoseAt(0.01);
        Assert.Equal(1f, half.Position.X, 4);
        Assert.Equal(MathF.PI / 4, 2 * MathF.Acos(half.Rotation.W), 4);
        // 0.03 s lies midway between the samples at 0.02 and 0.04, so Z is half of 4.
        Assert.True(Vector3.Distance(new Vector3(2, 0, 2), playback.PoseAt(0.03).Position) < 1e-4f);
        Assert.Equal(Vector3.Zero, playback.PoseAt(-5).Position);
        Assert.Equal(new Vector3(2, 0, 4), playback.PoseAt(99).Position);
        // Three samples span two steps, so the run ends at 0.04 s, and that moment itself already
        // counts as finished.
        Assert.True(playback.IsFinished(0.04) && !playback.IsFinished(0.039));
    }

    [Fact]
    public void A_pause_records_nothing_and_a_stopped_recorder_keeps_its_run()
    {
        var fixture = new GhostFixture();
        fixture.Recorder.Begin();
        fixture.Host.RunFrames(10);
        fixture.Host.Runtime.Time.TimeScale = 0;
        fixture.Host.RunFrames(10);
        fixture.Host.Runtime.Time.TimeScale = 1;
        fixture.Host.RunFrames(5);
        fixture.Recorder.Stop();
        fixture.Host.RunFrames(5);

        // Ten frames before the pause and five after it count. The ten with time stopped and the
        // five after Stop add nothing.
        Assert.Equal(15, fixture.Recorder.SampleCount);
        // A recorder that has recorded nothing gives no run, so callers of ToRun must expect null.
        Assert.Null(new GhostRecorder().ToRun(GhostFixture.Key));
    }

    [Fact]
    public void The_ghost_car_cannot_be_touched_and_is_see_through_while_its_template_stays_solid()
    {
        var fixture = new GhostFixture();
        var runtime = fixture.Host.Runtime;
        var material = new Material { Color = Color.Red };
        var template = new GameObject(runtime, "GhostTemplate");
        template.SetActive(false);
        template.AddComponent<Rigidbody>();
        template.AddComponent<BoxCollider>();
        var body = new GameObject(runtime, "Body");
        body.Transform.SetParent(template.Transform);
        body.AddComponent<MeshRenderer>().Material = material;
        body.AddComponent<BoxCollider>();
        template.AddComponent<GhostCar>();
        template.SetActive(true);

        var ghost = template.GetComponent<GhostCar>()!;
        // The ghost asks for the time through the function passed to Show, which captures this
        // variable. Assigning it later is what moves the ghost.
        var seconds = 0.0;
        ghost.Show(new GhostPlayback(new GhostRun(GhostFixture.Key, 0.02f,
            [new(new Vector3(5, 0, 0), Quaternion.Identity), new(new Vector3(7, 0, 0), Quaternion.Identity)])), () => seconds);
        seconds = 0.01;
        fixture.Host.Frame();

        Assert.Empty(template.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Null(template.GetComponent<Rigidbody>());
        var shown = body.GetComponent<MeshRenderer>()!.Material!;
        Assert.True(shown.Transparent);
        Assert.Equal(GhostCar.Opacity, shown.Color.A);
        // The template's material must stay opaque, so the ghost has to fade a material of its
        // own. Changing the shared one would make other users of it see-through.
        Assert.Equal((1f, false), (material.Color.A, material.Transparent));
        // 0.01 s is half of the single 0.02 s step, which puts the car midway between X 5 and X 7.
        Assert.Equal(6f, template.Transform.Position.X, 4);
    }
}
