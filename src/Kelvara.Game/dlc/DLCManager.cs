using System.Collections;
using System.Security.Cryptography;
using Kelvara.Engine.Core;
using Kelvara.Engine.Services.Bundles;
using Kelvara.Game.Dlc;
using Kelvara.Engine.Services.Downloads;

namespace DLCSystem;

/// <summary>
/// The bundle manager: knows the configured bundles, their files and download addresses, and loads a bundle's scene,
/// reading the bundle file first when it is not loaded.
/// </summary>
/// <remarks>
/// Beyond the plain manager it reports a load that cannot go on through <see cref="LoadFailed"/> (so a loading overlay
/// can give way), deletes a bundle file that will not load (so its map asks for a download again), and installs the
/// bundles the game carries itself when they are missing or damaged.
/// </remarks>
public sealed class DLCManager : Singleton<DLCManager>
{
    public const string Platform = "Android";
    public const string EditorFolderName = "AssetBundles_Editor";

    internal string? dlcUrl;
    internal string? projectName;
    internal bool isDebug = true;
    internal InitMode initMode = InitMode.On_Start;
    internal Dictionary<string, DLCContent> dlcContent = new(StringComparer.Ordinal);
    internal string? dlcDir;
    internal SceneLoadOperation? asyncLoader;
    internal Action<float>? progressAction;

    /// <summary>The game's own folder of bundles: the debug download source and where the built-in bundles come from.</summary>
    internal string editorFolder = Path.Combine(AppContext.BaseDirectory, EditorFolderName);

    /// <summary>Raised with the bundle's name when a started load ends without a scene.</summary>
    public event Action<string>? LoadFailed;

    /// <summary>Raised with the bundle's name when its file was deleted as damaged.</summary>
    public event Action<string>? ContentRemoved;

    protected override void Awake()
    {
        Log.Info("DLCManager start");
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (initMode == InitMode.ON_Enable) Init();
    }

    protected override void Start()
    {
        if (initMode == InitMode.On_Start) Init();
    }

    protected override void Update()
    {
        if (asyncLoader is not null && progressAction is not null) progressAction(asyncLoader.Progress);
    }

    public void CopyParams(string? dlcUrl, string? projectName, InitMode initMode, bool isDebug)
    {
        this.dlcUrl = dlcUrl;
        this.projectName = projectName;
        this.initMode = initMode;
        this.isDebug = isDebug;
    }

    public void Init()
    {
        dlcDir = Path.Combine(Runtime.App.DataFolder, "dlc");
        var config = Runtime.Resources.Load<DLCConfig>(DLCConfig.ResourceName);
        if (config is null)
        {
            Log.Warning("DLCManager: there is no bundle configuration \"dlcConfig\".");
            return;
        }
        dlcContent.Clear();
        foreach (var entry in config.dlcList)
        {
            if (dlcContent.ContainsKey(entry.name))
            {
                Log.Error($"DLCManager: the bundle name \"{entry.name}\" is configured twice.");
                return;
            }
            dlcContent.Add(entry.name, new DLCContent(entry.name, Path.Combine(dlcDir, entry.name)) { Sha256 = entry.sha256, BuiltIn = entry.builtIn });
        }
        // A read-only data folder was reported once at start; installing into it would only fail and say so again.
        if (!Runtime.App.DataFolderWritable) return;
        if (Directory.Exists(dlcDir) && DownloadClient.RemoveStalePartFiles(dlcDir) is > 0 and var removed)
            Log.Info($"DLCManager: removed {removed} partial downloads left by runs that ended mid-download.");
        foreach (var content in dlcContent.Values)
            if (content.BuiltIn) BuiltInBundles.Install(content, Path.Combine(editorFolder, content.Name));
    }

    /// <summary>The manager, initialised now when a component of the scene asks before the manager's own first frame.</summary>
    public static DLCManager Ready()
    {
        var manager = Instance;
        if (manager.dlcDir is null) manager.Init();
        return manager;
    }

