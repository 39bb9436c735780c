using System.IO.Compression;
using System.Text.Json;

namespace Kelvara.Engine.Services.Bundles;

/// <summary>Writes a bundle archive: the manifest first, then the entries in the order given, every one dated the same.</summary>
/// <remarks>The same manifest and entries give the same bytes, so a rebuilt bundle that did not change compares equal.</remarks>
public static class BundleWriter
{
    private static readonly DateTimeOffset s_stamp = new(1980, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static byte[] Write(BundleManifest manifest, IEnumerable<KeyValuePair<string, byte[]>> entries)
    {
        ArgumentNullException.ThrowIfNull(manifest);
        using var output = new MemoryStream();
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            Add(zip, BundleManifest.EntryName, JsonSerializer.SerializeToUtf8Bytes(manifest, new JsonSerializerOptions { WriteIndented = true }));
            foreach (var (name, data) in entries)
            {
                if (!BundleArchive.IsSafeName(name) || name == BundleManifest.EntryName) throw new ArgumentException($"'{name}' cannot name a bundle entry.", nameof(entries));
                Add(zip, name, data);
            }
        }
        return output.ToArray();
    }

    private static void Add(ZipArchive zip, string name, byte[] data)
    {
        var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
        entry.LastWriteTime = s_stamp;
        using var stream = entry.Open();
        stream.Write(data);
    }
}
