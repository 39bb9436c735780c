/*
 * Runs the baker on source files in temporary folders and checks the bundles it writes. Source
 * puts a map's real text into the input folder, then Baker.Run bakes what it finds there and
 * returns a line per map. The tests cover repeatable output, the skipping of bundles that are up
 * to date, and the refusal of a misnamed source.
 */
using Kelvara.Game.Maps.Generation;
using Kelvara.Game.Scenes.Maps;
using Kelvara.MapBaker;
using Kelvara.Testing;

namespace Kelvara.Game.Tests.Tools;

public class MapBakerTests
{
    /// <summary>
    /// Writes the text as the map's name plus .json, the name the baker checks against the map
    /// named inside, and returns the path.
    /// </summary>
    private static string Source(TempFolder sources, string map)
    {
        var path = sources.File(map + ".json");
        using var text = MapSources.Text(map);
        using var file = File.Create(path);
        text.CopyTo(file);
        return path;
    }

    [Fact]
    public void Baking_the_same_source_twice_gives_the_same_bytes()
    {
        using var sources = new TempFolder();
        using var first = new TempFolder();
        using var second = new TempFolder();
        Source(sources, "Map1");

        var lines = Baker.Run(sources.Path, first.Path, force: false);
        // Goes to a second, empty folder: in the first one the bundle would count as up to date
        // and not be baked.
        Baker.Run(sources.Path, second.Path, force: false);

        Assert.StartsWith("Map1: baked map1bundle (", Assert.Single(lines));
        Assert.Equal(File.ReadAllBytes(first.File("map1bundle")), File.ReadAllBytes(second.File("map1bundle")));
        Assert.Empty(Directory.EnumerateFiles(first.Path, "*.tmp"));
    }

    [Fact]
    public void A_bundle_newer_than_its_source_is_left_alone_and_an_older_one_is_baked_again()
    {
        using var sources = new TempFolder();
        using var output = new TempFolder();
        var source = Source(sources, "Map4");
        Baker.Run(sources.Path, output.Path, force: false);
        var bundle = output.File("Map4");

        Assert.Equal(["Map4: up to date"], Baker.Run(sources.Path, output.Path, force: false));

        // Dates the bundle an hour before its source, so the rebake depends on no waiting.
        File.SetLastWriteTimeUtc(bundle, File.GetLastWriteTimeUtc(source).AddHours(-1));
        Assert.StartsWith("Map4: baked Map4", Assert.Single(Baker.Run(sources.Path, output.Path, force: false)));
        Assert.True(File.GetLastWriteTimeUtc(bundle) >= File.GetLastWriteTimeUtc(source));
    }

    [Fact]
    public void A_source_that_names_another_map_is_refused()
    {
        using var sources = new TempFolder();
        using var output = new TempFolder();
        // Leaves one file in the folder, Map2's text under Map6's name, so the error can come from
        // nothing else.
        File.Copy(Source(sources, "Map2"), sources.File("Map6.json"));
        File.Delete(sources.File("Map2.json"));

        var error = Assert.Throws<InvalidDataException>(() => Baker.Run(sources.Path, output.Path, force: false));
        Assert.Contains("names its map 'Map2', not 'Map6'", error.Message);
        Assert.False(File.Exists(output.File("Map6")));
    }
}
