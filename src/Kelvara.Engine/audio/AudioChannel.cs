namespace Kelvara.Engine.Audio;

/// <summary>Which volume of the mix a source follows besides the master volume.</summary>
public enum AudioChannel
{
    Effects = 0,
    Engine = 1,
}
