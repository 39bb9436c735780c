using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;
using Kelvara.Engine.Vehicles;
using Kelvara.Game.RaceUi.Minimap;

namespace Kelvara.Game.Tests.RaceUi.Behavior;

/// <summary>The minimap shows the world as the chase camera does, seen from above: same handedness for the cars, the ground and the route.</summary>
public sealed class MinimapMappingTests
{
    private static readonly MinimapArea s_area = new(0, 0, 200);

    /// <summary>A car facing <paramref name="yaw"/> degrees (0 faces +z, east is +x) drives ahead, then turns right as the chase camera shows it.</summary>
    [Theory]
    [InlineData(0f, 0f, -1f)]
    [InlineData(90f, 1f, 0f)]
    [InlineData(180f, 0f, 1f)]
    [InlineData(270f, -1f, 0f)]
    [InlineData(30f, 0.5f, -0.866f)]
    public void A_car_driving_ahead_moves_its_marker_that_way_and_a_right_turn_turns_the_arrow_clockwise(float yaw, float mapX, float mapY)
    {
        var heading = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, yaw, 0));
        var start = new Vector3(100, 0, 100);
        var moved = s_area.ToMap(start + heading * 20) - s_area.ToMap(start);
        Assert.True(Vector2.Dot(Vector2.Normalize(moved), new Vector2(mapX, mapY)) > 0.999f, $"facing {yaw}°, the marker moved {moved}");
        AssertArrowPoints(heading, new Vector2(mapX, mapY));

        var right = RightTurnSeenFromTheChaseCamera(start, heading);
        // Clockwise on a screen whose y runs down: (x, y) turns to (-y, x).
        var clockwise = new Vector2(-mapY, mapX);
        var turned = s_area.ToMap(start + right * 20) - s_area.ToMap(start);
        Assert.True(Vector2.Dot(Vector2.Normalize(turned), clockwise) > 0.999f, $"facing {yaw}°, a right turn moved the marker {turned}");
        var steps = (MinimapArrows.IndexOf(right) - MinimapArrows.IndexOf(heading) + MinimapArrows.Headings) % MinimapArrows.Headings;
        Assert.Equal(MinimapArrows.Headings / 4, steps);
        AssertArrowPoints(right, clockwise);
    }

    /// <summary>The ground's north-east quarter is painted top right, and so on round the compass, where the markers and the route are put.</summary>
    [Theory]
    [InlineData(true, true, true, false)]
    [InlineData(false, true, false, false)]
    [InlineData(true, false, true, true)]
    [InlineData(false, false, false, true)]
    public void The_ground_and_the_route_are_painted_where_the_markers_are_put(bool east, bool north, bool right, bool low)
    {
        var field = new HeightField(51, 51, 4f);
        var colours = new Color[51 * 51];
        for (var z = 0; z < 51; z++)
            for (var x = 0; x < 51; x++)
                colours[z * 51 + x] = (x > 25) == east && (z > 25) == north ? new Color(1f, 0f, 0f) : new Color(0f, 0f, 1f);
        var corner = new Vector3(east ? 180 : 20, 0, north ? 180 : 20);
        var picture = MinimapPicture.Draw(field, colours, s_area, [new(100, 0, 100), corner], pixels: 100);
        (byte R, byte G, byte B) At(Vector3 world)
        {
            var p = s_area.ToMap(world) * 100;
            var i = ((int)p.Y * 100 + (int)p.X) * 4;
            return (picture.Pixels[i], picture.Pixels[i + 1], picture.Pixels[i + 2]);
        }

        // Off the route's line, inside the painted quarter.
        var ground = new Vector3(east ? 170 : 30, 0, north ? 130 : 70);
        var mark = s_area.ToMap(ground);
        Assert.Equal((right, low), (mark.X > 0.5f, mark.Y > 0.5f));
        var colour = At(ground);
        Assert.True(colour.R > 100 && colour.B < 60, $"the ground under the marker at {mark} is {colour}");
        // The line is a few pixels wide: one of the pixels round the marker lies on it.
        var middle = (corner + new Vector3(100, 0, 100)) / 2;
        var near = Enumerable.Range(-1, 3).SelectMany(dx => Enumerable.Range(-1, 3).Select(dz => At(middle + new Vector3(dx, 0, dz) * 2f))).ToList();
        Assert.Contains(near, c => c.R > 200 && c.G > 200);
    }

    /// <summary>The world direction a right turn takes a car facing <paramref name="heading"/>: the one the chase camera shows to the right of the car.</summary>
    private static Vector3 RightTurnSeenFromTheChaseCamera(Vector3 position, Vector3 heading)
    {
        var host = new HeadlessHost();
        var car = new GameObject(host.Runtime, "Car");
        car.Transform.SetPositionAndRotation(position, Rotations.LookRotation(heading, Vector3.UnitY));
        var view = new GameObject(host.Runtime, "Camera");
        var camera = view.AddComponent<Camera>();
        var chase = view.AddComponent<CarCamera>();
        chase.SetTarget(car);
        chase.Follow(0f);
        var side = Vector3.Cross(Vector3.UnitY, heading);
        // Eye space: the camera looks along +z with x to the screen's right.
        var eye = Vector3.Transform(position + heading * 10 + side * 10, camera.WorldToCamera(view.Transform.LocalToWorld));
        return eye.X > 0 ? side : -side;
    }

    /// <summary>The arrow's picture has its tip, not its tail, the way <paramref name="onScreen"/> points.</summary>
    private static void AssertArrowPoints(Vector3 heading, Vector2 onScreen)
    {
        var picture = MinimapArrows.For(heading);
        var centre = new Vector2(MinimapArrows.Pixels / 2f);
        byte Alpha(Vector2 p) => picture.Pixels[((int)p.Y * MinimapArrows.Pixels + (int)p.X) * 4 + 3];
        Assert.True(Alpha(centre + onScreen * 16) > 200, $"no tip toward {onScreen}");
        Assert.True(Alpha(centre - onScreen * 18) < 20, $"the tail reaches toward {-onScreen}");
    }
}
