using System.Numerics;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;

namespace Kelvara.Engine.Tests.Rendering;

public sealed class FrustumTests
{
    // A camera at the origin looking along +Z, 60° high, 16:9.
    private static readonly Frustum s_view = Frustum.FromPerspective(Matrix4x4.Identity, 60f, 16f / 9f, 0.3f, 100f);

    [Theory]
    [InlineData(0, 0, 10, true)]
    [InlineData(0, 0, -10, false)]      // behind
    [InlineData(0, 0, 150, false)]      // past the far plane
    [InlineData(0, 0, 0.1, false)]      // before the near plane
    [InlineData(9.5, 0, 10, true)]      // right, inside the wide side (tan 30° × 16/9 ≈ 1.03 of the depth)
    [InlineData(-9.5, 0, 10, true)]
    [InlineData(11, 0, 10, false)]      // beyond the right edge
    [InlineData(-11, 0, 10, false)]     // beyond the left edge
    [InlineData(0, 5, 10, true)]        // up to tan 30° ≈ 0.577 of the depth
    [InlineData(0, 8, 10, false)]       // above
    [InlineData(0, -8, 10, false)]      // below
    public void A_small_box_is_kept_only_inside_the_view(float x, float y, float z, bool inside)
    {
        var box = new Bounds(new Vector3(x, y, z) - new Vector3(0.05f), new Vector3(x, y, z) + new Vector3(0.05f));

        Assert.Equal(inside, s_view.Intersects(box));
    }

    [Fact]
    public void A_box_straddling_an_edge_is_kept()
    {
        Assert.True(s_view.Intersects(new Bounds(new Vector3(8, -1, 9), new Vector3(40, 1, 11))));
    }

    [Fact]
    public void The_frustum_turns_with_the_camera()
    {
        var lookingRight = Matrix4x4.CreateFromQuaternion(Rotations.Euler(0, 90, 0));
        var view = Frustum.FromPerspective(lookingRight, 60f, 1f, 0.3f, 100f);

        Assert.True(view.Intersects(new Vector3(10, 0, 0), 0.1f));
        Assert.False(view.Intersects(new Vector3(0, 0, 10), 0.1f));
    }
}
