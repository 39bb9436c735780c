/*
 * Photographs six maps by running the game once per map, then compares the pictures. The runs go
 * in parallel, and their results are gathered into a list before any picture is examined. Each
 * picture must first pass on its own: size, colours, contrast and a visible route. Its mean sky
 * and ground colours then go into a list whose entries are compared pair by pair.
 */
using Kelvara.Testing;

namespace Kelvara.Tests.Window;

/// <summary>Each map in a real window at level 1's start: drawn, lit, and unlike the other five.</summary>
[Collection(WindowCollection.Name)]
public sealed class MapScreenshotTests : IDisposable
{
    private static readonly string[] s_maps = ["Map1", "Map2", "Map3", "Map4", "Map5", "Map6"];
    private readonly string _dir = Directory.CreateTempSubdirectory("kelvara-maps-").FullName;

    [SkippableFact]
    public void The_six_maps_draw_six_different_places()
    {
        var display = XvfbDisplay.Shared();
        // The runs share only the display; each has its own process, data folder and picture,
        // which is what lets them overlap.
        var shots = s_maps.AsParallel().Select(map =>
        {
            var png = Path.Combine(_dir, map + ".png");
            var (code, output) = ExecutableRun.Run(ExecutableRun.AppFolder,
                ["--map", map, "--screenshot", png, "--at", "1.5", "--data-dir", Path.Combine(_dir, "data-" + map)],
                new Dictionary<string, string?> { ["DISPLAY"] = display.Display }, TimeSpan.FromSeconds(120));
            Assert.True(code == 0, $"{map}: exit code {code}: {output}");
            return (Map: map, Png: png);
        }).ToList();
        // Copied before the picture checks, so the pictures can still be looked at when one of
        // those fails.
        Keep(shots.Select(s => s.Png));

        var looks = new List<(string Map, (double R, double G, double B) Sky, (double R, double G, double B) Ground)>();
        foreach (var (map, png) in shots)
        {
            var picture = new PngPicture(png);
            Assert.Equal((1280, 720), (picture.Width, picture.Height));
            Assert.True(picture.DistinctColours(0, 0.3, 1, 1) > 30, $"{map}: the ground is barely drawn");
            Assert.True(picture.Variance(0, 0.4, 1, 1) > 100, $"{map}: the ground is flat colour");
            // The route's yellow arrows run up the middle of the picture.
            Assert.True(picture.Share(0.4, 0.4, 0.6, 0.95, p => p.R > 200 && p.G > 170 && p.B < 140) > 0.005, $"{map}: no route drawn");
            // Sky is the band from 5 to 15 percent of the height, ground the lowest 40 percent,
            // both over the full width.
            looks.Add((map, Mean(picture, 0, 0.05, 1, 0.15), Mean(picture, 0, 0.6, 1, 1)));
        }
        // Starting j after i compares each pair once: 15 pairs for six maps.
        for (var i = 0; i < looks.Count; i++)
            for (var j = i + 1; j < looks.Count; j++)
            {
                // Sums six channel differences. Skies 25 apart and grounds 20 apart give 45 and
                // pass, so two maps may share a sky if their grounds differ enough.
                var gap = Gap(looks[i].Sky, looks[j].Sky) + Gap(looks[i].Ground, looks[j].Ground);
                Assert.True(gap > 40, $"{looks[i].Map} and {looks[j].Map} look alike (gap {gap:F0})");
            }
    }

    /// <summary>
    /// Averages every fourth pixel in both directions. The sky band of a 1280x720 picture covers
    /// rows 36 to 107, giving 18 x 320 = 5760 samples. The area must hold at least one sample, or
    /// the division yields NaN.
    /// </summary>
    private static (double R, double G, double B) Mean(PngPicture picture, double x0, double y0, double x1, double y1)
    {
        double r = 0, g = 0, b = 0;
        var n = 0;
        for (var y = (int)(y0 * picture.Height); y < (int)(y1 * picture.Height); y += 4)
            for (var x = (int)(x0 * picture.Width); x < (int)(x1 * picture.Width); x += 4)
            {
                var p = picture.Pixel(x, y);
                r += p.R;
                g += p.G;
                b += p.B;
                n++;
            }
        return (r / n, g / n, b / n);
    }

    private static double Gap((double R, double G, double B) a, (double R, double G, double B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    /// <summary>Copies the pictures to the repository's artifacts folder, when there is one, for people to look at.</summary>
    private static void Keep(IEnumerable<string> pngs)
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Kelvara.slnx"))) folder = folder.Parent;
        if (folder is null) return;
        var target = Path.Combine(folder.FullName, "artifacts", "screenshots", "maps");
        Directory.CreateDirectory(target);
        // Pictures from an earlier run are replaced.
        foreach (var png in pngs) File.Copy(png, Path.Combine(target, Path.GetFileName(png)), overwrite: true);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
