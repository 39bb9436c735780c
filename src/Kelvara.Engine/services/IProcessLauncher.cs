namespace Kelvara.Engine.Services;

/// <summary>Starts a desktop program directly, never through a shell.</summary>
public interface IProcessLauncher
{
    /// <summary>Starts <paramref name="executable"/> with each argument passed as one argument; false if it could not start.</summary>
    /// <remarks><paramref name="exited"/> runs on a background thread with the exit code.</remarks>
    bool Start(string executable, IReadOnlyList<string> arguments, Action<int>? exited = null);
}
