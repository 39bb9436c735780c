/*
 * Decides whether a map's download frame and button are visible. Init makes the check, called from
 * OnEnable or Start as initMode picks, or by an outside caller. While enabled, the component also
 * listens to DLCManager.ContentRemoved, so the deletion of a damaged bundle brings the controls
 * back.
 */
using Kelvara.Engine.Core;

namespace DLCSystem;

/// <summary>Shows a map's download controls exactly while the map needs a download that has not happened.</summary>
public sealed class CheckForDownloadDlc : Behaviour
{
    public enum InitMode
    {
        ON_Enable = 0,
        On_Start = 1,
        /// <summary>
        /// Neither OnEnable nor Start calls Init in this mode.
        /// </summary>
        Other = 2,
    }

    internal string bundleName = "testgamescene";
    internal GameObject? downloadFrame;
    internal GameObject? downloadButton;
    internal InitMode initMode = InitMode.On_Start;
    internal bool isDLC;

    public string BundleName => bundleName;

    protected override void OnEnable()
    {
        if (Singleton<DLCManager>.IsAwake) DLCManager.Instance.ContentRemoved += Removed;
        if (initMode == InitMode.ON_Enable) Init("");
    }

    protected override void OnDisable()
    {
        if (Singleton<DLCManager>.IsAwake) DLCManager.Instance.ContentRemoved -= Removed;
    }

    protected override void Start()
    {
        if (initMode == InitMode.On_Start) Init("");
    }

    public void Init(string bundleName)
    {
        // An empty name keeps the current one, so the internal calls re-check the same map.
        if (!string.IsNullOrEmpty(bundleName)) this.bundleName = bundleName;
        var show = isDLC && !DLCManager.Ready().IsDLCDownloaded(this.bundleName);
        downloadFrame?.SetActive(show);
        downloadButton?.SetActive(show);
    }

    private void Removed(string name)
    {
        if (name == bundleName) Init("");
    }
}
