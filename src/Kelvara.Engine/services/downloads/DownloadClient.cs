using System.Security.Cryptography;
using Kelvara.Engine.Core;

namespace Kelvara.Engine.Services.Downloads;

/// <summary>Downloads one file over http, https or (for local builds) file://, in the background, into a named file.</summary>
/// <remarks>
/// The bytes go to a temporary file beside the target, which takes the target's name only once the transfer is whole
/// and, when a SHA-256 was given, matches it: a cancelled, failed, cut or mismatched download leaves nothing under
/// the target's name. Progress and completion are posted to the main-thread queue, progress always before completion.
/// </remarks>
public sealed class DownloadClient : IDisposable
{
    private static readonly HttpClient s_http = new(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 3 })
    {
        // The idle timeout below watches each read; the whole transfer may take as long as it keeps moving.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly MainThreadQueue _mainThread;
    private readonly DownloadOptions _options;
    private readonly HttpClient _http;
    private readonly CancellationTokenSource _cancel = new();
    private int _started;

    public DownloadClient(MainThreadQueue mainThread, DownloadOptions? options = null, HttpClient? http = null)
    {
        _mainThread = mainThread;
        _options = options ?? DownloadOptions.Default;
        _http = http ?? s_http;
    }

    /// <summary>Bytes received and bytes to receive (0 when the server did not say), on the main thread.</summary>
    public event Action<long, long>? DownloadProgressChanged;

    /// <summary>The error text, or null for a whole and verified file; and whether it was cancelled. On the main thread.</summary>
    public event Action<string?, bool>? DownloadFileCompleted;

    /// <summary>Lower-case hex SHA-256 the file must have, or null to take it as it comes.</summary>
    public string? ExpectedSha256 { get; set; }

    public bool IsBusy => _started == 1 && !IsDone;

    public bool IsDone { get; private set; }

    /// <summary>Starts the download of <paramref name="url"/> into <paramref name="path"/>; a client downloads once.</summary>
    public void DownloadFileAsync(string url, string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (Interlocked.Exchange(ref _started, 1) == 1) throw new InvalidOperationException("This client has already downloaded.");
        _ = Task.Run(() => Run(url, Path.GetFullPath(path)));
    }

    /// <summary>Asks the running download to stop; it completes as cancelled.</summary>
    public void CancelAsync() => _cancel.Cancel();

    public void Dispose() => _cancel.Cancel();

    private async Task Run(string url, string target)
    {
        // The process id lets a later start tell the leftovers of a killed run from a download under way.
        var temporary = Path.Combine(Path.GetDirectoryName(target)!, $".{Path.GetFileName(target)}.{Environment.ProcessId}.{Guid.NewGuid():N}{PartSuffix}");
        string? error = null;
        var cancelled = false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) throw new DownloadException($"'{url}' is not an address");
            await using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, useAsync: true))
            {
                var hash = await Transfer(uri, file);
                if (ExpectedSha256 is { } expected && !string.Equals(hash, expected, StringComparison.OrdinalIgnoreCase))
                    throw new DownloadException($"the file's SHA-256 {hash} is not the expected {expected.ToLowerInvariant()}");
            }
            File.Move(temporary, target, overwrite: true);
        }
        catch (OperationCanceledException) when (_cancel.IsCancellationRequested)
        {
            cancelled = true;
        }
        catch (Exception e) when (e is DownloadException or HttpRequestException or IOException or UnauthorizedAccessException or OperationCanceledException or NotSupportedException)
        {
            error = e is OperationCanceledException ? $"nothing arrived for {_options.IdleTimeout.TotalSeconds:0.##} s" : e.Message;
        }
        finally
        {
            TryDelete(temporary);
        }
        _mainThread.Post(() =>
        {
            IsDone = true;
            DownloadFileCompleted?.Invoke(error, cancelled);
        });
    }

    private const string PartSuffix = ".part";

    /// <summary>Deletes the partial files in <paramref name="folder"/> that downloads of ended processes left; returns how many.</summary>
    /// <remarks>
    /// A process killed mid-download never reaches its own clean-up. A file whose process still runs is left alone; one
    /// named without a process id comes from a build that named none, whose downloads cannot still be running.
    /// </remarks>
    public static int RemoveStalePartFiles(string folder)
    {
        var removed = 0;
        try
        {
            foreach (var part in Directory.EnumerateFiles(folder, ".*" + PartSuffix))
            {
                var segments = Path.GetFileName(part)[..^PartSuffix.Length].Split('.');
                if (segments.Length < 3 || !Guid.TryParseExact(segments[^1], "N", out _)) continue;
                if (segments.Length >= 4 && int.TryParse(segments[^2], out var pid) && AtomicFile.IsRunning(pid)) continue;
                try
                {
                    File.Delete(part);
                    removed++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"A partial download could not be removed: {e.Message}");
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed has nothing we could remove either.
        }
        return removed;
    }

    /// <summary>Copies the address's bytes into <paramref name="file"/>, reporting progress; returns their SHA-256.</summary>
    private async Task<string> Transfer(Uri uri, Stream file)
    {
        Stream source;
        long total;
        HttpResponseMessage? response = null;
        if (uri.IsFile)
        {
            source = new FileStream(uri.LocalPath, FileMode.Open, FileAccess.Read, FileShare.Read, 1, useAsync: true);
            total = source.Length;
        }
        else if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        {
            using var headers = Idle();
            response = await _http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, headers.Token);
            if (!response.IsSuccessStatusCode) throw new DownloadException($"the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
            total = response.Content.Headers.ContentLength ?? 0;
            source = await response.Content.ReadAsStreamAsync(headers.Token);
        }
        else throw new DownloadException($"'{uri.Scheme}' addresses are not downloaded");

        using var _ = response;
        await using var input = source;
        if (total > _options.MaxBytes) throw new DownloadException($"the file is {total} bytes, more than {_options.MaxBytes}");
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var buffer = new byte[_options.BufferBytes];
        long received = 0;
        Report(0, total);
        while (true)
        {
            int read;
            using (var idle = Idle()) read = await input.ReadAsync(buffer, idle.Token);
            if (read == 0) break;
            received += read;
            if (received > _options.MaxBytes) throw new DownloadException($"the file grew past {_options.MaxBytes} bytes");
            sha.AppendData(buffer, 0, read);
            await file.WriteAsync(buffer.AsMemory(0, read), _cancel.Token);
            Report(received, total);
        }
        if (total > 0 && received != total) throw new DownloadException($"the transfer was cut at {received} of {total} bytes");
        return Convert.ToHexStringLower(sha.GetHashAndReset());
    }

    /// <summary>A token that fires on cancellation or when the idle timeout passes.</summary>
    private CancellationTokenSource Idle()
    {
        var idle = CancellationTokenSource.CreateLinkedTokenSource(_cancel.Token);
        idle.CancelAfter(_options.IdleTimeout);
        return idle;
    }

    private void Report(long received, long total) => _mainThread.Post(() => DownloadProgressChanged?.Invoke(received, total));

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"A partial download could not be removed: {e.Message}");
        }
    }
}
