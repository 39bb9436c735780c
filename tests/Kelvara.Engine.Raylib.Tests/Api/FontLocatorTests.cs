/*
 * Checks which font files FontLocator.Find picks. Its two inputs, a program runner and a
 * file-exists test, are replaced by fakes, so the results do not depend on the fonts installed.
 */
namespace Kelvara.Engine.Raylib.Tests.Api;

public sealed class FontLocatorTests
{
    /// <summary>
    /// Every path in the fake answers is in this set, so a face passed over in the first test is
    /// refused for its name or format, not for being absent.
    /// </summary>
    private static readonly HashSet<string> s_files =
    [
        "/fonts/DejaVuSans.ttf", "/fonts/DejaVuSans-Bold.ttf", "/fonts/NotoSansCJK-Regular.ttc",
        "/fonts/DroidSansFallbackFull.ttf", "/fonts/AR PL UMing.ttf", "/fonts/NotoSansMonoCJK.otf",
    ];

    [Fact]
    public void Fontconfig_answers_give_the_sans_faces_and_a_loadable_cjk_sans()
    {
        // Only the program and its last argument are matched; any other call gets null, as when
        // the program gives no answer.
        string? Run(string program, string[] args) => (program, args[^1]) switch
        {
            ("fc-match", "sans-serif:lang=ru") => "/fonts/DejaVuSans.ttf",
            ("fc-match", "sans-serif:bold:lang=ru") => "/fonts/DejaVuSans-Bold.ttf",
            ("fc-list", "file") => "/fonts/NotoSansCJK-Regular.ttc: \n/fonts/AR PL UMing.ttf: \n/fonts/NotoSansMonoCJK.otf: \n/fonts/DroidSansFallbackFull.ttf: \n",
            _ => null,
        };

        var files = FontLocator.Find(Run, s_files.Contains);

        // The fallback face wins although it is listed last: the .ttc, the .otf and the UMing face
        // before it are all passed over.
        Assert.Equal(new FontFiles("/fonts/DejaVuSans.ttf", "/fonts/DejaVuSans-Bold.ttf", "/fonts/DroidSansFallbackFull.ttf"), files);
    }

    [Fact]
    public void Without_fontconfig_or_fonts_nothing_is_found_and_nothing_throws()
    {
        var files = FontLocator.Find((_, _) => null, _ => false);

        Assert.Equal(new FontFiles(null, null, null), files);
    }

    [Fact]
    public void A_file_fontconfig_names_that_is_missing_on_disk_is_not_used()
    {
        var files = FontLocator.Find((p, _) => p == "fc-match" ? "/gone/Sans.ttf" : null, _ => false);

        Assert.Null(files.Regular);
    }
}
