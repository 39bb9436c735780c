namespace Kelvara.Engine.Services.Bundles;

/// <summary>One scene of a bundle: the path it is loaded by, and the archive entry with its data.</summary>
public sealed class BundleScene
{
    public string path { get; set; } = "";

    public string data { get; set; } = "";
}
