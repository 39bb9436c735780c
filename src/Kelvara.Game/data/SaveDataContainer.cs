using Kelvara.Engine.Core;
using Kelvara.Engine.Services;
using Kelvara.Game.Data;

/// <summary>Reads and writes the progress file: gold, the car categories and the maps.</summary>
/// <remarks>
/// Works on <see cref="DataContainer.instance"/>'s player state, on the main thread, synchronously. A save replaces the
/// file atomically and keeps the previous good file as the backup; a load that finds no file, or cannot read it, falls
/// back to the backup, then to the default progress. Saved on quit, never on pause.
/// </remarks>
public sealed partial class SaveDataContainer : Behaviour
{
    /// <summary>Appended to the data folder path as it is; the leading slash is the separator.</summary>
    public const string SavePath = "/Kelvara.dat";

    public const string BackupSuffix = ".bak";

    /// <summary>Best time written for a mission that has none yet.</summary>
    public const float NoBestTime = 9999f;

    public void Init() => Load();

    /// <summary>Puts the stored arrays in place of the catalogue's, or builds the default progress when there is no usable file.</summary>
    /// <remarks>A missing or unreadable file gives way to the backup before the default progress is built.</remarks>
    public void Load()
    {
        if (Player() is not { } player) return;
        var path = FilePath;
        AtomicFile.RemoveStaleTemporaryFiles(path);
        AtomicFile.RemoveStaleTemporaryFiles(BackupPath);
        var main = TryRead(path, player.upgradeData, out var data, out _, out var error);
        switch (main)
        {
            case ReadResult.Ok:
                Apply(player, data!);
                return;
            case ReadResult.CannotOpen:
                Log.Error($"Progress file {path} could not be opened: {error}");
                return;
            case ReadResult.Unreadable:
                Log.Error($"Progress file {path} could not be read: {error}");
                break;
        }
        switch (TryRead(BackupPath, player.upgradeData, out var backup, out _, out var backupError))
        {
            case ReadResult.Ok:
                Log.Warning(main == ReadResult.Missing
                    ? $"Progress file {path} is missing; loaded the backup {BackupPath} instead."
                    : $"Loaded the backup {BackupPath} instead.");
                Apply(player, backup!);
                return;
            case ReadResult.Missing when main == ReadResult.Missing:
                HoldBackup = false;
                LoadDefault();
                return;
            case ReadResult.Missing:
                HoldBackup = false;
                break;
            default:
                Log.Error($"The backup {BackupPath} could not be read either: {backupError}");
                HoldBackup = true;
                break;
        }
        Log.Warning("Starting from the default progress; the unreadable files are kept, the next save sets them aside.");
        ProgressReset.For(Runtime).Report();
        LoadDefault();
    }

    /// <summary>Every car owned without upgrades, every map open without progress or best times, no gold; in memory only.</summary>
    public void LoadDefault()
    {
        if (Player() is not { } player) return;
        player.Gold = 0;
        foreach (var category in player.carsData.cars)
        foreach (var car in category.cars)
        {
            car.Unlock = true;
            foreach (var property in car.carProperties) property.UpgradeProgress = 0;
        }
        foreach (var map in player.mapsData.maps)
        {
            map.Unlock = true;
            foreach (var progress in map.mapProgress)
            {
                progress.RivalModeProgress = 0;
                progress.TimeModeProgress = 0;
            }
            Array.Fill(map.bestTimeStorage, NoBestTime);
        }
    }

    /// <summary>Writes the live player state; does nothing without a live <see cref="DataContainer.instance"/>.</summary>
    public void Save()
    {
        if (DataContainer.instance is not { IsAlive: true } container || container.playerData is not { } player) return;
        // A read-only data folder was reported once at start; every save point failing again would only repeat it.
        if (!Runtime.App.DataFolderWritable) return;
        var bytes = SaveDataFormat.Serialize(new SaveData { Gold = player.Gold, cars = player.carsData.cars, maps = player.mapsData.maps });
        var path = FilePath;
        try
        {
            KeepCurrentFile(path, player.upgradeData);
            AtomicFile.Write(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Progress could not be saved to {path}: {e.Message}");
        }
    }

    /// <summary>Deletes every settings entry and the progress file with its backup; the player state in memory stays.</summary>
    public void ClearData()
    {
        Runtime.Settings.DeleteAll();
        try
        {
            Runtime.Settings.Flush();
            File.Delete(FilePath);
            File.Delete(BackupPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Saved data could not be cleared: {e.Message}");
        }
    }

    protected override void OnApplicationQuit() => Save();

    private static PlayerData? Player()
    {
        if (DataContainer.instance is { IsAlive: true, playerData: { } player }) return player;
        Log.Error("There is no DataContainer with player data; the progress stays as it is.");
        return null;
    }

    private void Apply(PlayerData player, SaveData data)
    {
        HoldBackup = false;
        player.Gold = data.Gold;
        player.carsData.cars = data.cars;
        player.mapsData.maps = data.maps;
    }
}
