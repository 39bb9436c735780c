namespace Kelvara.Engine.Services;

/// <summary>How long a web request may take and how much it may bring back.</summary>
public sealed record WebClientLimits
{
    /// <summary>Deadline for the whole request: connecting, the headers and every byte of the answer.</summary>
    /// <remarks>Requests bring back small answers, so a fixed deadline fits them; file downloads watch for silence instead.</remarks>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Largest text answer, in bytes.</summary>
    public int MaxTextBytes { get; init; } = 64 * 1024;

    /// <summary>Largest encoded picture, in bytes.</summary>
    public int MaxImageBytes { get; init; } = 2 * 1024 * 1024;

    /// <summary>Largest decoded picture side, in pixels; a small file can claim a huge picture.</summary>
    public int MaxImageSide { get; init; } = 4096;
}