    public DLCContent? FoundDLC(string bundleName) => dlcContent.GetValueOrDefault(bundleName);

    public bool IsDLCDownloaded(string bundleName) => FoundDLC(bundleName) is { IsDownloaded: true };

    public bool IsDLCLoaded(string bundleName) => FoundDLC(bundleName) is { IsLoaded: true };

    public string GetDLCUrl(string bundleName) => isDebug
        ? "file://" + Path.Combine(Path.GetFullPath(editorFolder), bundleName)
        : dlcUrl + "/" + projectName + "/" + bundleName + "_" + Platform;

    public string GetDLCPath(string bundleName) => FoundDLC(bundleName)?.Path ?? "";

    public bool LoadSceneFromDLC(string dlcName, Action<float>? progressAction = null)
    {
        if (FoundDLC(dlcName) is not { } content) return false;
        this.progressAction = progressAction;
        if (!content.IsLoaded)
        {
            StartCoroutine(asyncLoadDLCBundle(content, loaded =>
            {
                if (loaded && !LoadSceneFromDLC(dlcName)) Fail(dlcName, "its bundle holds no scene");
            }));
            return true;
        }
        if (content.AssetBundle!.GetAllScenePaths() is not [var first, ..]) return false;
        StartCoroutine(asyncLoadDLCScene(first, content));
        return true;
    }

    private IEnumerator asyncLoadDLCBundle(DLCContent content, Action<bool> completed)
    {
        // Another map's bundle under this name would load and be raced as this map.
        if (content.IsDownloaded && !content.MatchesSha256())
        {
            Log.Warning($"DLCManager: the bundle file of {content.Name} does not match its configured SHA-256.");
            Damaged(content);
            completed(false);
            yield break;
        }
        var request = AssetBundles.Of(Runtime).LoadFromFileAsync(content.Path);
        while (!request.IsDone) yield return null;
        content.AssetBundle = request.AssetBundle;
        if (request.AssetBundle is null) Damaged(content);
        completed(request.AssetBundle is not null);
    }

    private IEnumerator asyncLoadDLCScene(string path, DLCContent content)
    {
        SceneLoadOperation operation;
        try
        {
            operation = Runtime.SceneManager.LoadSceneAsync(path);
        }
        catch (ArgumentException)
        {
            content.AssetBundle?.Unload(false);
            content.AssetBundle = null;
            Fail(content.Name, $"no layout builds its scene {path}");
            yield break;
        }
        asyncLoader = operation;
        while (!operation.IsDone) yield return null;
        asyncLoader = null;
        content.AssetBundle?.Unload(false);
        content.AssetBundle = null;
        if (!operation.IsFailed)
        {
            Log.Info("Scene from bundle is loaded!");
            yield break;
        }
        // Scene data the layout refused is a damaged bundle like an unreadable one; any other failure leaves the file be.
        if (operation.Failure is InvalidDataException) Damaged(content);
        else Fail(content.Name, $"its scene {path} could not be built");
    }

    /// <summary>A bundle file that will not load is deleted, so that its map offers the download again.</summary>
    private void Damaged(DLCContent content)
    {
        if (content.IsDownloaded)
        {
            try
            {
                File.Delete(content.Path);
                Log.Warning($"DLCManager: the bundle file of {content.Name} is damaged and was deleted.");
                ContentRemoved?.Invoke(content.Name);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"DLCManager: the damaged bundle file of {content.Name} cannot be deleted: {e.Message}");
            }
            Fail(content.Name, "its bundle file is damaged");
        }
        else Fail(content.Name, "its bundle is not downloaded");
    }

    private void Fail(string name, string reason)
    {
        Log.Warning($"DLCManager: the scene of {name} cannot be loaded: {reason}.");
        LoadFailed?.Invoke(name);
    }

    /// <summary>Lower-case hex SHA-256 of a file, or null when it cannot be read.</summary>
    internal static string? HashOf(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            return Convert.ToHexStringLower(SHA256.HashData(stream));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
