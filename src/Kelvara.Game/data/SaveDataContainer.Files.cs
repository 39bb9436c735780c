using Kelvara.Engine.Services;

public sealed partial class SaveDataContainer
{
    private enum ReadResult { Ok, Unreadable, CannotOpen }

    internal string FilePath => Runtime.App.DataFolder + SavePath;

    internal string BackupPath => FilePath + BackupSuffix;

    private static ReadResult TryRead(string path, out SaveData? data, out string? error)
    {
        data = null;
        byte[] bytes;
        try
        {
            if (new FileInfo(path).Length > SaveDataReader.MaxFileSize)
            {
                error = $"the file is larger than {SaveDataReader.MaxFileSize} bytes";
                return ReadResult.Unreadable;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return ReadResult.CannotOpen;
        }
        return TryDecode(bytes, out data, out error) ? ReadResult.Ok : ReadResult.Unreadable;
    }

    private static bool TryDecode(byte[] bytes, out SaveData? data, out string? error)
    {
        data = null;
        try
        {
            var decoded = SaveDataReader.Read(bytes);
            error = SaveDataCheck.Problem(decoded);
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
    /// <remarks>Throws when the current file cannot be read, so that a file we know nothing about is never overwritten.</remarks>
    private void KeepCurrentFile(string path)
    {
        if (!File.Exists(path)) return;
        if (new FileInfo(path).Length > SaveDataReader.MaxFileSize)
        {
            KeepAside(path, "it is too large");
            return;
        }
        var current = File.ReadAllBytes(path);
        if (current.Length == 0) return;
        if (TryDecode(current, out _, out var error)) AtomicFile.Write(BackupPath, current);
        else KeepAside(path, error);
    }

    private static void KeepAside(string path, string? reason)
    {
        var aside = AtomicFile.KeepAside(path, "unreadable") ?? throw new IOException($"No free name to keep {path} aside.");
        Log.Warning($"The unreadable progress file ({reason}) was kept as {aside}.");
    }
}
