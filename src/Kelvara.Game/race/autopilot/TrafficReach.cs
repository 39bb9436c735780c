namespace Kelvara.Game.Race.Autopilot;

/// <summary>How far ahead, in metres, a driver looks for cars, given how fast it closes on one: a few metres and then further with the closing speed.</summary>
/// <remarks>A value, not a delegate: the drivers look every step, and a closure per look was garbage every frame.</remarks>
internal readonly struct TrafficReach
{
    private readonly float _metres, _seconds, _braking;

    private TrafficReach(float metres, float seconds, float braking) => (_metres, _seconds, _braking) = (metres, seconds, braking);

    /// <summary>Further by the distance covered in <paramref name="seconds"/> of closing in.</summary>
    public static TrafficReach Seeing(float metres, float seconds) => new(metres, seconds, 0f);

    /// <summary>Further by the distance needed to stop closing in at <paramref name="braking"/> m/s².</summary>
    public static TrafficReach Stopping(float metres, float braking) => new(metres, 0f, braking);

    /// <summary>The metres looked ahead at <paramref name="closing"/> m/s of closing in.</summary>
    public float At(float closing) => _braking > 0 ? _metres + closing * closing / (2 * _braking) : _metres + closing * _seconds;
}
