/// <summary>One running download of a map bundle.</summary>
public interface IMapBundleDownload
{
    long Received { get; }

    /// <summary>Total bytes to receive; 0 while unknown.</summary>
    long Total { get; }

    bool IsDone { get; }

    /// <summary>The failure, once done without the file; none on success or cancellation.</summary>
    string? Error { get; }

    bool Cancelled { get; }

    void Cancel();
}
