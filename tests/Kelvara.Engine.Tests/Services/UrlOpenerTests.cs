/*
 * Checks which addresses XdgUrlOpener passes to xdg-open and what it logs when it refuses one. A
 * RecordingProcessLauncher stands in for real processes: it notes each start and gives back a
 * chosen exit code, so no browser opens. Log.Capture has to begin before Open is called, since the
 * assertions read the lines written during that call.
 */
using Kelvara.Engine.Services;

namespace Kelvara.Engine.Tests.Services;

public class UrlOpenerTests
{
    private readonly RecordingProcessLauncher _launcher = new();

    /// <summary>
    /// The opener gets the program path from a function; null stands for a desktop without
    /// xdg-open.
    /// </summary>
    private XdgUrlOpener Opener(string? program = "/usr/bin/xdg-open") => new(_launcher, () => program);

    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.kelvara.offroad")]
    [InlineData("http://example.com/")]
    [InlineData("mailto:feedback@kelvara.example?subject=Kelvara%20feedback")]
    [InlineData("market://details?id=com.kelvara.offroad")]
    [InlineData("market://search?q=pub:Kelvara+Games")]
    public void An_allowed_address_is_handed_to_xdg_open_as_its_only_argument(string url)
    {
        Assert.True(Opener().Open(url));
        var (exe, args) = Assert.Single(_launcher.Started);
        Assert.Equal("/usr/bin/xdg-open", exe);
        // The address must arrive unchanged and as one argument, so characters such as & and ? are
        // never split or interpreted.
        Assert.Equal([url], args);
    }

    /// <summary>
    /// These cover no address, local files, schemes off the list, unescaped characters and text
    /// without a scheme. "--help" matters because xdg-open would take it as an option.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/home/player/.bashrc")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\n--x")]
    [InlineData("smb://server/share")]
    [InlineData("relative/path")]
    public void Any_other_address_is_refused_and_logged_without_starting_anything(string url)
    {
        using var capture = Log.Capture();
        Assert.False(Opener().Open(url));
        Assert.Empty(_launcher.Started);
        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Address not opened", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("", "the address is empty")]
    [InlineData("https://vk.com/share.php?title=Off road", "a space at 34 (not escaped)")]
    [InlineData("https://example.com/\n--x", "a control character at 20")]
    [InlineData("file:///etc/passwd", "scheme 'file' is none of http, https, mailto and market")]
    [InlineData("relative/path", "not an absolute address")]
    public void A_refusal_says_what_was_wrong_with_the_address(string url, string reason)
    {
        using var capture = Log.Capture();
        Opener().Open(url);
        var line = Assert.Single(capture.Entries, e => e.Message.StartsWith("Address not opened", StringComparison.Ordinal)).Message;
        Assert.Contains(reason, line);
    }

    [Fact]
    public void An_address_the_desktop_has_no_handler_for_is_a_warning_never_an_error()
    {
        // The launcher reports a failing exit code for a program that did start.
        _launcher.ExitCode = 4;
        using var capture = Log.Capture();
        // True means only that xdg-open was started; its failure shows up in the log alone.
        Assert.True(Opener().Open("market://details?id=com.kelvara.offroad"));
        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no application for market://details?id=com.kelvara.offroad", StringComparison.Ordinal));
        Assert.DoesNotContain(capture.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Without_xdg_open_nothing_starts_and_the_address_is_logged()
    {
        using var capture = Log.Capture();
        Assert.False(Opener(program: null).Open("https://example.com/"));
        Assert.Empty(_launcher.Started);
        // The address is in the message, so the player can still find it in the log.
        Assert.True(capture.ContainsPart("https://example.com/ was not opened"));
    }
}
