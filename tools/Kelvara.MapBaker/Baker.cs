using System.Security.Cryptography;
using System.Text.Json;
using DLCSystem;
using Kelvara.Game.Maps.Data;
using Kelvara.Game.Maps.Generation;
using Kelvara.Game.Scenes.Maps;

namespace Kelvara.MapBaker;

/// <summary>Bakes map sources into bundle files, skipping a map whose bundle is newer than its source and than the baker.</summary>
internal static class Baker
{
    /// <summary>Bakes every Map*.json of <paramref name="sources"/> into <paramref name="output"/>; returns the lines to print.</summary>
    public static List<string> Run(string sources, string output, bool force)
    {
        Directory.CreateDirectory(output);
        var lines = new List<string>();
        // A newer baker or game may bake differently, so it makes every bundle stale.
        var bakerTime = File.GetLastWriteTimeUtc(typeof(MapGenerator).Assembly.Location);
        foreach (var source in Directory.EnumerateFiles(sources, "Map*.json").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(source);
            var target = Path.Combine(output, MapBundles.BundleNameOf(name));
            if (!force && File.Exists(target))
            {
                var built = File.GetLastWriteTimeUtc(target);
                if (built >= File.GetLastWriteTimeUtc(source) && built >= bakerTime)
                {
                    lines.Add($"{name}: up to date");
                    continue;
                }
            }
            MapSource map;
            using (var stream = File.OpenRead(source))
                map = MapSources.Parse(stream) ?? throw new InvalidDataException($"{source} is empty.");
            if (map.Name != name) throw new InvalidDataException($"{source} names its map '{map.Name}', not '{name}'.");
            var bytes = MapBundles.Bake(MapGenerator.Generate(map));
            var temporary = target + ".tmp";
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, target, overwrite: true);
            lines.Add($"{name}: baked {MapBundles.BundleNameOf(name)} ({bytes.Length / 1024} KB)");
        }
        WriteConfig(output);
        return lines;
    }

    public const string ConfigFile = "dlcConfig.json";

    /// <summary>The bundle configuration the game ships with: every baked bundle's name and SHA-256, in map order.</summary>
    private static void WriteConfig(string output)
    {
        var list = MapSources.Names
            .Select(map => (Map: map, Bundle: MapBundles.BundleNameOf(map)))
            .Where(m => File.Exists(Path.Combine(output, m.Bundle)))
            .Select(m => new DLCData
            {
                name = m.Bundle,
                sha256 = Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(Path.Combine(output, m.Bundle)))),
                builtIn = MapBundles.ShipsWithTheGame(m.Map),
            })
            .ToList();
        var json = JsonSerializer.SerializeToUtf8Bytes(new DLCConfig { dlcList = list }, new JsonSerializerOptions { IncludeFields = true, WriteIndented = true });
        var path = Path.Combine(output, ConfigFile);
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(json)) return;
        File.WriteAllBytes(path + ".tmp", json);
        File.Move(path + ".tmp", path, overwrite: true);
    }
}
