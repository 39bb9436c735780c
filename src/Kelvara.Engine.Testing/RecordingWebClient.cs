using Kelvara.Engine.Rendering;
using Kelvara.Engine.Services;

namespace Kelvara.Engine.Testing;

/// <summary>A web client that answers from tables set by a test and records every address asked for.</summary>
/// <remarks>Requests complete inside the call; an address with no answer in the tables fails.</remarks>
public sealed class RecordingWebClient : IWebClient
{
    private readonly List<string> _requested = new();

    public Dictionary<string, string> Texts { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, ImageData> Images { get; } = new(StringComparer.Ordinal);

    public IReadOnlyList<string> Requested => _requested;

    public WebRequest<string> GetText(string url) => Answer(url, Texts);

    public WebRequest<ImageData> GetImage(string url) => Answer(url, Images);

    private WebRequest<T> Answer<T>(string url, Dictionary<string, T> table) where T : class
    {
        _requested.Add(url);
        var request = new WebRequest<T>(url);
        if (table.TryGetValue(url, out var answer)) request.Complete(answer, null);
        else request.Complete(null, "not found");
        return request;
    }
}
