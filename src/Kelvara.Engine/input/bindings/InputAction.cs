namespace Kelvara.Engine.Input.Bindings;

/// <summary>What the player can do with a key or a pad control: drive, or move through menus.</summary>
public enum InputAction
{
    Throttle,
    Brake,
    SteerLeft,
    SteerRight,
    Handbrake,
    Rescue,
    LowGear,
    DiffLock,
    Camera,
    Pause,
    MenuUp,
    MenuDown,
    MenuLeft,
    MenuRight,
    MenuConfirm,
    MenuBack,
}
