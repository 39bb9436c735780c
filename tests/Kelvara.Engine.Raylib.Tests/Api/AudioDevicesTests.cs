/*
 * Checks when AudioDevices.MayExist reports a possible sound output, with the environment and the
 * file system replaced by the values of each case.
 */
namespace Kelvara.Engine.Raylib.Tests.Api;

public class AudioDevicesTests
{
    [Theory]
    [InlineData(new[] { "/dev/snd" }, null, null, true)]
    [InlineData(new string[0], "unix:/run/pulse", null, true)]
    [InlineData(new[] { "/run/user/1000/pulse/native" }, null, "/run/user/1000", true)]
    [InlineData(new[] { "/run/user/1000/pipewire-0" }, null, "/run/user/1000", true)]
    [InlineData(new string[0], null, "/run/user/1000", false)]
    [InlineData(new string[0], null, null, false)]
    public void Sound_output_is_tried_only_where_a_device_or_a_sound_server_can_be_seen(string[] paths, string? pulse, string? runtimeDir, bool expected)
    {
        // A null entry reads the same as a missing one through GetValueOrDefault, so null in a
        // case means an unset variable.
        var env = new Dictionary<string, string?> { ["PULSE_SERVER"] = pulse, ["XDG_RUNTIME_DIR"] = runtimeDir };
        Assert.Equal(expected, AudioDevices.MayExist(n => env.GetValueOrDefault(n), paths.Contains));
    }
}
