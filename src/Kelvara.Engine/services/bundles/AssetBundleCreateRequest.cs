namespace Kelvara.Engine.Services.Bundles;

/// <summary>A bundle file being loaded, a slice per frame, with its progress; done with a bundle or, when it failed, none.</summary>
public sealed class AssetBundleCreateRequest
{
    internal AssetBundleCreateRequest(string path) => Path = path;

    public string Path { get; }

    /// <summary>0..1: the share of the file read so far.</summary>
    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    /// <summary>The bundle once done, or null when the file was missing or refused.</summary>
    public AssetBundle? assetBundle { get; internal set; }

    /// <summary>Raised once, on the main thread, when the request is done.</summary>
    public event Action<AssetBundleCreateRequest>? completed;

    internal void Finish(AssetBundle? bundle)
    {
        assetBundle = bundle;
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
