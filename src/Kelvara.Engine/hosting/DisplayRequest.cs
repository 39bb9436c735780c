using Kelvara.Engine.Core;

namespace Kelvara.Engine.Hosting;

/// <summary>The window shape the game asks for; a window backend applies each new request at its next input poll.</summary>
/// <remarks>Headless there is no window: the request is kept and nothing else happens.</remarks>
public sealed class DisplayRequest
{
    public bool Fullscreen { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Grows with every request, so a backend sees a new one even when it repeats the last.</summary>
    public int Serial { get; private set; }

    public static DisplayRequest For(Runtime runtime)
    {
        var request = runtime.GetService<DisplayRequest>();
        if (request is null)
        {
            request = new DisplayRequest();
            runtime.SetService(request);
        }
        return request;
    }

    public void Request(bool fullscreen, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (Serial > 0 && (fullscreen, width, height) == (Fullscreen, Width, Height)) return;
        (Fullscreen, Width, Height) = (fullscreen, width, height);
        Serial++;
    }
}
