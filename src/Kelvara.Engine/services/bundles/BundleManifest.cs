namespace Kelvara.Engine.Services.Bundles;

/// <summary>The first entry of a bundle: its name, the format it is written in, and its scenes with the entry holding each one's data.</summary>
public sealed class BundleManifest
{
    public const string EntryName = "manifest.json";

    /// <summary>The one format this reader knows.</summary>
    public const int CurrentFormatVersion = 1;

    public string bundleName { get; set; } = "";

    public int formatVersion { get; set; }

    public List<BundleScene> scenes { get; set; } = [];
}
