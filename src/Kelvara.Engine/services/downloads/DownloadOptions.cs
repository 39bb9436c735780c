namespace Kelvara.Engine.Services.Downloads;

/// <summary>How long a download may sit without a byte arriving, and how large it may grow.</summary>
public sealed record DownloadOptions
{
    /// <summary>A transfer that receives nothing for this long fails; a slow one that keeps moving does not.</summary>
    public TimeSpan IdleTimeout { get; init; } = TimeSpan.FromSeconds(20);

    public long MaxBytes { get; init; } = 256L << 20;

    public int BufferBytes { get; init; } = 64 * 1024;

    public static DownloadOptions Default { get; } = new();
}
