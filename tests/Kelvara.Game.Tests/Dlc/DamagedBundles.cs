/*
 * Unpacks Map3's real bundle, spoils one entry or the manifest, and packs it again. The result
 * differs from the configured SHA-256, so a test must pass it to DlcFixture.Configure if the load
 * is to get past the hash check.
 */
using System.Buffers.Binary;
using System.Text;
using Kelvara.Engine.Services.Bundles;
using Kelvara.Game.Maps.Data;
using Kelvara.Game.Scenes.Maps;

namespace Kelvara.Game.Tests.Dlc;

/// <summary>Map3's real bundle with one thing wrong in it, still a zip that opens.</summary>
internal static class DamagedBundles
{
    public static byte[] Make(string damage)
    {
        var archive = BundleArchive.Read(DlcFixture.BytesOf("Map3"), "Map3")!;
        // The manifest is left out because BundleWriter takes it as a separate argument.
        var entries = archive.EntryNames.Where(n => n != BundleManifest.EntryName).ToDictionary(n => n, n => archive.Entry(n)!);
        var manifest = archive.Manifest;
        switch (damage)
        {
            case "an empty object as the scene": entries[MapSceneFile.SceneEntry] = "{}"u8.ToArray(); break;
            case "junk as the scene": entries[MapSceneFile.SceneEntry] = Encoding.UTF8.GetBytes("not a scene at all"); break;
            // Drops four bytes, the size of one single-precision height.
            case "heights cut short": entries[MapSceneFile.HeightsEntry] = entries[MapSceneFile.HeightsEntry][..^4]; break;
            case "a height that is not a number":
                // Overwrites bytes 400 to 403 and keeps the length, so only a look at the values
                // can find it.
                BinaryPrimitives.WriteSingleLittleEndian(entries[MapSceneFile.HeightsEntry].AsSpan(400), float.NaN);
                break;
            case "scenes null in the manifest": manifest = new BundleManifest { bundleName = manifest.bundleName, formatVersion = manifest.formatVersion, scenes = null! }; break;
            case "a null scene in the manifest": manifest = new BundleManifest { bundleName = manifest.bundleName, formatVersion = manifest.formatVersion, scenes = [null!] }; break;
            default: throw new ArgumentException(damage, nameof(damage));
        }
        return BundleWriter.Write(manifest, entries);
    }
}
