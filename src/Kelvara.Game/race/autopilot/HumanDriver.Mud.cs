public sealed partial class HumanDriver
{
    /// <summary>Seconds the toggle key is held, and the least between two presses: the HUD must see each press once.</summary>
    private const float ToggleHold = 0.1f, ToggleGap = 0.6f;

    [NonSerialized] private OffroadCarController? _offroad;
    [NonSerialized] private float _toggleHeld, _sinceToggle = ToggleGap;

    /// <summary>
    /// The differential-lock key as a player uses it: pressed on seeing the car in mud without the lock (or the low gear),
    /// pressed again once out of it, so the mud's rule, not a forgotten toggle, is what the car meets.
    /// </summary>
    private DriverKeys MudLock(float dt)
    {
        _sinceToggle += dt;
        if (_toggleHeld > 0)
        {
            _toggleHeld -= dt;
            return DriverKeys.DiffLock;
        }
        _offroad ??= GetComponent<OffroadCarController>();
        if (_offroad is not { } offroad || offroad.LowGearOn || offroad.DiffLockOn == offroad.InDirt || _sinceToggle < ToggleGap + reactionSeconds) return DriverKeys.None;
        _sinceToggle = 0;
        _toggleHeld = ToggleHold - dt;
        return DriverKeys.DiffLock;
    }
}
