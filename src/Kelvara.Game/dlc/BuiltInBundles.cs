/*
 * Copies a bundle shipped with the game to its path in the bundle folder, but only when the file
 * there is absent or fails its SHA-256. DLCManager.Init calls it for each built-in entry after
 * finding the data folder writable. A missing source, a wrong hash or an IO error ends in a logged
 * warning, so initialisation goes on.
 */
using DLCSystem;
using Kelvara.Engine.Core;

namespace Kelvara.Game.Dlc;

/// <summary>Puts the bundles the game carries into the bundle folder when they are missing there or damaged.</summary>
internal static class BuiltInBundles
{
    public static void Install(DLCContent content, string source)
    {
        if (content.IsDownloaded && content.MatchesSha256()) return;
        if (!File.Exists(source))
        {
            Log.Warning($"DLCManager: the game's own copy of {content.Name} is missing at {source}.");
            return;
        }
        // An unreadable source hashes to null, so it is refused here as well.
        if (content.Sha256.Length > 0 && DLCManager.HashOf(source) != content.Sha256)
        {
            Log.Warning($"DLCManager: the game's own copy of {content.Name} does not match its configuration; it is not installed.");
            return;
        }
        // Copying to a side file and then moving it keeps a broken-off copy from appearing under
        // the real name.
        var temporary = content.Path + ".install";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(content.Path)!);
            File.Copy(source, temporary, overwrite: true);
            File.Move(temporary, content.Path, overwrite: true);
            Log.Info($"DLCManager: installed {content.Name} from the game's own copy.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"DLCManager: {content.Name} cannot be installed: {e.Message}");
            try
            {
                File.Delete(temporary);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
            }
        }
    }
}
