using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Kelvara.Engine.Physics;

namespace Kelvara.Engine.Tests.Physics;

/// <summary>
/// The terrain skips the narrow phase for a triangle whose plane a shape clears; it must skip only triangles the narrow
/// phase would not have touched, or a car would sink through the ground.
/// </summary>
public sealed class HeightFieldClearanceTests
{
    // A sloping triangle, front face up, as the terrain makes them.
    private static readonly WorldTriangle s_triangle = new(new JVector(0, 0, 0), new JVector(4, 1, 4), new JVector(4, 0.5f, 0));

    private static JVector Face()
    {
        var face = JVector.Cross(s_triangle.B - s_triangle.A, s_triangle.C - s_triangle.A);
        return face * (1f / face.Length());
    }

    [Theory]
    // height of the box centre above the triangle's middle, yaw and roll in degrees, whether it clears
    [InlineData(3f, 0f, 0f, true)]
    [InlineData(1.2f, 30f, 0f, true)]
    [InlineData(0.4f, 0f, 0f, false)]   // sunk into the plane
    [InlineData(0.8f, 0f, 0f, true)]
    [InlineData(0.8f, 0f, 60f, false)]  // the same height, rolled onto an edge that dips below
    [InlineData(-2f, 0f, 0f, false)]    // wholly under the face
    public void A_box_clears_a_triangle_only_when_all_of_it_is_in_front(float height, float yaw, float roll, bool clears)
    {
        var box = new BoxShape(1.6f, 1f, 2.4f);
        var (orientation, position) = Pose(height, yaw, roll);
        Assert.Equal(clears, HeightFieldProxy.Clears(box, orientation, position, s_triangle.A, Face()));
    }

    [Fact]
    public void No_pose_that_clears_overlaps_the_triangle_in_the_narrow_phase()
    {
        var random = new Random(7);
        var box = new BoxShape(1.6f, 1f, 2.4f);
        var identity = JQuaternion.Identity;
        var origin = JVector.Zero;
        int cleared = 0, touching = 0;
        for (var i = 0; i < 4000; i++)
        {
            var (orientation, position) = Pose(-0.5f + random.NextSingle() * 2.5f, random.NextSingle() * 360f, random.NextSingle() * 90f - 45f,
                new Vector3(random.NextSingle() * 4f, 0, random.NextSingle() * 4f));
            var overlaps = NarrowPhase.MprEpa(s_triangle, box, identity, orientation, origin, position, out _, out _, out _, out _);
            if (HeightFieldProxy.Clears(box, orientation, position, s_triangle.A, Face()))
            {
                cleared++;
                Assert.False(overlaps, $"pose {i} clears the plane yet overlaps the triangle");
            }
            else if (overlaps) touching++;
        }
        // The table must have met both kinds for the check to mean anything.
        Assert.True(cleared > 500 && touching > 500, $"{cleared} cleared, {touching} touching");
    }

    private static (JQuaternion Orientation, JVector Position) Pose(float height, float yaw, float roll, Vector3? over = null)
    {
        var rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0, roll * MathF.PI / 180f);
        var spot = over ?? new Vector3(2.7f, 0, 1.3f);
        // The plane's height under the spot, so "height" is measured from the face.
        var face = Face();
        var a = s_triangle.A;
        var y = a.Y - (face.X * (spot.X - a.X) + face.Z * (spot.Z - a.Z)) / face.Y;
        var position = new JVector(spot.X, y + height, spot.Z);
        return (new JQuaternion(rotation.X, rotation.Y, rotation.Z, rotation.W), position);
    }
}
