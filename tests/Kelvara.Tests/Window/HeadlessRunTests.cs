/*
 * Proves that a headless run needs no native raylib, by copying the program to a temporary folder,
 * deleting the library there and running the copy for one virtual second.
 */
namespace Kelvara.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class HeadlessRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("kelvara-headless-").FullName;

    [Fact]
    public void Headless_run_works_without_the_native_graphics_library()
    {
        // A copy of the program without libraylib: a headless run that touched a raylib type would fail to load it.
        var app = Path.Combine(_dir, "app");
        CopyFolder(ExecutableRun.AppFolder, app);
        // Files ending in .dll stay, so managed assemblies with raylib in their name can still be
        // loaded.
        var removed = Directory.EnumerateFiles(app, "*raylib*", SearchOption.AllDirectories)
            .Where(f => !f.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)).ToList();
        // Without this check the test could pass with the library still in place, should its file
        // name stop matching.
        Assert.NotEmpty(removed);
        foreach (var f in removed) File.Delete(f);

        var (code, output) = ExecutableRun.Run(app, ["--headless", "--seconds", "1", "--data-dir", Path.Combine(_dir, "data")],
            new Dictionary<string, string?> { ["DISPLAY"] = null }, TimeSpan.FromSeconds(60));

        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.DoesNotContain("raylib", output, StringComparison.OrdinalIgnoreCase);
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create them; the root is made separately,
        // as the enumeration yields only what lies below it.
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    /// <summary>
    /// A folder that cannot be deleted because of an IOException is left behind and does not fail
    /// the test.
    /// </summary>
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
