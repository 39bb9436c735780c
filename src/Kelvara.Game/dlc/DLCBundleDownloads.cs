using Kelvara.Engine.Core;

namespace DLCSystem;

/// <summary>The map buttons' downloads, answered by the bundle manager: its files, its addresses and its checks.</summary>
/// <remarks>A name the manager does not configure is no download, so it counts as present, as a built-in map does.</remarks>
public sealed class DLCBundleDownloads : IMapBundleDownloads
{
    public event Action<string>? Changed
    {
        add
        {
            if (!Singleton<DLCManager>.IsAwake) return;
            DLCManager.Instance.ContentRemoved += value;
            DLCManager.Instance.LoadFailed += value;
        }
        remove
        {
            if (!Singleton<DLCManager>.IsAwake) return;
            DLCManager.Instance.ContentRemoved -= value;
            DLCManager.Instance.LoadFailed -= value;
        }
    }

    public bool IsDownloaded(string bundleName) => Manager().FoundDLC(bundleName) is not { } content || content.IsDownloaded;

    public IMapBundleDownload? Download(string bundleName)
    {
        var manager = Manager();
        if (manager.FoundDLC(bundleName) is not { } content) return null;
        return new DLCBundleDownload(manager.Runtime, manager.GetDLCUrl(bundleName), manager.GetDLCPath(bundleName), content.Sha256);
    }

    /// <remarks>The menu asks before the manager's own first frame has initialised it.</remarks>
    private static DLCManager Manager()
    {
        var manager = DLCManager.Instance;
        if (manager.dlcDir is null) manager.Init();
        return manager;
    }
}
