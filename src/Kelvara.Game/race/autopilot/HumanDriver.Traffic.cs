using Kelvara.Engine.Vehicles;

namespace Kelvara.Game.Race.Autopilot;


public sealed partial class HumanDriver
{
    /// <summary>Seconds of closing on a car ahead within which the driver has seen it, on top of a few car lengths.</summary>
    private const float SeesSeconds = 2f, SeesMetres = 8f;

    /// <summary>Metres, before the car's scale, the driver means to stay behind a slower car.</summary>
    private const float KeepsBehind = 3f;

    /// <summary>m/s under which the brake key would soon back the car up: all but standing, the driver only lets go of the gas.</summary>
    private const float RollingSpeed = 1f;

    /// <summary>m/s at which the car ahead draws away: slower than that, the driver right behind it keeps off the gas.</summary>
    private const float PullsAway = 0.5f;

    [NonSerialized] private TrafficView? _traffic;

    /// <summary>The gas was wanted but held back for a car standing right ahead.</summary>
    [NonSerialized] private bool _heldBack;

    /// <summary>The keys with the gas let go, or the brake pressed, for a slower car straight ahead, as a player does.</summary>
    private DriverKeys ForTraffic(CarController car, DriverKeys keys)
    {
        _traffic ??= new TrafficView(GameObject);
        var scale = Transform.LossyScale.Z;
        _heldBack = false;
        if (_traffic.Ahead(car, TrafficReach.Seeing(SeesMetres * scale, SeesSeconds), 0.5f, inLane: true) is not { } ahead) return keys;
        // Right behind it, any closing in is too much; and the gas waits until it pulls away, or the car would move up
        // again at a walk, below where the brake is pressed, and roll into it. Kept waiting, the driver backs out.
        var close = ahead.Gap < 2 * KeepsBehind * scale;
        if (ahead.Closing <= 0)
        {
            _heldBack = close && ahead.Closing > -PullsAway && keys.HasFlag(DriverKeys.Gas);
            return _heldBack ? keys & ~DriverKeys.Gas : keys;
        }
        var brakes = MathF.Max(car.BrakingDeceleration, 1f);
        var needed = ahead.NeededBraking(KeepsBehind * scale);
        if ((needed > 0.3f * brakes || close) && ahead.MySpeed > RollingSpeed) return (keys & ~DriverKeys.Gas) | DriverKeys.Brake;
        return needed > 0.05f * brakes || close ? keys & ~DriverKeys.Gas : keys;
    }
}
