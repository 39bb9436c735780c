namespace Kelvara.Engine.Services.Bundles;

/// <summary>A bundle file being loaded, a slice per frame, with its progress; done with a bundle or, when it failed, none.</summary>
public sealed class AssetBundleCreateRequest
{
    internal AssetBundleCreateRequest(string path) => Path = path;

    public string Path { get; }

    /// <summary>0..1: the share of the file read so far.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>The bundle once done, or null when the file was missing or refused.</summary>
    public AssetBundle? AssetBundle { get; internal set; }

    /// <summary>Raised once, on the main thread, when the request is done.</summary>
    public event Action<AssetBundleCreateRequest>? Completed;

    internal void Finish(AssetBundle? bundle)
    {
        AssetBundle = bundle;
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
