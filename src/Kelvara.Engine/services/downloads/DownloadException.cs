namespace Kelvara.Engine.Services.Downloads;

/// <summary>Why a download failed, in words for the log.</summary>
internal sealed class DownloadException(string message) : Exception(message);
