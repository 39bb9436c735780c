using Kelvara.Engine.Services;
using Kelvara.Game.Data;

public sealed partial class SaveDataContainer
{
    private enum ReadResult { Ok, Missing, Unreadable, CannotOpen }

    /// <summary>Set while the progress in memory is the default standing in for a backup that could not be read.</summary>
    /// <remarks>
    /// Saves then leave the backup as it is, so that the default never takes the place of what may be the player's last
    /// good file. Kept for the run, as later scenes' containers save the same progress.
    /// </remarks>
    private bool HoldBackup
    {
        get => ProgressReset.For(Runtime).HoldBackup;
        set => ProgressReset.For(Runtime).HoldBackup = value;
    }

    internal string FilePath => Runtime.App.DataFolder + SavePath;

    internal string BackupPath => FilePath + BackupSuffix;

    /// <summary>Reads and checks one file; <paramref name="bytes"/> holds what was read, even when it is unusable.</summary>
    private static ReadResult TryRead(string path, UpgradeData upgrades, out SaveData? data, out byte[]? bytes, out string? error)
    {
        data = null;
        bytes = null;
        error = null;
        try
        {
            if (!File.Exists(path)) return ReadResult.Missing;
            bytes = BoundedFile.ReadAllBytes(path, SaveDataReader.MaxFileSize);
        }
        catch (InvalidDataException)
        {
            error = $"the file is larger than {SaveDataReader.MaxFileSize} bytes";
            return ReadResult.Unreadable;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return ReadResult.CannotOpen;
        }
        return TryDecode(bytes, upgrades, out data, out error) ? ReadResult.Ok : ReadResult.Unreadable;
    }

    private static bool TryDecode(byte[] bytes, UpgradeData upgrades, out SaveData? data, out string? error)
    {
        data = null;
        try
        {
            var decoded = SaveDataReader.Read(bytes);
            error = SaveDataCheck.Problem(decoded, upgrades);
            if (error is not null) return false;
            data = decoded;
            return true;
        }
        catch (SaveFileFormatException e)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>Before a save: a readable file becomes the backup, an unreadable one is moved aside, an empty one is dropped.</summary>
    /// <remarks>
    /// Throws when the current file cannot be opened, so that a file we know nothing about is never overwritten. Moving an
    /// unreadable file aside leaves no file under the main name until the write lands; the backup is then the newest
    /// readable file, and a load takes it.
    /// </remarks>
    private void KeepCurrentFile(string path, UpgradeData upgrades)
    {
        switch (TryRead(path, upgrades, out _, out var current, out var error))
        {
            case ReadResult.Missing:
                return;
            case ReadResult.CannotOpen:
                throw new IOException(error);
            case ReadResult.Ok:
                if (!HoldBackup && MayReplaceBackup(upgrades)) AtomicFile.Write(BackupPath, current);
                return;
        }
        if (current is { Length: 0 }) return;
        KeepAside(path, error);
    }

    /// <summary>An unreadable backup is moved aside rather than overwritten; one that cannot be opened is left alone.</summary>
    private bool MayReplaceBackup(UpgradeData upgrades)
    {
        switch (TryRead(BackupPath, upgrades, out _, out var backup, out var error))
        {
            case ReadResult.CannotOpen:
                Log.Warning($"The backup {BackupPath} could not be opened ({error}); it is left as it is.");
                return false;
            case ReadResult.Unreadable when backup is not { Length: 0 }:
                KeepAside(BackupPath, error);
                return true;
            default:
                return true;
        }
    }

    private static void KeepAside(string path, string? reason)
    {
        var aside = AtomicFile.KeepAside(path, "unreadable") ?? throw new IOException($"No free name to keep {path} aside.");
        Log.Warning($"The unreadable progress file ({reason}) was kept as {aside}.");
    }
}
