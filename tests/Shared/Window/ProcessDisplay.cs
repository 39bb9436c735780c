using System.Runtime.InteropServices;

namespace Kelvara.Testing;

/// <summary>Points this process's windows at an X display.</summary>
public static partial class ProcessDisplay
{
    public static void Use(XvfbDisplay display)
    {
        // The native side reads DISPLAY from the C environment, which .NET's own copy does not reach.
        SetEnv("DISPLAY", display.Display, 1);
        Environment.SetEnvironmentVariable("DISPLAY", display.Display);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
