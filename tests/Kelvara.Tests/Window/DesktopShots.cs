namespace Kelvara.Tests.Window;

/// <summary>Where the desktop window pictures go: the repository's artifacts, to look at them, or a temporary folder outside one.</summary>
internal static class DesktopShots
{
    public static string Folder(string tempPrefix)
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Kelvara.slnx"))) folder = folder.Parent;
        var target = folder is null ? Directory.CreateTempSubdirectory(tempPrefix).FullName : Path.Combine(folder.FullName, "artifacts", "screenshots", "desktop");
        Directory.CreateDirectory(target);
        return target;
    }

    /// <summary>The folder KELVARA_SCREENSHOT_DIR names, to keep a test's pictures; else <paramref name="fallback"/>.</summary>
    public static string KeptOr(string fallback) =>
        Environment.GetEnvironmentVariable("KELVARA_SCREENSHOT_DIR") is { Length: > 0 } kept ? kept : fallback;
}
