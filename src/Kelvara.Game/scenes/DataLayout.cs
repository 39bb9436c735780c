using Kelvara.Engine.Core;
using Kelvara.Game.Data;

namespace Kelvara.Game.Scenes;

/// <summary>Puts the player state and its progress file into a scene, as every scene that reads them needs.</summary>
internal static class DataLayout
{
    public static DataContainer DataContainer(Runtime runtime)
    {
        var go = new GameObject("DataContainer");
        var save = go.AddComponent<SaveDataContainer>();
        var container = go.AddComponent<DataContainer>();
        container.playerData = CatalogueAssets.LoadPlayerData(runtime.Resources);
        container.SaveData = save;
        return container;
    }
}
