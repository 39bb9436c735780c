using Kelvara.Engine.Core;

namespace DLCSystem;

/// <summary>Loads one bundle's scene when its button is pressed.</summary>
public sealed class SampleLoadScene : Behaviour
{
    internal string bundleName = "";

    public void StartLoadScene() => DLCManager.Instance.LoadSceneFromDLC(bundleName, null);
}
