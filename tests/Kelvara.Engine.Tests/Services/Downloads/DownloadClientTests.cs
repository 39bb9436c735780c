/*
 * Runs DownloadClient against a loopback HTTP server and a temporary folder, and checks both what
 * its events report and what is left on disk. A test puts a body or a streaming plan on the
 * server, then calls Run, which starts the download and drains the shared queue until the
 * completion event has produced an Outcome. The assertions then read that Outcome and the folder.
 * The local name is the same for each download, whatever the address is called.
 */
using System.Security.Cryptography;
using Kelvara.Engine.Core;
using Kelvara.Engine.Services.Downloads;
using Kelvara.Testing;

namespace Kelvara.Engine.Tests.Services.Downloads;

public sealed class DownloadClientTests : IDisposable
{
    private readonly MainThreadQueue _queue = new();
    private readonly LoopbackHttpServer _server = new();
    private readonly TempFolder _folder = new();
    /// <summary>
    /// At 300,000 bytes the body is larger than the 100,000-byte limit and the 150,000-byte cut
    /// used below, so those transfers have to stop partway.
    /// </summary>
    private readonly byte[] _body = RandomNumberGenerator.GetBytes(300_000);

    private string Target => _folder.File("map1bundle");

    private string Sha(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    private sealed record Outcome(string? Error, bool Cancelled, List<(long Received, long Total)> Progress);

    /// <summary>Drains the queue as the host would, frame by frame, until the download completes.</summary>
    private Outcome Run(DownloadClient client, string url, Action<DownloadClient, int>? eachFrame = null)
    {
        var progress = new List<(long, long)>();
        Outcome? outcome = null;
        // Both handlers are attached before the download starts, so no event can be missed. The
        // Outcome holds this same list, not a copy.
        client.DownloadProgressChanged += (r, t) => progress.Add((r, t));
        client.DownloadFileCompleted += (e, c) => outcome = new Outcome(e, c, progress);
        client.DownloadFileAsync(url, Target);
        // A download that never completes becomes a failed assertion after 20 seconds instead of
        // an endless loop.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        for (var frame = 0; outcome is null; frame++)
        {
            Assert.True(DateTime.UtcNow < deadline, "the download never completed");
            _queue.Drain();
            eachFrame?.Invoke(client, frame);
            Thread.Sleep(5);
        }
        return outcome;
    }

    private void AssertNoFileLeft()
    {
        // The second assertion is the wider one: it also catches a partial file left under a
        // temporary name.
        Assert.False(File.Exists(Target), "a file is left under the bundle's name");
        Assert.Empty(Directory.EnumerateFiles(_folder.Path));
    }

    [Fact]
    public void A_whole_file_with_the_right_hash_lands_under_its_name_with_progress_up_to_the_total()
    {
        _server.Set("map1bundle_Android", _body);
        var outcome = Run(new DownloadClient(_queue) { ExpectedSha256 = Sha(_body) }, _server.Url("map1bundle_Android"));

        Assert.Null(outcome.Error);
        Assert.False(outcome.Cancelled);
        Assert.Equal(_body, File.ReadAllBytes(Target));
        Assert.Equal((_body.Length, (long)_body.Length), outcome.Progress[^1]);
        // Comparing the received counts with their sorted copy proves that they never fall, while
        // equal neighbours are allowed.
        Assert.Equal(outcome.Progress.Select(p => p.Received).Order(), outcome.Progress.Select(p => p.Received));
        Assert.Single(Directory.EnumerateFiles(_folder.Path));
    }

    [Fact]
    public void A_file_address_is_copied_the_same_way()
    {
        // The source lies in the same folder as the target, so a check that the folder is empty or
        // holds one file could not be used here.
        var source = _folder.File("source.bin");
        File.WriteAllBytes(source, _body);
        var outcome = Run(new DownloadClient(_queue) { ExpectedSha256 = Sha(_body) }, new Uri(source).AbsoluteUri);

        Assert.Null(outcome.Error);
        Assert.Equal(_body, File.ReadAllBytes(Target));
    }

    [Fact]
    public void A_wrong_hash_fails_and_leaves_no_file()
    {
        _server.Set("b", _body);
        // The hash of three other bytes is well formed, so the failure comes from the comparison
        // and not from the format.
        var outcome = Run(new DownloadClient(_queue) { ExpectedSha256 = Sha([1, 2, 3]) }, _server.Url("b"));

        Assert.Contains("SHA-256", outcome.Error);
        AssertNoFileLeft();
    }

    [Fact]
    public void A_wrong_hash_leaves_an_earlier_file_under_the_name_untouched()
    {
        // The old content survives only if the body is kept away from this name until its hash has
        // been checked.
        File.WriteAllBytes(Target, [9, 9, 9]);
        _server.Set("b", _body);
        var outcome = Run(new DownloadClient(_queue) { ExpectedSha256 = Sha([1, 2, 3]) }, _server.Url("b"));

        Assert.NotNull(outcome.Error);
        Assert.Equal([9, 9, 9], File.ReadAllBytes(Target));
    }

    [Fact]
    public void A_connection_cut_mid_transfer_fails_and_leaves_no_file()
    {
        // The cut comes at half of the body. No expected hash is set, so the error must come from
        // the transfer itself.
        _server.SetStreamed("cut", _body, 50_000, TimeSpan.FromMilliseconds(5), cutAfter: 150_000);
        var outcome = Run(new DownloadClient(_queue), _server.Url("cut"));

        Assert.NotNull(outcome.Error);
        Assert.False(outcome.Cancelled);
        AssertNoFileLeft();
    }

    [Fact]
    public void Cancelling_a_slow_download_completes_it_as_cancelled_and_leaves_no_file()
    {
        // Thirty pieces at 100 ms each take about 3 seconds, while frame 20 comes after little
        // more than 20 sleeps of 5 ms, so the cancel lands mid-transfer.
        _server.SetStreamed("slow", _body, 10_000, TimeSpan.FromMilliseconds(100));
        var outcome = Run(new DownloadClient(_queue), _server.Url("slow"), (client, frame) =>
        {
            if (frame == 20) client.CancelAsync();
        });

        Assert.True(outcome.Cancelled);
        Assert.Null(outcome.Error);
        Assert.True(outcome.Progress[^1].Received < _body.Length);
        AssertNoFileLeft();
    }

    [Fact]
    public void A_server_that_stops_sending_fails_after_the_idle_timeout()
    {
        // The 30 second pause is longer than the 20 seconds Run allows, so only the 300 ms idle
        // timeout can complete this download in time.
        _server.SetStreamed("stuck", _body, 10_000, TimeSpan.FromSeconds(30));
        var outcome = Run(new DownloadClient(_queue, new DownloadOptions { IdleTimeout = TimeSpan.FromMilliseconds(300) }), _server.Url("stuck"));

        Assert.Contains("nothing arrived", outcome.Error);
        AssertNoFileLeft();
    }

    [Theory]
    [InlineData("missing", "404")]
    [InlineData("ftp://127.0.0.1/x", "not downloaded")]
    [InlineData("not an address", "not an address")]
    public void A_failing_address_reports_an_error_and_leaves_no_file(string address, string words)
    {
        // A bare name goes to the loopback server, which has nothing set under it and answers 404.
        // An address with a colon or a space is passed on as it is.
        var url = address.Contains(':') || address.Contains(' ') ? address : _server.Url(address);
        var outcome = Run(new DownloadClient(_queue), url);

        Assert.Contains(words, outcome.Error);
        AssertNoFileLeft();
    }

    [Fact]
    public void A_file_larger_than_allowed_fails()
    {
        _server.Set("big", _body);
        var outcome = Run(new DownloadClient(_queue, new DownloadOptions { MaxBytes = 100_000 }), _server.Url("big"));

        Assert.Contains("more than 100000", outcome.Error);
        AssertNoFileLeft();
    }

    public void Dispose()
    {
        _server.Dispose();
        _folder.Dispose();
    }
}
