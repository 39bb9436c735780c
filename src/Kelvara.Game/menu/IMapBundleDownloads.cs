/// <summary>The map bundles on this machine and their downloads, as the map buttons' download controls need them.</summary>
/// <remarks>The bundle manager and its downloader answer it; callbacks arrive on the main thread.</remarks>
public interface IMapBundleDownloads
{
    /// <summary>True when the bundle's file is in place, so the map can be raced without a download.</summary>
    bool IsDownloaded(string bundleName);

    /// <summary>Starts downloading the bundle; none when the name is unknown.</summary>
    IMapBundleDownload? Download(string bundleName);
}
