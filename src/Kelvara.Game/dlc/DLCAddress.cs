namespace Kelvara.Game.Dlc;

/// <summary>Where bundles are downloaded from: the server and project folder from the environment or content/config/Dlc.</summary>
/// <remarks>KELVARA_DLC_URL and KELVARA_DLC_PROJECT win over the content file; no server address means debug addressing.</remarks>
public sealed class DLCAddress
{
    public const string UrlVariable = "KELVARA_DLC_URL";
    public const string ProjectVariable = "KELVARA_DLC_PROJECT";
    public const string ResourceName = "config/Dlc";

    public string dlcUrl = "";
    public string projectName = "";

    public static DLCAddress Resolve(Func<string, string?> environment, DLCAddress? content)
    {
        var url = environment(UrlVariable);
        var project = environment(ProjectVariable);
        return new DLCAddress
        {
            dlcUrl = (string.IsNullOrWhiteSpace(url) ? content?.dlcUrl : url)?.Trim().TrimEnd('/') ?? "",
            projectName = (string.IsNullOrWhiteSpace(project) ? content?.projectName : project)?.Trim().Trim('/') ?? "",
        };
    }
}
