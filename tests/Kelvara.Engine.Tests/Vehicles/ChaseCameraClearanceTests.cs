using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;
using Kelvara.Engine.Vehicles;

namespace Kelvara.Engine.Tests.Vehicles;

/// <summary>The chase camera keeps out of other cars' bodies and keeps them off its line of sight, moving smoothly as it does.</summary>
public sealed class ChaseCameraClearanceTests
{
    private const float NearPlane = 0.3f;

    /// <summary>A truck's tall body crosses behind the car, <paramref name="behind"/> metres behind its middle, with its roof <paramref name="roof"/> metres up.</summary>
    /// <remarks>The camera rests 6 m behind and 2.5 m above the car, looking at 1 m above it.</remarks>
    [Theory]
    [InlineData(6f, 3.5f)] // round the camera's rest point: it would sit inside the body
    [InlineData(3.6f, 3.5f)] // across the line of sight, the camera itself clear
    [InlineData(4.5f, 5.5f)] // too tall to see over from the highest the camera goes: it is pulled in front
    public void A_car_crossing_between_the_car_and_the_camera_is_kept_off_the_camera_and_out_of_its_sight(float behind, float roof)
    {
        var (scene, car) = CarScene.OnFlatGround();
        var (rival, body, bodySize) = Truck(scene.Runtime, roof);
        var cam = new GameObject(scene.Runtime, "Camera").AddComponent<CarCamera>();
        cam.SetTarget(car.GameObject);
        scene.Steps(50);
        var rest = cam.Transform.Position;
        Assert.True(Vector3.Distance(rest, car.Transform.Position - car.Transform.Forward * 6 + Vector3.UnitY * 2.5f) < 0.05f, $"camera at {rest}");

        rival.Transform.Position = new Vector3(0, rival.Transform.Position.Y, car.Transform.Position.Z - behind);
        var path = new List<Vector3>();
        for (var i = 0; i < 100; i++)
        {
            scene.Steps(1);
            var at = cam.Transform.Position;
            path.Add(at);
            Assert.False(Inside(body.Transform, bodySize, at, NearPlane), $"frame {i}: the camera at {at} is inside the rival's body");
        }
        var look = car.Transform.Position + Vector3.UnitY * cam.heightOffset;
        var last = path[^1];
        for (var s = 0.05f; s < 1f; s += 0.05f)
            Assert.False(Inside(body.Transform, bodySize, Vector3.Lerp(look, last, s), 0f), $"the camera at {last} looks through the rival's body");
        AssertSmooth(path);

        // Once the rival is gone, the camera settles back where it rested, smoothly.
        rival.Transform.Position = new Vector3(40, rival.Transform.Position.Y, 0);
        path.Clear();
        for (var i = 0; i < 250; i++)
        {
            scene.Steps(1);
            path.Add(cam.Transform.Position);
        }
        AssertSmooth(path);
        Assert.True(Vector3.Distance(rest, path[^1]) < 0.05f, $"the camera came back to {path[^1]}, not {rest}");
    }

