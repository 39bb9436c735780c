using Kelvara.Engine.Core;

namespace Kelvara.Engine.Hosting;

/// <summary>Decides what frames the runtime runs for a stretch of real time, in place of one frame of that length.</summary>
/// <remarks>
/// Registered as a runtime service; the window host asks it once per presented frame. A playback that must repeat
/// recorded frame lengths exactly runs them here, none or several per presented frame.
/// </remarks>
public interface IFrameSource
{
    void Advance(Runtime runtime, double realSeconds);
}
