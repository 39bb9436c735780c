using Kelvara.Engine.Rendering;

namespace Kelvara.Engine.Services;

/// <summary>Fetches a text or a picture from a web address without blocking the frame.</summary>
public interface IWebClient
{
    WebRequest<string> GetText(string url);

    /// <summary>Fetches and decodes a PNG or JPEG picture.</summary>
    WebRequest<ImageData> GetImage(string url);
}
