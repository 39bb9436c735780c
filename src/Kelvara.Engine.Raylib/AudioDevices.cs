namespace Kelvara.Engine.Raylib;

/// <summary>Tells whether this machine could have a sound output at all, before the audio library is asked.</summary>
/// <remarks>Asking the library on a machine without any (a server, a virtual display) fills the console with its own errors.</remarks>
internal static class AudioDevices
{
    public static bool MayExist(Func<string, string?> getVariable, Func<string, bool> exists)
    {
        if (exists("/dev/snd")) return true;
        if (!string.IsNullOrEmpty(getVariable("PULSE_SERVER"))) return true;
        var runtimeDir = getVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtimeDir)
               && (exists(Path.Combine(runtimeDir, "pulse", "native")) || exists(Path.Combine(runtimeDir, "pipewire-0")));
    }

    public static bool MayExist() =>
        MayExist(Environment.GetEnvironmentVariable, p => Directory.Exists(p) || File.Exists(p));
}
