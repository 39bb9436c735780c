namespace Kelvara.Game.Race.Autopilot;

public sealed partial class HumanDriver
{
    /// <summary>Seconds the toggle key is held, and the least between two presses: the HUD must see each press once.</summary>
    private const float ToggleHold = 0.1f, ToggleGap = 0.6f;

    [NonSerialized] private OffroadCarController? _offroad;
    [NonSerialized] private float _toggleHeld, _sinceToggle = ToggleGap;

    /// <summary>
    /// The mud's toggle key as a player uses it: pressed on seeing the car in mud without it (and without the other
    /// toggle), pressed again once out of it, so the mud's rule, not a forgotten toggle, is what the car meets.
    /// </summary>
    private DriverKeys MudLock(float dt)
    {
        if (assist == MudAssist.None) return DriverKeys.None;
        var key = assist == MudAssist.LowGear ? DriverKeys.LowGear : DriverKeys.DiffLock;
        _sinceToggle += dt;
        if (_toggleHeld > 0)
        {
            _toggleHeld -= dt;
            return key;
        }
        _offroad ??= GetComponent<OffroadCarController>();
        if (_offroad is not { } offroad) return DriverKeys.None;
        var (mine, other) = assist == MudAssist.LowGear ? (offroad.LowGearOn, offroad.DiffLockOn) : (offroad.DiffLockOn, offroad.LowGearOn);
        if (other || mine == offroad.InDirt || _sinceToggle < ToggleGap + reactionSeconds) return DriverKeys.None;
        _sinceToggle = 0;
        _toggleHeld = ToggleHold - dt;
        return key;
    }
}
