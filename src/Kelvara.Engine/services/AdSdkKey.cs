namespace Kelvara.Engine.Services;

/// <summary>The form of an ad-mediation key: 86 letters, digits, "-" or "_".</summary>
public static class AdSdkKey
{
    public const int Length = 86;

    public static bool IsValid(string? key) =>
        key is { Length: Length } && key.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');
}
