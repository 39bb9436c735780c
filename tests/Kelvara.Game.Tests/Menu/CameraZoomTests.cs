/*
 * Tests CameraZoom, which changes a camera's field of view from the scroll wheel or a two-finger
 * pinch and keeps it between 10 and 85 degrees. Scene builds a headless host with one camera; each
 * test then feeds input and runs frames to have it applied.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Input;
using Kelvara.Engine.Rendering;

namespace Kelvara.Game.Tests.Menu;

public sealed class CameraZoomTests
{
    private static (Kelvara.Engine.Hosting.HeadlessHost Host, Camera Camera) Scene(float fieldOfView)
    {
        var host = new Kelvara.Engine.Hosting.HeadlessHost();
        host.Runtime.MakeCurrent();
        var go = new GameObject(host.Runtime, "Camera");
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        go.AddComponent<CameraZoom>();
        host.Frame();
        return (host, camera);
    }

    /// <summary>
    /// Twenty notches move the angle by one degree. From 84.5 that would give 85.5, which is cut to
    /// 85; from 10.2 it would give 9.2, which is cut to 10.
    /// </summary>
    [Theory]
    [InlineData(60f, -20f, 61f)]
    [InlineData(84.5f, -20f, 85f)]
    [InlineData(60f, 20f, 59f)]
    [InlineData(10.2f, 20f, 10f)]
    public void The_wheel_zooms_within_the_bounds(float fieldOfView, float notches, float expected)
    {
        var (host, camera) = Scene(fieldOfView);

        host.Input.AddScroll(notches);
        host.Frame();

        Assert.Equal(expected, camera.FieldOfView, 3);
    }

    [Theory]
    [InlineData(60f, 100f, 50f)]
    [InlineData(12f, 100f, 10f)]
    public void Spreading_two_fingers_narrows_the_view_from_the_second_pinch_frame_on(float fieldOfView, float spread, float expected)
    {
        var (host, camera) = Scene(fieldOfView);
        void Fingers(float apart)
        {
            host.Input.SetTouches([new Touch(0, new Vector2(500, 500), Vector2.Zero, TouchPhase.Moved), new Touch(1, new Vector2(500 + apart, 500), Vector2.Zero, TouchPhase.Moved)]);
            host.Frame();
        }

        // The first pinch frame only records the distance. Spreading by 100 then narrows the view
        // by 10 degrees, so 12 would become 2 and is held at 10.
        Fingers(200);
        Assert.Equal(fieldOfView, camera.FieldOfView);
        Fingers(200 + spread);

        Assert.Equal(expected, camera.FieldOfView, 3);
    }

    [Fact]
    public void One_finger_changes_nothing()
    {
        var (host, camera) = Scene(60f);

        host.Input.SetTouches([new Touch(0, new Vector2(100, 100), new Vector2(50, 0), TouchPhase.Moved)]);
        host.Frame();
        host.Frame();

        Assert.Equal(60f, camera.FieldOfView);
    }
}
