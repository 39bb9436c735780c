using Kelvara.Engine.Core;
using Kelvara.Game.Dlc;

namespace DLCSystem;

/// <summary>Brings the bundle manager into being with the designer's settings; once one exists it does nothing.</summary>
public sealed class DLCManagerCreator : Behaviour
{
    internal string dlcUrl = "";
    internal string projectName = "";
    internal bool isDebug = true;
    internal InitMode initMode = InitMode.On_Start;

    /// <summary>Where the server address may come from besides the designer's field; tests give their own.</summary>
    internal Func<string, string?> environment = Environment.GetEnvironmentVariable;

    protected override void Awake()
    {
        if (Singleton<DLCManager>.IsAwake) return;
        var manager = Singleton<DLCManager>.Activate(null);
        var address = string.IsNullOrWhiteSpace(dlcUrl)
            ? DLCAddress.Configured(Runtime, environment)
            : new DLCAddress { dlcUrl = dlcUrl, projectName = projectName };
        manager.CopyParams(address.dlcUrl, address.projectName, initMode, isDebug);
    }
}
