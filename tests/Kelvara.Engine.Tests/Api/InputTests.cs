/*
 * Checks how key, gamepad, wheel and named axis values set on the input become readable state.
 * Each test sets raw values first and then runs a frame, since the assertions read what that frame
 * made of them. Running another frame without new values shows which readings last, such as a held
 * key, and which end, such as a key press or a wheel turn.
 */
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Input;

namespace Kelvara.Engine.Tests.Api;

public class InputTests
{
    private readonly HeadlessHost _host = new();

    [Fact]
    public void A_key_is_down_on_the_first_frame_held_after_and_up_on_the_frame_it_is_released()
    {
        var input = _host.Input;
        input.SetKey(Key.Space, true);
        _host.Frame();
        Assert.True(input.GetKeyDown(Key.Space) && input.GetKey(Key.Space));
        _host.Frame();
        Assert.False(input.GetKeyDown(Key.Space));
        Assert.True(input.GetKey(Key.Space));
        input.SetKey(Key.Space, false);
        _host.Frame();
        Assert.True(input.GetKeyUp(Key.Space));
        Assert.False(input.GetKey(Key.Space));
    }

    /// <summary>
    /// Opposite keys cancel to 0, and the stick counts when no key is held. With D held and the
    /// stick at -0.3 the result is 1, not 0.7: the key overrides the stick.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Right }, 0f, 1f)]
    [InlineData(new[] { Key.A }, 0f, -1f)]
    [InlineData(new[] { Key.Left, Key.Right }, 0f, 0f)]
    [InlineData(new Key[0], 0.4f, 0.4f)]
    [InlineData(new[] { Key.D }, -0.3f, 1f)]
    public void The_horizontal_axis_combines_keys_and_the_left_stick(Key[] keys, float stick, float expected)
    {
        foreach (var k in keys) _host.Hold(k);
        _host.Input.Gamepad.Connected = true;
        _host.Input.Gamepad.LeftX = stick;
        _host.Frame();
        Assert.Equal(expected, _host.Input.GetAxis("Horizontal"), 4);
    }

    [Fact]
    public void The_wheel_and_named_axes_read_what_the_host_and_components_set()
    {
        _host.Input.AddScroll(2);
        _host.Input.SetAxis("HorizontalTouch", -0.5f);
        _host.Frame();
        // A scroll of 2 reads as 0.2, a tenth per unit, and is back to 0 one frame later.
        Assert.Equal(0.2f, _host.Input.GetAxis("Mouse ScrollWheel"), 4);
        Assert.Equal(-0.5f, _host.Input.GetAxis("HorizontalTouch"));
        _host.Frame();
        Assert.Equal(0f, _host.Input.GetAxis("Mouse ScrollWheel"));
        Assert.Equal(0f, _host.Input.GetAxis("VerticalTouch"));
    }

    [Fact]
    public void A_scripted_key_stays_held_while_the_device_reports_every_key_up()
    {
        var input = _host.Input;
        input.SetScriptedKey(Key.Up, true);
        // The device's report of the key as up must not cancel the scripted hold, neither before
        // the first frame nor on a later one.
        input.SetKey(Key.Up, false);
        _host.Frame();
        Assert.True(input.GetKeyDown(Key.Up) && input.GetKey(Key.Up));
        input.SetKey(Key.Up, false);
        _host.Frame();
        Assert.True(input.GetKey(Key.Up));
        Assert.False(input.GetKeyUp(Key.Up));
        // With the device already reporting up, ending the script releases the key and gives the
        // up edge.
        input.SetScriptedKey(Key.Up, false);
        _host.Frame();
        Assert.True(input.GetKeyUp(Key.Up));
        Assert.False(input.GetKey(Key.Up));
    }
}
