using Kelvara.Engine.Services;

namespace Kelvara.Engine.Core;

/// <summary>What a host tells a new runtime: where data and content live, the clock, the language, the build kind.</summary>
public sealed record RuntimeOptions
{
    /// <summary>The persistent data folder; null keeps settings in memory and gives a temporary folder.</summary>
    public string? DataFolder { get; init; }

    public string? ContentFolder { get; init; }

    public IClock Clock { get; init; } = new SystemClock();

    public SystemLanguage SystemLanguage { get; init; } = SystemLanguage.English;

    public bool IsDebugBuild { get; init; }

    /// <summary>The application identifier (package name) the game's links are built from; the executable sets it.</summary>
    public string Identifier { get; init; } = string.Empty;

    /// <summary>The application's name on the desktop; the executable sets it.</summary>
    public string AppName { get; init; } = string.Empty;

    /// <summary>Log and swallow exceptions thrown by callbacks, so one faulty component cannot stop the game.</summary>
    public bool CatchCallbackExceptions { get; init; } = true;
}
