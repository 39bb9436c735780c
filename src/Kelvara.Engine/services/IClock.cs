namespace Kelvara.Engine.Services;

/// <summary>Wall-clock dates; logic code reads dates only through this, so tests can set the day.</summary>
public interface IClock
{
    DateTime UtcNow { get; }

    DateTime Now { get; }
}
