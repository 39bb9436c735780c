using System.Text.Json.Serialization;

/// <summary>The store identifiers and contact address the rate-the-app dialog reads; the resource "RateUsData".</summary>
public sealed class RateUsData
{
    public const string ResourceName = "RateUsData";

    [JsonInclude] internal string iD_iOS = string.Empty;
    [JsonInclude] internal string Bundle_ID_Android = string.Empty;
    [JsonInclude] internal string E_Mail = string.Empty;

    public string Get_iD_iOS() => iD_iOS;

    public string Get_Bundle_ID_Android() => Bundle_ID_Android;

    public string Get_E_Mail() => E_Mail;
}
