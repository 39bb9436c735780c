/*
 * Reads the operating system's time afresh on each access, nothing cached.
 */
namespace Kelvara.Engine.Services;

/// <summary>The machine's clock.</summary>
public sealed class SystemClock : IClock
{
    public DateTime UtcNow => DateTime.UtcNow;

    public DateTime Now => DateTime.Now;
}
