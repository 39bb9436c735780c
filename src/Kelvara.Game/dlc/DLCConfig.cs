namespace DLCSystem;

/// <summary>The bundle configuration "dlcConfig": the known bundles, in order.</summary>
public sealed class DLCConfig
{
    public const string ResourceName = "dlcConfig";

    public List<DLCData> dlcList = [];
}
