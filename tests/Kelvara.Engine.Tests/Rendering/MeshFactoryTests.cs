/*
 * Checks the geometry that the mesh factory and mesh builder produce, above all which way
 * triangles and normals face. Theories pass shape names, and Make and MakeAny turn a name into a
 * fresh mesh inside the test. Convex shapes are tested against their own centre, while the tree
 * and the wheels are tested against their stored normals. The remaining tests cover triangle
 * counts, wheel proportions, mirroring and index validation.
 */
using System.Numerics;
using Kelvara.Engine.Rendering;

namespace Kelvara.Engine.Tests.Rendering;

public sealed class MeshFactoryTests
{
    /// <summary>
    /// A name added here also needs a case in Make, which throws for a name it doesn't know.
    /// </summary>
    public static TheoryData<string> ConvexShapes => new() { "box", "cylinder", "cone", "sphere" };

    private static Mesh Make(string name) => name switch
    {
        "box" => MeshFactory.Box(new Vector3(2, 1, 3)),
        "cylinder" => MeshFactory.Cylinder(0.5f, 2f, 12),
        "cone" => MeshFactory.Cone(1f, 2f, 12),
        "sphere" => MeshFactory.Sphere(1f, 2),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(ConvexShapes))]
    public void Every_triangle_of_a_convex_shape_faces_outward(string shape)
    {
        var mesh = Make(shape);
        // The centre of a convex solid lies behind each face, so a face normal must point the same
        // way as the line from this centre to the face. A shape with hollows would break that
        // reasoning.
        var center = mesh.Bounds.Center;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Indices[i]], b = mesh.Vertices[mesh.Indices[i + 1]], c = mesh.Vertices[mesh.Indices[i + 2]];
            var n = Mesh.FaceNormal(a, b, c);
            // A triangle without area has no usable normal. The limit is on the squared length, so
            // it skips normals shorter than 0.000001.
            if (n.LengthSquared() < 1e-12f) continue;
            Assert.True(Vector3.Dot(n, (a + b + c) / 3 - center) > 0, $"{shape}: triangle {i / 3} faces inward");
        }
    }

    [Theory]
    [MemberData(nameof(ConvexShapes))]
    public void Vertex_normals_point_the_way_their_triangles_face(string shape)
    {
        var mesh = Make(shape);
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var n = Mesh.FaceNormal(mesh.Vertices[mesh.Indices[i]], mesh.Vertices[mesh.Indices[i + 1]], mesh.Vertices[mesh.Indices[i + 2]]);
            if (n.LengthSquared() < 1e-12f) continue;
            // The stored normals may be smoothed across faces, so they need not equal the face
            // normal, only lie less than 90 degrees from it.
            for (var k = 0; k < 3; k++) Assert.True(Vector3.Dot(mesh.Normals[mesh.Indices[i + k]], n) > 0, $"{shape}: a normal of triangle {i / 3} points inward");
        }
    }

    /// <summary>
    /// Adds shapes for which the centre test isn't used; these names go through MakeAny, which
    /// falls back to Make for the convex ones.
    /// </summary>
    public static TheoryData<string> AnyShapes => new() { "box", "cylinder", "cone", "sphere", "tree", "wheel", "far wheel" };

    private static Mesh MakeAny(string name) => name switch
    {
        "tree" => MeshFactory.Tree(9f),
        "wheel" => MeshFactory.Wheel(0.5f, 0.3f),
        "far wheel" => MeshFactory.FarWheel(0.5f, 0.3f),
        _ => Make(name),
    };

    [Theory]
    [MemberData(nameof(AnyShapes))]
    public void Every_face_is_seen_from_the_side_its_normals_point_to(string shape)
    {
        // Back faces are culled, so a triangle wound against its normals vanishes from the side it is lit from.
        var mesh = MakeAny(shape);
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var n = Mesh.FaceNormal(mesh.Vertices[mesh.Indices[i]], mesh.Vertices[mesh.Indices[i + 1]], mesh.Vertices[mesh.Indices[i + 2]]);
            // Unlike the convex tests, this one fails on a triangle without area instead of
            // skipping it.
            Assert.True(n.LengthSquared() > 1e-12f, $"{shape}: triangle {i / 3} has no area");
            // The sum points along the average of the three corner normals; its length doesn't
            // matter, as only the sign of the dot product is read.
            var normals = mesh.Normals[mesh.Indices[i]] + mesh.Normals[mesh.Indices[i + 1]] + mesh.Normals[mesh.Indices[i + 2]];
            Assert.True(Vector3.Dot(normals, n) > 0, $"{shape}: triangle {i / 3} faces away from its normals");
        }
    }

    [Fact]
    public void A_cone_closes_in_one_triangle_a_side_and_its_base()
    {
        // 12 triangles for the side, meeting at the tip, and 12 for the base make 24.
        Assert.Equal(2 * 12, MeshFactory.Cone(1f, 2f, 12).TriangleCount);
    }

    [Fact]
    public void The_far_wheel_has_the_wheels_outline_at_a_fraction_of_its_triangles()
    {
        var near = MeshFactory.Wheel(0.5f, 0.3f);
        var far = MeshFactory.FarWheel(0.5f, 0.3f);

        // The last argument compares to one decimal place, which leaves room for the far wheel's
        // coarser rim.
        Assert.Equal(near.Bounds.Max.Y, far.Bounds.Max.Y, 1);
        Assert.Equal(near.Bounds.Extents.X, far.Bounds.Extents.X, 1);
        Assert.True(far.TriangleCount * 4 <= near.TriangleCount, $"{far.TriangleCount} against {near.TriangleCount}");
    }

    [Fact]
    public void The_wheel_turns_about_the_x_axis()
    {
        var wheel = MeshFactory.Wheel(0.5f, 0.3f);

        Assert.Equal(0.5f, wheel.Bounds.Max.Y, 1);
        Assert.Equal(0.5f, wheel.Bounds.Max.Z, 1);
        // The axle runs along X, so X holds the width: half of 0.3 is 0.15, well under the 0.5
        // radius expected in Y and Z.
        Assert.True(wheel.Bounds.Max.X < 0.25f);
    }

    [Fact]
    public void A_mirrored_part_keeps_facing_outward()
    {
        var builder = new MeshBuilder();
        // A scale of -1 on one axis reverses the winding of each triangle, so Append has to swap
        // it back or the faces would point inward.
        builder.Append(MeshFactory.Box(Vector3.One), Matrix4x4.CreateScale(-1, 1, 1));
        var mesh = builder.ToMesh("mirrored");

        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Indices[i]], b = mesh.Vertices[mesh.Indices[i + 1]], c = mesh.Vertices[mesh.Indices[i + 2]];
            // No centre is subtracted here, so the check relies on the box being centred on the
            // origin.
            Assert.True(Vector3.Dot(Mesh.FaceNormal(a, b, c), (a + b + c) / 3) > 0);
        }
    }

    [Fact]
    public void A_mesh_with_an_index_out_of_range_is_refused()
    {
        // Three vertices allow indices 0 to 2, so 3 is the first one out of range.
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Indices = [0, 1, 3] };

        Assert.Throws<InvalidOperationException>(mesh.Validate);
    }
}
