using Kelvara.Engine.Core;

namespace Kelvara.Engine.Hosting;

/// <summary>A presentation backend: a window that feeds input into the runtime and draws its state each frame.</summary>
/// <remarks>Implemented outside the engine (the Raylib backend). All calls come from the main thread.</remarks>
public interface IWindowBackend : IDisposable
{
    /// <summary>Opens the window; false (with a log line) when no display can be had.</summary>
    bool Open(Runtime runtime, WindowOptions options);

    /// <summary>Seconds since the window opened, on the real clock.</summary>
    double Now { get; }

    /// <summary>True once the player closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>True while the window has focus and is not minimised.</summary>
    bool IsFocused { get; }

    /// <summary>Reads the devices into <see cref="Runtime.Input"/>.</summary>
    void PollInput(Runtime runtime);

    /// <summary>Draws the runtime's scene and interface and shows the frame.</summary>
    void Present(Runtime runtime);

    /// <summary>Writes the last presented frame to a PNG file.</summary>
    void SaveScreenshot(string path);
}
