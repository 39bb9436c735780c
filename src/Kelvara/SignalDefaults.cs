using System.Runtime.InteropServices;

namespace Kelvara;

/// <summary>Puts a signal's handling back to the system's default before the runtime's handlers go in.</summary>
/// <remarks>
/// A program started in the background of a non-interactive shell inherits SIGINT as ignored, and the runtime never
/// handles a signal it found ignored: Ctrl+C would then do nothing however the game was brought to the front.
/// </remarks>
internal static class SignalDefaults
{
    private const int Sigint = 2;

    public static void RestoreSigint()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return;
        try
        {
            Signal(Sigint, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the C library's call, the launcher's choice stands.
        }
    }

    // SIG_DFL is 0 on every Unix the game runs on.
    [DllImport("libc", EntryPoint = "signal")]
    private static extern nint Signal(int signal, nint handler);
}
