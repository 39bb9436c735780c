using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Kelvara.Testing;

/// <summary>A small HTTP server on 127.0.0.1 that answers the paths a test sets and records what was asked.</summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly HttpListener _listener;
    private readonly ConcurrentDictionary<string, (int Status, byte[] Body, bool Chunked)> _routes = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> _requested = new();
    private readonly ConcurrentDictionary<string, (byte[] Body, int ChunkBytes, TimeSpan Pause, long? CutAfter)> _streams = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, bool> _held = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, (long At, TaskCompletionSource Go)> _holds = new(StringComparer.Ordinal);

    public LoopbackHttpServer()
    {
        // A free port is probed and then taken; another process may take it in between, so a few ports are tried.
        for (var attempt = 1; ; attempt++)
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            _listener = new HttpListener();
            _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                _listener.Start();
                Port = port;
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                _listener.Close();
            }
        }
        BaseUrl = $"http://127.0.0.1:{Port}/";
        _ = Task.Run(Serve);
    }

    public int Port { get; }

    public string BaseUrl { get; }

    /// <summary>The paths asked for, with their query.</summary>
    public IReadOnlyList<string> Requested => _requested.ToArray();

    public string Url(string path) => BaseUrl + path.TrimStart('/');

    /// <summary>Answers <paramref name="path"/>; a chunked answer gives no length up front.</summary>
    public void Set(string path, byte[] body, int status = 200, bool chunked = false) => _routes["/" + path.TrimStart('/')] = (status, body, chunked);

    public void Set(string path, string body, int status = 200) => Set(path, System.Text.Encoding.UTF8.GetBytes(body), status);

    /// <summary>
    /// Answers <paramref name="path"/> with its full length announced, sending <paramref name="chunkBytes"/> at a time with a
    /// pause between; with <paramref name="cutAfter"/>, drops the connection once that many bytes have gone.
    /// </summary>
    public void SetStreamed(string path, byte[] body, int chunkBytes, TimeSpan pause, long? cutAfter = null) =>
        _streams["/" + path.TrimStart('/')] = (body, chunkBytes, pause, cutAfter);

    /// <summary>Makes the streamed answer of <paramref name="path"/> stop once <paramref name="bytes"/> have gone, until <see cref="Resume"/>.</summary>
    /// <remarks>A client is then seen part way however slowly the machine lets it run.</remarks>
    public void HoldStreamAt(string path, long bytes) =>
        _holds["/" + path.TrimStart('/')] = (bytes, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));

    /// <summary>Lets a held answer of <paramref name="path"/> go on to its end.</summary>
    public void Resume(string path)
    {
        if (_holds.TryGetValue("/" + path.TrimStart('/'), out var hold)) hold.Go.TrySetResult();
    }

    /// <summary>Takes requests for <paramref name="path"/> and never answers them: a transfer that stands still until its client gives up.</summary>
    public void SetHeld(string path) => _held["/" + path.TrimStart('/')] = true;

    public void Dispose()
    {
        foreach (var hold in _holds.Values) hold.Go.TrySetResult();
        try
        {
            _listener.Stop();
            _listener.Close();
        }
        catch (ObjectDisposedException)
        {
        }
        catch (HttpListenerException)
        {
            // Closing can trip over another listener's use of the port; this one stops serving either way.
        }
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            var path = context.Request.Url!.AbsolutePath;
            _requested.Enqueue(context.Request.Url.PathAndQuery);
            try
            {
                if (_held.ContainsKey(path)) continue;
                if (_streams.TryGetValue(path, out var stream))
                {
                    // Slow answers run beside the loop, so other requests are not held up behind them.
                    var hold = _holds.TryGetValue(path, out var h) ? h : ((long At, TaskCompletionSource Go)?)null;
                    _ = Task.Run(() => Stream(context, stream.Body, stream.ChunkBytes, stream.Pause, stream.CutAfter, hold));
                    continue;
                }
                if (_routes.TryGetValue(path, out var route))
                {
                    context.Response.StatusCode = route.Status;
                    if (route.Chunked) context.Response.SendChunked = true;
                    else context.Response.ContentLength64 = route.Body.Length;
                    await context.Response.OutputStream.WriteAsync(route.Body);
                }
                else
                {
                    context.Response.StatusCode = 404;
                }
                context.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
            {
                // The client gave up (a size cap or a timeout); that is what some tests want.
            }
        }
    }

    private static async Task Stream(HttpListenerContext context, byte[] body, int chunkBytes, TimeSpan pause, long? cutAfter, (long At, TaskCompletionSource Go)? hold)
    {
        try
        {
            context.Response.StatusCode = 200;
            context.Response.ContentLength64 = body.Length;
            for (var sent = 0; sent < body.Length; sent += chunkBytes)
            {
                if (cutAfter is { } cut && sent >= cut)
                {
                    context.Response.Abort();
                    return;
                }
                if (hold is { } held && sent >= held.At) await held.Go.Task;
                await context.Response.OutputStream.WriteAsync(body.AsMemory(sent, Math.Min(chunkBytes, body.Length - sent)));
                await context.Response.OutputStream.FlushAsync();
                await Task.Delay(pause);
            }
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
        {
            // The client cancelled or gave up; that is what these answers are for.
        }
    }
}
