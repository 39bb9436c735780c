namespace Kelvara.Engine.Services.Bundles;

/// <summary>How much a bundle archive may hold before the reader refuses it.</summary>
public sealed record ArchiveLimits
{
    public int MaxEntries { get; init; } = 64;

    /// <summary>Bytes of one entry once unpacked.</summary>
    public long MaxEntryBytes { get; init; } = 64L << 20;

    /// <summary>Bytes of all entries together once unpacked.</summary>
    public long MaxTotalBytes { get; init; } = 256L << 20;

    public static ArchiveLimits Default { get; } = new();
}
