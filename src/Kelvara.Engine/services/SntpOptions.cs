namespace Kelvara.Engine.Services;

/// <summary>Where and how long the SNTP client asks.</summary>
public sealed record SntpOptions
{
    public const string DefaultServer = "pool.ntp.org";

    public const int DefaultPort = 123;

    /// <summary>A host name or an IP address.</summary>
    public string Server { get; init; } = DefaultServer;

    public int Port { get; init; } = DefaultPort;

    /// <summary>How long to wait for the name lookup and the answer together.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>The server as the player reads it in an error text.</summary>
    public string Label => Port == DefaultPort ? Server : $"{Server}:{Port}";
}
