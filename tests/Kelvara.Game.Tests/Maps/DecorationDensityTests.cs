/*
 * Checks how MapWorldLayout.Kept thins a generated map's props at a given density, and how the far
 * meshes of PropMeshes compare with the near ones. The thinning tests pass each prop with its list
 * index to Kept and count or compare the answers, without building a scene. Map data comes from
 * the shared GeneratedMaps cache, so the tests only read it.
 */
using Kelvara.Game.Maps.Data;
using Kelvara.Game.Maps.Generation;
using Kelvara.Game.Maps.Meshes;
using Kelvara.Game.Scenes.Maps;

namespace Kelvara.Game.Tests.Maps;

/// <summary>The quality preset's decoration density thins a map's props evenly, the same way every time, and never breaks a fence or a bridge.</summary>
public sealed class DecorationDensityTests
{
    public static TheoryData<string, float> MapsAndDensities()
    {
        var data = new TheoryData<string, float>();
        foreach (var map in MapSources.Names)
            foreach (var density in new[] { 0.35f, 0.7f })
                data.Add(map, density);
        return data;
    }

    [Theory]
    [MemberData(nameof(MapsAndDensities))]
    public void About_that_share_of_the_thinnable_props_stands_in_every_part_of_the_map(string map, float density)
    {
        var data = GeneratedMaps.Get(map);
        // Kept takes the prop's index as well, so the index must be the one in the full decoration
        // list; it is paired here before fences and bridges are filtered out.
        var props = data.Decorations.Select((p, i) => (Prop: p, Kept: MapWorldLayout.Kept(p, i, density))).ToList();
        var thinnable = props.Where(p => p.Prop.Kind is not (DecorationKind.Fence or DecorationKind.Bridge)).ToList();

        Assert.All(props.Where(p => p.Prop.Kind is DecorationKind.Fence or DecorationKind.Bridge), p => Assert.True(p.Kept));
        // At density 0.35 the kept share must fall between 0.30 and 0.40.
        Assert.InRange(thinnable.Count(p => p.Kept) / (double)thinnable.Count, density - 0.05, density + 0.05);
        // Quarters of the map: none is cleared or left whole.
        var half = new System.Numerics.Vector2(data.Terrain.Columns - 1, data.Terrain.Rows - 1) * data.Terrain.CellSize / 2;
        // Quarters with fewer than 60 props are left out, since a few props can stray far from the
        // share by chance; the band is wider here for the same reason.
        foreach (var quarter in thinnable.GroupBy(p => (p.Prop.Position.X < half.X, p.Prop.Position.Z < half.Y)).Where(g => g.Count() >= 60))
            Assert.InRange(quarter.Count(p => p.Kept) / (double)quarter.Count(), density - 0.12, density + 0.12);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void At_full_density_every_prop_stands(float density)
    {
        var data = GeneratedMaps.Get("Map1");

        Assert.All(data.Decorations.Select((p, i) => MapWorldLayout.Kept(p, i, density)), Assert.True);
    }

    [Fact]
    public void The_same_props_stand_on_every_load()
    {
        var data = GeneratedMaps.Get("Map3");

        var first = data.Decorations.Select((p, i) => MapWorldLayout.Kept(p, i, 0.7f)).ToList();
        var again = data.Decorations.Select((p, i) => MapWorldLayout.Kept(p, i, 0.7f)).ToList();

        Assert.Equal(first, again);
    }

    public static TheoryData<DecorationKind> Kinds => new(Enum.GetValues<DecorationKind>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_far_stand_in_keeps_the_outline_with_far_fewer_triangles(DecorationKind kind)
    {
        var look = GeneratedMaps.Get("Map1").Look;
        var near = PropMeshes.For(kind, look);
        var far = PropMeshes.FarFor(kind, look);
        // A kind without a far mesh has nothing to compare, so the case passes.
        if (far is null) return;
        near.RecalculateBounds();
        far.RecalculateBounds();

        // The far mesh may have at most half the triangles: 50 against 100 passes, 51 does not.
        Assert.True(far.TriangleCount * 2 <= near.TriangleCount, $"{kind}: {far.TriangleCount} triangles far, {near.TriangleCount} near");
        var size = near.Bounds.Max - near.Bounds.Min;
        // The allowed shift scales with the prop: with a box diagonal of 10, each corner may move
        // by less than 2.
        Assert.True((far.Bounds.Max - near.Bounds.Max).Length() < 0.2f * size.Length(), $"{kind}: the stand-in's top corner moved");
        Assert.True((far.Bounds.Min - near.Bounds.Min).Length() < 0.2f * size.Length(), $"{kind}: the stand-in's bottom corner moved");
    }
}