    [Fact]
    public void A_car_sliding_across_the_line_of_sight_lifts_the_camera_over_it_smoothly_and_once()
    {
        var (scene, car) = CarScene.OnFlatGround();
        var (rival, body, bodySize) = Truck(scene.Runtime, roof: 2f);
        var cam = new GameObject(scene.Runtime, "Camera").AddComponent<CarCamera>();
        cam.SetTarget(car.GameObject);
        scene.Steps(50);
        var (y, z) = (rival.Transform.Position.Y, car.Transform.Position.Z - 4f);
        var path = new List<Vector3>();
        var blocked = 0;
        // 16 m across in 3 s, its side coming into the line of sight at once.
        for (var i = 0; i <= 150; i++)
        {
            rival.Transform.Position = new Vector3(-8f + 16f * i / 150, y, z);
            scene.Steps(1);
            var at = cam.Transform.Position;
            path.Add(at);
            Assert.False(Inside(body.Transform, bodySize, at, NearPlane), $"frame {i}: the camera at {at} is inside the rival's body");
            var look = car.Transform.Position + Vector3.UnitY * cam.heightOffset;
            if (Enumerable.Range(1, 19).Any(s => Inside(body.Transform, bodySize, Vector3.Lerp(look, at, s / 20f), 0f))) blocked++;
        }
        Assert.True(blocked <= 10, $"the rival hid the car for {blocked} frames");
        Assert.True(path.Max(p => p.Y) > path[0].Y + 0.5f, "the camera never rose over the rival");
        var jump = path.Zip(path.Skip(1)).Max(p => Vector3.Distance(p.First, p.Second));
        Assert.True(jump < 0.3f, $"the camera jumped {jump:0.00} m in a frame");
        for (var i = 0; i < 200; i++)
        {
            scene.Steps(1);
            path.Add(cam.Transform.Position);
        }
        AssertSmooth(path);
    }

    [Fact]
    public void A_car_beside_the_line_of_sight_leaves_the_camera_where_it_rests()
    {
        var (scene, car) = CarScene.OnFlatGround();
        var rival = CarFactory.Build(scene.Runtime, "Rival", new Vector3(3.5f, new CarSetup().RestHeight, -5f), Quaternion.Identity);
        rival.canControl = false;
        var cam = new GameObject(scene.Runtime, "Camera").AddComponent<CarCamera>();
        cam.SetTarget(car.GameObject);
        scene.Steps(100);
        var rest = car.Transform.Position - car.Transform.Forward * 6 + Vector3.UnitY * 2.5f;
        Assert.True(Vector3.Distance(rest, cam.Transform.Position) < 0.05f, $"camera at {cam.Transform.Position}, expected {rest}");
    }

    /// <summary>A rival whose drawn body is a tall box, its roof <paramref name="roof"/> metres up, parked out of the way facing across.</summary>
    private static (CarController Rival, GameObject Body, Vector3 Size) Truck(Runtime runtime, float roof)
    {
        var rest = new CarSetup().RestHeight;
        var rival = CarFactory.Build(runtime, "Rival", new Vector3(40, rest, 0), Rotations.Euler(0, 90, 0));
        rival.canControl = false;
        var size = new Vector3(2.4f, roof - 0.4f, 6f);
        var body = new GameObject(runtime, "Body");
        body.Transform.SetParent(rival.Transform, worldPositionStays: false);
        body.Transform.LocalPosition = new Vector3(0, 0.4f + size.Y / 2 - rest, 0);
        body.AddComponent<MeshRenderer>().Mesh = MeshFactory.Box(size);
        return (rival, body, size);
    }

    /// <summary>Within <paramref name="margin"/> of the box of <paramref name="size"/> drawn at <paramref name="box"/>.</summary>
    private static bool Inside(Transform box, Vector3 size, Vector3 point, float margin)
    {
        var local = Vector3.Abs(box.InverseTransformPoint(point));
        var half = size / 2 + new Vector3(margin);
        return local.X < half.X && local.Y < half.Y && local.Z < half.Z;
    }

    /// <summary>No trembling: once under way the camera goes one way up or down and comes to rest, never back and forth.</summary>
    private static void AssertSmooth(List<Vector3> path)
    {
        var turns = 0;
        var last = 0f;
        for (var i = 1; i < path.Count; i++)
        {
            var rise = path[i].Y - path[i - 1].Y;
            if (MathF.Abs(rise) < 1e-3f) continue;
            if (last != 0 && MathF.Sign(rise) != MathF.Sign(last)) turns++;
            last = rise;
        }
        Assert.True(turns <= 1, $"the camera turned up and down {turns} times");
        var settled = path.Skip(path.Count - 10).Zip(path.Skip(path.Count - 9)).Max(p => Vector3.Distance(p.First, p.Second));
        Assert.True(settled < 0.005f, $"the camera still moves {settled:0.0000} m a frame");
    }
}
