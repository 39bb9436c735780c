using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Kelvara.Engine.Core;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kelvara.Engine.Raylib;

/// <summary>Sends raylib's own messages to the engine's log, warnings and worse only, instead of raylib's printing to standard output.</summary>
internal static class RaylibLog
{
    /// <summary>Hooks the callback; call before the window opens so its first messages are caught too.</summary>
    public static unsafe void Install()
    {
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetTraceLogCallback(&Write);
    }

    /// <summary>The engine's level for one of raylib's, or null for what stays out of the log.</summary>
    internal static LogLevel? LevelOf(int raylibLevel) => (TraceLogLevel)raylibLevel switch
    {
        TraceLogLevel.Warning => LogLevel.Warning,
        TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
        _ => null,
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void Write(int level, sbyte* format, sbyte* args)
    {
        try
        {
            if (LevelOf(level) is not { } ours) return;
            Log.Write(ours, "raylib: " + Logging.GetLogMessage((nint)format, (nint)args));
        }
        catch (Exception)
        {
            // An exception must never unwind into native code; a lost log line is the lesser harm.
        }
    }
}
