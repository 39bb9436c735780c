/// <summary>The map bundles on this machine and their downloads, as the map buttons' download controls need them.</summary>
/// <remarks>The bundle manager and its downloader answer it; callbacks arrive on the main thread.</remarks>
public interface IMapBundleDownloads
{
    /// <summary>True when the bundle's file is in place, so the map can be raced without a download.</summary>
    bool IsDownloaded(string bundleName);

    /// <summary>Starts downloading the bundle; none when the name is unknown.</summary>
    IMapBundleDownload? Download(string bundleName);

    /// <summary>Raised with a bundle's name when its file went away or would not load, so its control asks again.</summary>
    event Action<string>? Changed { add { } remove { } }
}
