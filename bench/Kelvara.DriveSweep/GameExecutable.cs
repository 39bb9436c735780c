/*
 * Climbs from the running program's folder to the one holding the solution file, then looks in the
 * game's matching output folder.
 */
namespace Kelvara.DriveSweep;

/// <summary>Where the game's executable was built: beside the sweep's own build, in the same configuration.</summary>
internal static class GameExecutable
{
    public static string? Find()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory);
        var configuration = here.Parent?.Name ?? "Release";
        var framework = here.Name;
        for (var dir = here; dir is not null; dir = dir.Parent)
        {
            // The nearest folder with the solution file decides: if the game isn't built there,
            // the result is null and the climb ends.
            if (!File.Exists(Path.Combine(dir.FullName, "Kelvara.slnx"))) continue;
            var bin = Path.Combine(dir.FullName, "src", "Kelvara", "bin", configuration, framework);
            var native = Path.Combine(bin, OperatingSystem.IsWindows() ? "Kelvara.exe" : "Kelvara");
            if (File.Exists(native)) return native;
            var dll = Path.Combine(bin, "Kelvara.dll");
            // Without a native executable the library is returned, which the caller has to start
            // through dotnet.
            return File.Exists(dll) ? dll : null;
        }
        return null;
    }
}
