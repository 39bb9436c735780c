namespace Kelvara.Engine.Hosting;

/// <summary>How the window starts.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>The window's title; empty takes the application's name.</summary>
    public string Title { get; init; } = string.Empty;

    public bool Fullscreen { get; init; }

    public bool VSync { get; init; } = true;

    public int TargetFps { get; init; } = 60;
}
