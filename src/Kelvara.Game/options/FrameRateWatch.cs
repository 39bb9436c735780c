namespace Kelvara.Game.Options;

/// <summary>Tells a frame rate that stays below 60 fps for a sustained stretch from passing hitches, from the real intervals between frames.</summary>
/// <remarks>
/// The first seconds are passed over (a scene settling, a look just changed), then frames are counted over stretches of
/// <see cref="StretchSeconds"/>: one that delivers fewer than <see cref="LowestRate"/> frames a second, or more than one
/// frame in twenty later than <see cref="SlowFrameSeconds"/> (a p95 interval past it), is a drop. A hitch of a fifth of a
/// second costs a five-second stretch twelve frames and one slow frame, not enough to count.
/// </remarks>
public sealed class FrameRateWatch
{
    public const float SettleSeconds = 3f;
    public const float StretchSeconds = 5f;
    public const float LowestRate = 57f;

    /// <summary>A frame shown later than this after the one before missed the 60 fps cap's beat.</summary>
    public const float SlowFrameSeconds = 0.018f;

    /// <summary>The share of slow frames a stretch may hold: 60 fps held means a p95 interval within <see cref="SlowFrameSeconds"/>.</summary>
    public const float SlowShare = 0.05f;

    private float _settled;
    private float _elapsed;
    private int _frames;
    private int _slow;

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
        if (interval > SlowFrameSeconds) _slow++;
        if (_elapsed < StretchSeconds) return false;
        var dropped = _frames / _elapsed < LowestRate || _slow > SlowShare * _frames;
        (_elapsed, _frames, _slow) = (0f, 0, 0);
        if (dropped) _settled = 0f;
        return dropped;
    }
}
