using Kelvara.Engine.Services;

namespace Kelvara.Engine.Testing;

/// <summary>A URL opener that opens nothing and records every address it was given.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> _opened = new();

    /// <summary>Every address asked for, in order, accepted or not.</summary>
    public IReadOnlyList<string> Opened => _opened;

    public bool Open(string url)
    {
        _opened.Add(url);
        return UrlPolicy.IsOpenable(url);
    }
}
