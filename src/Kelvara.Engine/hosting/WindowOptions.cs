namespace Kelvara.Engine.Hosting;

/// <summary>How the window starts.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string Title { get; init; } = "Kelvara";

    public bool Fullscreen { get; init; }

    public bool VSync { get; init; } = true;

    public int TargetFps { get; init; } = 60;
}
