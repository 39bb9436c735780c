/*
 * Chooses the regular, bold and CJK font files, any of which can end up null. Find asks fc-match
 * and fc-list through a delegate, passes what they print through Usable, and otherwise probes
 * fixed paths in order. The overload without parameters plugs in RunFontconfig and File.Exists;
 * the other one lets a caller run the same choice without processes or a disk.
 */
using System.Diagnostics;

namespace Kelvara.Engine.Raylib;

/// <summary>Finds a Latin/Cyrillic sans (regular and bold) and a CJK fallback through fontconfig.</summary>
/// <remarks>Only TrueType and OpenType files are taken: raylib cannot open font collections (.ttc).</remarks>
internal static class FontLocator
{
    private static readonly string[] s_knownRegular = ["/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf"];
    private static readonly string[] s_knownBold = ["/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf"];
    private static readonly string[] s_knownCjk = ["/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf", "/usr/share/fonts/truetype/droid/DroidSansFallback.ttf"];

    public static FontFiles Find() => Find(RunFontconfig, File.Exists);

    /// <summary>Asks fontconfig through <paramref name="run"/> (program and arguments to its output, or null), checking files with <paramref name="exists"/>.</summary>
    public static FontFiles Find(Func<string, string[], string?> run, Func<string, bool> exists)
    {
        var regular = Usable(run("fc-match", ["--format=%{file}", "sans-serif:lang=ru"]), exists) ?? s_knownRegular.FirstOrDefault(exists);
        // Bold falls back to the regular file last, so it is null only when regular is null too.
        var bold = Usable(run("fc-match", ["--format=%{file}", "sans-serif:bold:lang=ru"]), exists) ?? s_knownBold.FirstOrDefault(exists) ?? regular;
        var cjk = PickCjk(run("fc-list", [":lang=zh", "file"]), exists) ?? s_knownCjk.FirstOrDefault(exists);
        return new FontFiles(regular, bold, cjk);
    }

    /// <summary>The best CJK file from <c>fc-list</c> output: sans faces first, then any other.</summary>
    public static string? PickCjk(string? listing, Func<string, bool> exists)
    {
        if (string.IsNullOrWhiteSpace(listing)) return null;
        // fc-list ends each path with a colon, as in "/fonts/A.ttf: "; the split trims the space
        // and TrimEnd then drops the colon. OfType removes the nulls Usable returns for refused
        // files.
        var files = listing.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(l => l.TrimEnd(':').Trim())
            .Select(f => Usable(f, exists))
            .OfType<string>()
            .Distinct()
            .ToList();
        // Within a rank the ordinally first path wins, so the choice does not depend on the order
        // fc-list prints.
        return files.OrderBy(f => Rank(Path.GetFileName(f))).ThenBy(f => f, StringComparer.Ordinal).FirstOrDefault();
    }

    /// <summary>
    /// Lower is better: "DroidSansFallback.ttf" gets 0, "uming.ttf" 1 and "NotoSansMono.otf" 2,
    /// because Mono outweighs Sans.
    /// </summary>
    private static int Rank(string name)
    {
        if (name.Contains("Sans", StringComparison.OrdinalIgnoreCase) && !name.Contains("Mono", StringComparison.OrdinalIgnoreCase)) return 0;
        if (name.Contains("Mono", StringComparison.OrdinalIgnoreCase)) return 2;
        return 1;
    }

    /// <summary>
    /// Null for a blank, refused or missing file is what lets the ?? chains in Find move on to the
    /// fixed paths.
    /// </summary>
    private static string? Usable(string? file, Func<string, bool> exists)
    {
        if (string.IsNullOrWhiteSpace(file)) return null;
        file = file.Trim();
        var ext = Path.GetExtension(file);
        if (!ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) && !ext.Equals(".otf", StringComparison.OrdinalIgnoreCase)) return null;
        return exists(file) ? file : null;
    }

    private static string? RunFontconfig(string program, string[] arguments)
    {
        try
        {
            var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in arguments) info.ArgumentList.Add(a);
            using var process = Process.Start(info);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEnd();
            // ExitCode throws InvalidOperationException while the process is still running, so a
            // program not finished after this wait also yields null, through the catch.
            process.WaitForExit(5000);
            return process.ExitCode == 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // A program that is not installed lands here as a Win32Exception, and Find carries on
            // with the fixed paths.
            return null;
        }
    }
}
