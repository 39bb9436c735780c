namespace Kelvara.Tests.Support;

/// <summary>Map bundles that are all present except the ones named missing, whose downloads stand still where a test puts them.</summary>
internal sealed class FakeBundleDownloads(params string[] missing) : IMapBundleDownloads
{
    public List<Transfer> Started { get; } = new();

    public bool IsDownloaded(string bundleName) => !missing.Contains(bundleName);

    public IMapBundleDownload? Download(string bundleName)
    {
        var d = new Transfer();
        Started.Add(d);
        return d;
    }

    internal sealed class Transfer : IMapBundleDownload
    {
        public long Received { get; set; }

        public long Total { get; set; }

        public bool IsDone { get; set; }

        public string? Error { get; set; }

        public bool Cancelled { get; private set; }

        public void Cancel()
        {
            Cancelled = true;
            IsDone = true;
        }
    }
}
