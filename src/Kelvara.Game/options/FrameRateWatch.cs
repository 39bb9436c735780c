namespace Kelvara.Game.Options;

/// <summary>Tells a frame rate that stays below 60 fps for a sustained stretch from passing hitches, from the real intervals between frames.</summary>
/// <remarks>
/// The first seconds are passed over (a scene settling, a look just changed), then frames are counted over stretches of
/// <see cref="StretchSeconds"/>: one that delivers fewer than <see cref="LowestRate"/> frames a second is a drop. A hitch
/// of a fifth of a second costs a five-second stretch twelve frames, not enough to count.
/// </remarks>
public sealed class FrameRateWatch
{
    public const float SettleSeconds = 3f;
    public const float StretchSeconds = 5f;
    public const float LowestRate = 57f;

    private float _settled;
    private float _elapsed;
    private int _frames;

    /// <summary>Adds one frame's real interval in seconds; true at the end of a stretch that fell below the rate, which starts the watch again.</summary>
    public bool Add(float interval)
    {
        if (!(interval > 0f)) return false;
        if (_settled < SettleSeconds)
        {
            _settled += interval;
            return false;
        }
        _elapsed += interval;
        _frames++;
        if (_elapsed < StretchSeconds) return false;
        var dropped = _frames / _elapsed < LowestRate;
        (_elapsed, _frames) = (0f, 0);
        if (dropped) _settled = 0f;
        return dropped;
    }
}
