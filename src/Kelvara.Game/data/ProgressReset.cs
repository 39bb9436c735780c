using Kelvara.Engine.Core;

namespace Kelvara.Game.Data;

/// <summary>Whether this run of the game had to start from the default progress because the saved files could not be read.</summary>
/// <remarks>The menu says so once a run: every later scene reads the same files and would otherwise repeat it.</remarks>
public sealed class ProgressReset
{
    private bool _pending;
    private bool _told;

    /// <summary>The default stands in for a backup that could not be read: saves leave that backup alone.</summary>
    internal bool HoldBackup { get; set; }

    public static ProgressReset For(Runtime runtime) => PerRuntime.Of<ProgressReset>(runtime);

    /// <summary>The progress in memory is the default, standing in for files that exist but could not be read.</summary>
    public void Report()
    {
        if (!_told) _pending = true;
    }

    /// <summary>True once after a <see cref="Report"/>: the caller tells the player.</summary>
    public bool TakeNotice()
    {
        if (!_pending) return false;
        _pending = false;
        _told = true;
        return true;
    }
}
