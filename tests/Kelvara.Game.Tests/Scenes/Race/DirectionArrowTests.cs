using System.Numerics;
using Kelvara.Engine.Rendering;
using Kelvara.Game.Tests.Race;

namespace Kelvara.Game.Tests.Scenes.Race;

/// <summary>The race's direction arrow as the scene builds it: a shaped, sunlit marker the road shows through.</summary>
public sealed class DirectionArrowTests
{
    [Fact]
    public void The_arrow_is_lit_partly_transparent_and_bevelled_with_every_face_wound_toward_its_normal()
    {
        using var race = new RaceTestGame();
        race.Start();
        var renderer = race.Manager.arrow!.GetComponentInChildren<MeshRenderer>()!;
        var material = renderer.Material!;
        var mesh = renderer.Mesh!;

        Assert.False(material.Unlit, "an unlit arrow is a flat patch of colour");
        Assert.True(material.Transparent, "an opaque arrow hides the road ahead");
        Assert.InRange(material.Color.A, 0.4f, 0.85f);
        // Bevels between the top and the sides take the sun at their own angle, so the outline reads.
        Assert.Contains(mesh.Normals, n => MathF.Abs(n.Y) is > 0.2f and < 0.95f);
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var (a, b, c) = (mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2]);
            var wound = Mesh.FaceNormal(mesh.Vertices[a], mesh.Vertices[b], mesh.Vertices[c]);
            Assert.True(Vector3.Dot(wound, mesh.Normals[a]) > 0, $"triangle {i / 3} faces away from its normal and is culled");
        }
        // The head is in front: the tip is the foremost point, on the axis.
        var tip = mesh.Vertices.MaxBy(v => v.Z);
        Assert.True(MathF.Abs(tip.X) < 0.01f && tip.Z > 1f, $"tip at {tip}");
    }
}
