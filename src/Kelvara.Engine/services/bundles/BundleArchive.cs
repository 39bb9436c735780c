using System.IO.Compression;
using System.Text.Json;

namespace Kelvara.Engine.Services.Bundles;

/// <summary>A bundle file read into memory: its manifest and its entries by name. Nothing is ever unpacked to disk.</summary>
/// <remarks>
/// The reader refuses, with one log line naming the bundle and the reason, anything that is not a zip, an entry whose
/// name would leave the archive (parent steps, absolute or drive paths), an entry or a whole larger than the limits,
/// too many entries, a missing manifest, and a format version it does not know.
/// </remarks>
public sealed class BundleArchive
{
    private readonly Dictionary<string, byte[]> _entries;

    private BundleArchive(BundleManifest manifest, Dictionary<string, byte[]> entries)
    {
        Manifest = manifest;
        _entries = entries;
    }

    public BundleManifest Manifest { get; }

    public IReadOnlyCollection<string> EntryNames => _entries.Keys;

    /// <summary>The bytes of an entry, or null when the archive has none of that name.</summary>
    public byte[]? Entry(string name) => _entries.GetValueOrDefault(name);

    /// <summary>Reads an archive from <paramref name="bytes"/>; null, with a log line, when it is refused.</summary>
    public static BundleArchive? Read(byte[] bytes, string label, ArchiveLimits? limits = null)
    {
        limits ??= ArchiveLimits.Default;
        try
        {
            using var zip = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
            if (zip.Entries.Count > limits.MaxEntries) return Refuse(label, $"it holds {zip.Entries.Count} entries, more than {limits.MaxEntries}");
            var entries = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            // Refused on the sizes the directory declares before a byte is unpacked, so a bomb costs nothing to turn away.
            long declared = 0;
            foreach (var entry in zip.Entries)
            {
                if (!IsSafeName(entry.FullName)) return Refuse(label, $"entry '{entry.FullName}' points outside the archive");
                if (entry.Length > limits.MaxEntryBytes) return Refuse(label, $"entry '{entry.FullName}' is {entry.Length} bytes, more than {limits.MaxEntryBytes}");
                declared += entry.Length;
                if (declared > limits.MaxTotalBytes) return Refuse(label, $"its entries unpack to more than {limits.MaxTotalBytes} bytes");
            }
            foreach (var entry in zip.Entries)
            {
                if (entry.FullName.EndsWith('/')) continue;
                // The declared sizes may lie: no entry may unpack to more than it declares, so the total above holds.
                var data = ReadDeclared(entry);
                if (data is null) return Refuse(label, $"entry '{entry.FullName}' unpacks to more than the {entry.Length} bytes it declares");
                if (!entries.TryAdd(entry.FullName, data)) return Refuse(label, $"entry '{entry.FullName}' appears twice");
            }
            if (!entries.TryGetValue(BundleManifest.EntryName, out var manifestBytes)) return Refuse(label, "it has no manifest");
            var manifest = JsonSerializer.Deserialize<BundleManifest>(manifestBytes);
            if (manifest is null) return Refuse(label, "its manifest is empty");
            if (manifest.formatVersion != BundleManifest.CurrentFormatVersion)
                return Refuse(label, $"its format version {manifest.formatVersion} is not {BundleManifest.CurrentFormatVersion}");
            // JSON may null what the type says is always there.
            if (manifest.scenes is null || manifest.scenes.Contains(null!)) return Refuse(label, "its manifest's scene list has holes");
            manifest.bundleName ??= "";
            foreach (var scene in manifest.scenes)
                if (string.IsNullOrEmpty(scene.path) || scene.data is null || !entries.ContainsKey(scene.data)) return Refuse(label, $"scene '{scene.path}' has no data entry");
            return new BundleArchive(manifest, entries);
        }
        catch (Exception e) when (e is InvalidDataException or JsonException or IOException or NotSupportedException or ArgumentException)
        {
            return Refuse(label, $"it is not a readable bundle ({e.Message})");
        }
    }

    /// <summary>A relative, forward-slash name that stays inside the archive.</summary>
    internal static bool IsSafeName(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Contains('\\') || name.Contains('\0') || name.StartsWith('/') || name.Contains(':')) return false;
        return name.Split('/').All(part => part is not ".." and not ".");
    }

    /// <summary>The entry's bytes into a buffer of its declared size; null when the stream holds more than that.</summary>
    private static byte[]? ReadDeclared(ZipArchiveEntry entry)
    {
        using var stream = entry.Open();
        var data = new byte[entry.Length];
        var offset = 0;
        int read;
        while (offset < data.Length && (read = stream.Read(data, offset, data.Length - offset)) > 0) offset += read;
        if (offset < data.Length) throw new InvalidDataException($"entry '{entry.FullName}' unpacks to {offset} of the {entry.Length} bytes it declares");
        Span<byte> more = stackalloc byte[1];
        return stream.Read(more) > 0 ? null : data;
    }

    private static BundleArchive? Refuse(string label, string reason)
    {
        Log.Warning($"Bundle {label} refused: {reason}.");
        return null;
    }
}
