using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Game.Data;

namespace Kelvara.Game.Tests.Data.Support;

/// <summary>A headless runtime over a fresh data folder, with a scene object carrying the data container as a layout would set it.</summary>
internal sealed class DataScene : IDisposable
{
    public DataScene(string? dataFolder = null)
    {
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "kelvara-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Host = new HeadlessHost(new Runtime(new RuntimeOptions { DataFolder = DataFolder, ContentFolder = Catalogue.ContentFolder }));
    }

    public string DataFolder { get; }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public string SaveFile => DataFolder + SaveDataContainer.SavePath;

    public string BackupFile => SaveFile + SaveDataContainer.BackupSuffix;

    public DataContainer? Container { get; private set; }

    public PlayerData Player => Container!.playerData;

    public SaveDataContainer Save => Container!.SaveData;

    /// <summary>Creates the container object (running its created callback, which loads the progress) over the shipped catalogue.</summary>
    public DataContainer Start(PlayerData? player = null)
    {
        Runtime.MakeCurrent();
        var go = new GameObject(Runtime, "DataContainer");
        go.SetActive(false);
        var save = go.AddComponent<SaveDataContainer>();
        var container = go.AddComponent<DataContainer>();
        container.playerData = player ?? CatalogueAssets.LoadPlayerData(Runtime.Resources);
        container.SaveData = save;
        go.SetActive(true);
        Container = container;
        return container;
    }

    /// <summary>A second run of the game on the same data folder.</summary>
    public DataScene Restart()
    {
        Runtime.Shutdown();
        return new DataScene(DataFolder);
    }

    public void Dispose()
    {
        if (!Runtime.HasQuit) Runtime.Shutdown();
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
