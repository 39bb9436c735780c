namespace Kelvara.Engine.Services;

/// <summary>Which addresses the game may hand to the desktop.</summary>
public static class UrlPolicy
{
    private static readonly string[] s_schemes = ["http", "https", "mailto", "market"];

    /// <summary>True for an absolute http, https, mailto or market address without spaces or control characters.</summary>
    public static bool IsOpenable(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Any(c => char.IsWhiteSpace(c) || char.IsControl(c))) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        return s_schemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase)
            && url.StartsWith(uri.Scheme + ":", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>True for an absolute http or https address, the only kind the game downloads from.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
