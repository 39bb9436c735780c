using System.Numerics;

namespace Kelvara.Engine.Input;

/// <summary>What the player is pressing this frame, fed by the host before the frame runs.</summary>
/// <remarks>
/// Hosts write raw state (<see cref="SetKey"/>, <see cref="SetMouseButton"/>, the pointer, the wheel, touches, the
/// gamepad) at any time; the runtime turns it into this frame's presses and releases at the start of the frame.
/// Named axes: "Horizontal" and "Vertical" (arrows, WASD, left stick), "Mouse ScrollWheel", and any axis a component
/// sets, such as "HorizontalTouch" and "VerticalTouch".
/// </remarks>
public sealed class InputState
{
    private readonly HashSet<Key> _raw = new();
    private readonly HashSet<Key> _scripted = new();
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _up = new();
    private readonly bool[] _rawMouse = new bool[3];
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _mouseDown = new bool[3];
    private readonly bool[] _mouseUp = new bool[3];
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly List<Touch> _touches = new();
    private float _rawWheel;

    public GamepadState Gamepad { get; } = new();

    /// <summary>The pointer in window pixels from the top-left corner.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>The window's size in pixels, for mapping the pointer onto the interface.</summary>
    public Vector2 ScreenSize { get; set; } = new(1920, 1080);

    /// <summary>Wheel movement this frame, in notches (up positive).</summary>
    public float ScrollDelta { get; private set; }

    public IReadOnlyList<Touch> Touches => _touches;

    public int TouchCount => _touches.Count;

    public bool AnyKeyDown => _down.Count > 0 || _mouseDown.Any(b => b);

    public void SetKey(Key key, bool down)
    {
        if (down) _raw.Add(key);
        else _raw.Remove(key);
    }

    /// <summary>Holds or lets go of a key for a program that plays the game, apart from the device's keys.</summary>
    /// <remarks>Counted with the device's keys at the start of each frame, so a window's keyboard read, which sets every key, leaves it held.</remarks>
    public void SetScriptedKey(Key key, bool down)
    {
        if (down) _scripted.Add(key);
        else _scripted.Remove(key);
    }

    public void SetMouseButton(MouseButton button, bool down) => _rawMouse[(int)button] = down;

    public void AddScroll(float notches) => _rawWheel += notches;

    public void SetTouches(IEnumerable<Touch> touches)
    {
        _touches.Clear();
        _touches.AddRange(touches);
    }

    /// <summary>Sets a named axis; it keeps the value until set again.</summary>
    public void SetAxis(string name, float value) => _axes[name] = value;

    public bool GetKey(Key key) => _held.Contains(key);

    public bool GetKeyDown(Key key) => _down.Contains(key);

    public bool GetKeyUp(Key key) => _up.Contains(key);

    public bool GetMouseButton(MouseButton button) => _mouse[(int)button];

    public bool GetMouseButtonDown(MouseButton button) => _mouseDown[(int)button];

    public bool GetMouseButtonUp(MouseButton button) => _mouseUp[(int)button];

    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Combine(Digital(Key.Right, Key.D) - Digital(Key.Left, Key.A), Gamepad.Connected ? Gamepad.LeftX : 0f),
        "Vertical" => Combine(Digital(Key.Up, Key.W) - Digital(Key.Down, Key.S), Gamepad.Connected ? Gamepad.LeftY : 0f),
        "Mouse ScrollWheel" => ScrollDelta * 0.1f,
        _ => _axes.GetValueOrDefault(name),
    };

    /// <summary>Turns the raw state into this frame's presses and releases; called once at the start of each frame.</summary>
    internal void BeginFrame()
    {
        _down.Clear();
        _up.Clear();
        foreach (var k in _raw)
            if (!_held.Contains(k)) _down.Add(k);
        foreach (var k in _scripted)
            if (!_held.Contains(k)) _down.Add(k);
        foreach (var k in _held)
            if (!_raw.Contains(k) && !_scripted.Contains(k)) _up.Add(k);
        _held.Clear();
        _held.UnionWith(_raw);
        _held.UnionWith(_scripted);
        for (var i = 0; i < 3; i++)
        {
            _mouseDown[i] = _rawMouse[i] && !_mouse[i];
            _mouseUp[i] = !_rawMouse[i] && _mouse[i];
            _mouse[i] = _rawMouse[i];
        }
        ScrollDelta = _rawWheel;
        _rawWheel = 0f;
    }

    internal void EndFrame() => Gamepad.EndFrame();

    private float Digital(Key a, Key b) => _held.Contains(a) || _held.Contains(b) ? 1f : 0f;

    private static float Combine(float keys, float stick) =>
        Math.Clamp(MathF.Abs(stick) > MathF.Abs(keys) ? stick : keys, -1f, 1f);
}
