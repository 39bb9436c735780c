/*
 * Compares the pictures and coarse ground that MapPreviews makes from the map sources with the
 * fully generated maps. One test measures colour distance between card and drawn ground; the other
 * compares, point by point, where each ground lies below the water level.
 */
using Kelvara.Engine.Rendering;
using Kelvara.Game.Maps.Generation;
using Kelvara.Game.Maps.Meshes;
using Kelvara.Game.Scenes;
using Kelvara.Game.Scenes.Maps;

namespace Kelvara.Game.Tests.Scenes;

/// <summary>Each map card pictures its own map: the ground the race is driven on, in that map's colours.</summary>
public sealed class MapPreviewTests
{
    // What the card would show if it drew the map's full generated ground: the truth the cheap picture stands for.
    private static ImageData Reference(string name)
    {
        var map = Maps.GeneratedMaps.Get(name);
        return MapPicture.Draw(map.Terrain, map.Look);
    }

    /// <summary>
    /// Gives the mean colour difference from 0 (same) to 1. The fourth byte of each pixel is
    /// skipped, so three quarters of the bytes count: one pixel that is 51 off in its three colours
    /// gives 153 / (4 * 0.75 * 255) = 0.2.
    /// </summary>
    private static double Difference(ImageData a, ImageData b)
    {
        long sum = 0;
        for (var i = 0; i < a.Pixels.Length; i++)
            if (i % 4 != 3) sum += Math.Abs(a.Pixels[i] - b.Pixels[i]);
        return sum / (a.Pixels.Length * 0.75 * 255.0);
    }

    [Theory]
    [MemberData(nameof(Maps.GeneratedMaps.Names), MemberType = typeof(Maps.GeneratedMaps))]
    public void A_card_shows_its_own_maps_ground_nearer_to_it_than_to_any_other_map(string name)
    {
        var card = MapPreviews.For(Enum.Parse<MapType>(name));
        var own = Difference(card, Reference(name));

        Assert.True(own < 0.045, $"{name}'s card is {own:P1} away from its own ground");
        foreach (var other in MapSources.Names.Where(n => n != name))
        {
            // The margin is relative: a card 0.04 from its own ground must be more than 0.08 from
            // the others.
            var theirs = Difference(card, Reference(other));
            Assert.True(theirs > 2 * own, $"{name}'s card is as near {other}'s ground ({theirs:P1}) as its own ({own:P1})");
        }
    }

    [Theory]
    [InlineData("Map1")]
    [InlineData("Map3")]
    public void A_map_with_lakes_shows_them_where_its_ground_lies_under_the_water(string name)
    {
        var map = Maps.GeneratedMaps.Get(name);
        var ground = MapPreviews.Ground(MapSources.Read(name));
        var water = map.Terrain.WaterLevel!.Value;
        int under = 0, agree = 0;
        for (var z = 0; z < ground.Rows; z++)
            for (var x = 0; x < ground.Columns; x++)
            {
                // Maps a coarse grid point to the full grid so that first and last rows and
                // columns coincide. The division must come before the multiplication by Columns,
                // as it yields a whole row: with 65 coarse and 513 full rows, row 32 reads row 32
                // * 512 / 64 = 256.
                var real = map.Terrain.Heights[z * (map.Terrain.Rows - 1) / (ground.Rows - 1) * map.Terrain.Columns + x * (map.Terrain.Columns - 1) / (ground.Columns - 1)];
                var wet = real < water;
                if (wet) under++;
                // The comparison with the water level binds tighter than ==, so this counts points
                // where both grounds are wet or both are dry.
                if (wet == ground.Heights[z * ground.Columns + x] < water) agree++;
            }
        // Without enough wet points, a picture with no lake at all could still pass the agreement
        // check below.
        Assert.True(under > ground.Heights.Length / 100, $"{name} has hardly any water to show");
        Assert.True(agree > ground.Heights.Length * 0.95, $"{name}'s picture puts water elsewhere than its ground ({agree} of {ground.Heights.Length} agree)");
    }
}
