using Kelvara.Engine.Vehicles;

namespace Kelvara.Game.Race.Autopilot;


public sealed partial class HumanDriver
{
    /// <summary>Seconds upended before the driver calls the rescue, and without reaching a point of the route.</summary>
    internal float upendedSeconds = 2f, stuckSeconds = 12f;

    /// <summary>Seconds with the gas on, or held back for a car right ahead, and the car standing before the driver backs out, and how long it backs.</summary>
    private const float StandingSeconds = 2.5f, BackingSeconds = 1.5f;

    /// <summary>Seconds the rescue key is held: long enough for a frame to see it go down.</summary>
    private const float RescueHold = 0.1f;

    [NonSerialized] private float _upended, _standing, _backing, _rescuing, _sinceProgress;
    [NonSerialized] private int _reachedBefore;

    /// <summary>The keys for getting out of trouble (upended, stuck, standing against something), or null when there is none.</summary>
    private DriverKeys? Trouble(CarController car, float dt)
    {
        _upended = Transform.Up.Y < 0.35f ? _upended + dt : 0f;
        _sinceProgress = Reached != _reachedBefore ? 0f : _sinceProgress + dt;
        _reachedBefore = Reached;
        if (_rescuing > 0)
        {
            _rescuing -= dt;
            return DriverKeys.Rescue;
        }
        if (_upended > upendedSeconds || _sinceProgress > stuckSeconds)
        {
            if (_upended > upendedSeconds) Upendings++;
            Rescues++;
            _upended = _sinceProgress = _standing = _backing = 0;
            _rescuing = RescueHold - dt;
            return DriverKeys.Rescue;
        }
        if (_backing > 0)
        {
            _backing -= dt;
            // Backing out, the wheel goes the other way so that the nose comes round toward the route.
            return DriverKeys.Brake | (Steering(car) > 0 ? DriverKeys.Left : DriverKeys.Right);
        }
        _standing = car.speed < 2f && (_held.HasFlag(DriverKeys.Gas) || _heldBack) ? _standing + dt : 0f;
        if (_standing <= StandingSeconds) return null;
        _standing = 0;
        _backing = BackingSeconds;
        return DriverKeys.Brake;
    }
}
