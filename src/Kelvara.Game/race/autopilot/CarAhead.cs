namespace Kelvara.Game.Race.Autopilot;

/// <summary>The nearest car ahead of a driver and how it is closed on; speeds are along the driver's heading, in m/s.</summary>
/// <param name="Gap">Metres between the two bodies, nose to tail.</param>
/// <param name="Lateral">Metres the other car's centre lies to the right (positive) of the driver's.</param>
/// <param name="LaneHalfWidth">Metres off the driver's centre line within which the two bodies overlap side to side.</param>
internal readonly record struct CarAhead(float Gap, float Lateral, float LaneHalfWidth, float MySpeed, float TheirSpeed)
{
    public float Closing => MySpeed - TheirSpeed;

    /// <summary>Straight ahead: driving on, the driver would hit it.</summary>
    public bool InLane => MathF.Abs(Lateral) < LaneHalfWidth;

    /// <summary>The steady deceleration in m/s² that brings the driver down to the other's speed <paramref name="keep"/> metres behind it.</summary>
    public float NeededBraking(float keep)
    {
        var room = MathF.Max(Gap - keep, 0.05f * keep);
        return Closing > 0 ? Closing * Closing / (2 * room) : 0f;
    }
}
