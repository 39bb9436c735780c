namespace Kelvara.Engine.Core;

/// <summary>Makes a routine wait for real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
