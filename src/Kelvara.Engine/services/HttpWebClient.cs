using System.Net;
using System.Text;
using Kelvara.Engine.Core;
using Kelvara.Engine.Rendering;

namespace Kelvara.Engine.Services;

/// <summary>Fetches over http and https with HttpClient in the background and completes each request on the main thread.</summary>
/// <remarks>
/// Only http and https addresses are fetched, so an address from a downloaded list can never read a local file. Answers
/// larger than the limits fail without being read to the end; pictures are decoded off the main thread.
/// </remarks>
public sealed class HttpWebClient : IWebClient, IDisposable
{
    private readonly MainThreadQueue _mainThread;
    private readonly HttpClient _http;
    private readonly WebClientLimits _limits;

    public HttpWebClient(MainThreadQueue mainThread, WebClientLimits? limits = null, HttpMessageHandler? handler = null)
    {
        _mainThread = mainThread;
        _limits = limits ?? new WebClientLimits();
        // The client's own timeout ends with the headers; each request carries its deadline through the body as well.
        _http = new HttpClient(handler ?? new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 3 })
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };
    }

    public WebRequest<string> GetText(string url) => Fetch<string>(url, _limits.MaxTextBytes, bytes => (Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF'), null));

    public WebRequest<ImageData> GetImage(string url) => Fetch(url, _limits.MaxImageBytes, DecodePicture);

    public void Dispose() => _http.Dispose();

    private WebRequest<T> Fetch<T>(string url, int maxBytes, Func<byte[], (T? Result, string? Error)> convert) where T : class
    {
        var request = new WebRequest<T>(url);
        if (!UrlPolicy.IsWebAddress(url))
        {
            _mainThread.Post(() => request.Complete(null, "only http and https addresses are fetched"));
            return request;
        }
        _ = Task.Run(async () =>
        {
            (T? Result, string? Error) outcome;
            using var deadline = new CancellationTokenSource(_limits.Timeout);
            try
            {
                var bytes = await ReadCapped(url, maxBytes, deadline.Token).ConfigureAwait(false);
                outcome = convert(bytes);
            }
            catch (Exception e)
            {
                // Whatever went wrong, the request must complete: a routine is waiting on it.
                outcome = (null, e is OperationCanceledException ? "timed out" : e.Message);
            }
            _mainThread.Post(() => request.Complete(outcome.Result, outcome.Error));
        });
        return request;
    }

    private async Task<byte[]> ReadCapped(string url, int maxBytes, CancellationToken deadline)
    {
        using var response = await _http.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, deadline).ConfigureAwait(false);
        if (response.StatusCode != HttpStatusCode.OK) throw new HttpRequestException($"the server answered {(int)response.StatusCode}");
        if (response.Content.Headers.ContentLength > maxBytes) throw new InvalidDataException($"the answer is larger than {maxBytes} bytes");
        await using var stream = await response.Content.ReadAsStreamAsync(deadline).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, deadline).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > maxBytes) throw new InvalidDataException($"the answer is larger than {maxBytes} bytes");
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    private (ImageData? Result, string? Error) DecodePicture(byte[] bytes)
    {
        using (var probe = new MemoryStream(bytes))
        {
            var info = StbImageSharp.ImageInfo.FromStream(probe);
            if (info is null) return (null, "the answer is not a picture");
            if (info.Value.Width > _limits.MaxImageSide || info.Value.Height > _limits.MaxImageSide)
                return (null, $"the picture is larger than {_limits.MaxImageSide} pixels a side");
        }
        var image = ImageData.Decode(bytes);
        return image is null ? (null, "the answer is not a picture") : (image, null);
    }
}
