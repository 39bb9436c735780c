namespace Kelvara.Game.Maps.Generation;

/// <summary>How long the first and last levels are, and how much time each gets over the expected drive.</summary>
public sealed class MissionSource
{
    /// <summary>Route length of level 1 and of level 20 in metres.</summary>
    public float FirstLength { get; set; } = 350f;

    public float LastLength { get; set; } = 2600f;

    /// <summary>Average speed in m/s the time limits assume.</summary>
    public float ExpectedSpeed { get; set; } = 11f;

    /// <summary>Time limit over the expected time at level 1 and at level 20.</summary>
    public float SlackFirst { get; set; } = 2.2f;

    public float SlackLast { get; set; } = 1.5f;

    /// <summary>
    /// Seconds allowed on each of the twenty levels, measured from drive times by the baker's limit bake; without twenty
    /// of them the limits come from the expected speed and the slack.
    /// </summary>
    public float[]? Limits { get; set; }
}
