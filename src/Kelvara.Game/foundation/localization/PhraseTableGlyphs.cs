using Kelvara.Engine.Core;
using Kelvara.Engine.Services;
using Zelt.Localization;

namespace Kelvara.Game.Foundation.Localization;

/// <summary>Hands every phrase table to the interface, so the fonts hold all their characters before any is shown.</summary>
public static class PhraseTableGlyphs
{
    // Far above any real table; a bigger file is not ours to load whole.
    private const long MaxTableBytes = 4 * 1024 * 1024;

    public static void Preload(Runtime runtime)
    {
        var folder = Path.Combine(runtime.App.ContentFolder, LocalizationService.LocalizationPath);
        if (!Directory.Exists(folder)) return;
        foreach (var file in Directory.EnumerateFiles(folder, "*.txt"))
        {
            try
            {
                if (new FileInfo(file).Length > MaxTableBytes) continue;
                runtime.Ui.PreloadGlyphs(File.ReadAllText(file));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Phrase table '{file}' could not be read for the fonts: {e.Message}");
            }
        }
    }
}
