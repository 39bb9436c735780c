namespace Kelvara.Engine.Services;

/// <summary>Which addresses the game may hand to the desktop.</summary>
public static class UrlPolicy
{
    private static readonly string[] s_schemes = ["http", "https", "mailto", "market"];

    /// <summary>True for an absolute http, https, mailto or market address without spaces or control characters.</summary>
    public static bool IsOpenable(string? url) => WhyNotOpenable(url) is null;

    /// <summary>What keeps an address from being opened, in words for the log; null when it may be opened.</summary>
    public static string? WhyNotOpenable(string? url)
    {
        if (string.IsNullOrEmpty(url)) return "the address is empty";
        for (var i = 0; i < url.Length; i++)
        {
            if (char.IsControl(url[i])) return $"it holds a control character at {i}";
            if (char.IsWhiteSpace(url[i])) return $"it holds a space at {i} (not escaped)";
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return "it is not an absolute address";
        if (!s_schemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase)
            || !url.StartsWith(uri.Scheme + ":", StringComparison.OrdinalIgnoreCase))
            return $"its scheme '{uri.Scheme}' is none of http, https, mailto and market";
        return null;
    }

    /// <summary>True for an absolute http or https address, the only kind the game downloads from.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
