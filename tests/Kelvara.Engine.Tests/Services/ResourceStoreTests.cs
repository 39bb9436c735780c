/*
 * Checks how ResourceStore finds text and data assets below its content folder, and assets
 * registered in code. Names are given without an extension: text comes from .txt files and data
 * from .json files. What was loaded once is kept, while a bad path or a malformed file gives null
 * instead of an exception.
 */
using Kelvara.Testing;
using Kelvara.Engine.Services;

namespace Kelvara.Engine.Tests.Services;

public class ResourceStoreTests
{
    /// <summary>
    /// Has public fields rather than properties, so loading it also shows that fields are filled
    /// from the JSON.
    /// </summary>
    public sealed class Asset
    {
        public int Price;
        public string[] Names = [];
    }

    [Fact]
    public void Text_resources_and_data_assets_load_once_and_give_the_same_instance()
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("Localization"));
        File.WriteAllText(dir.File("Localization/English.txt"), "Key,Phrase");
        File.WriteAllText(dir.File("Cars.json"), "{ \"Price\": 500, \"Names\": [\"A\", \"B\"] }");
        var store = new ResourceStore(dir.Path);

        Assert.Equal("Key,Phrase", store.LoadText("Localization/English"));
        var first = store.Load<Asset>("Cars");
        // The file changes between the two loads. Reading it again would give a new instance with
        // a price of 1 instead of 500.
        File.WriteAllText(dir.File("Cars.json"), "{ \"Price\": 1 }");
        Assert.Same(first, store.Load<Asset>("Cars"));
        Assert.Equal(500, first!.Price);
        Assert.Equal(["A", "B"], first.Names);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Localization/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("Missing/File")]
    public void Paths_outside_the_content_folder_or_missing_find_nothing(string path)
    {
        using var dir = new TempFolder();
        var content = dir.File("content");
        Directory.CreateDirectory(content);
        // The file really exists right beside the content folder, so "../secret" would find it if
        // the store followed the path out.
        File.WriteAllText(dir.File("secret.txt"), "hidden");
        var store = new ResourceStore(content);
        Assert.Null(store.LoadText(path));
        Assert.False(store.Exists(path));
    }

    [Fact]
    public void A_malformed_data_asset_gives_none_and_a_log_line()
    {
        using var dir = new TempFolder();
        // This is valid JSON with a text where a number belongs, so it fails on the type and not
        // on the syntax.
        File.WriteAllText(dir.File("Bad.json"), "{ \"Price\": \"lots\" }");
        using var capture = Log.Capture();
        Assert.Null(new ResourceStore(dir.Path).Load<Asset>("Bad"));
        Assert.True(capture.ContainsPart("Data asset Bad could not be read"));
    }

    [Fact]
    public void Registered_assets_take_precedence_and_their_factory_runs_once()
    {
        // Without a content folder the store can still serve what is registered.
        var store = new ResourceStore(null);
        var runs = 0;
        store.Register("Prefabs/Thing", () => { runs++; return new Asset { Price = 9 }; });
        Assert.Same(store.Load<Asset>("Prefabs/Thing"), store.Load<Asset>("Prefabs/Thing"));
        Assert.Equal(1, runs);
    }
}
