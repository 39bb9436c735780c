/*
 * Loads bundle files from a temporary folder through the runtime's AssetBundles, and checks the
 * request, the bundle it yields and what the service still knows of it. Write puts the bytes on
 * disk, and running the host's frames then carries the load to its end, which LoadAndWait does for
 * most tests. The sound bytes come from BundleArchiveTests.Bundle, whose manifest names the scene
 * path looked up here.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Services;
using Kelvara.Engine.Services.Bundles;
using Kelvara.Testing;

namespace Kelvara.Engine.Tests.Services.Bundles;

public class AssetBundlesTests
{
    private readonly HeadlessHost _host = new();
    private readonly TempFolder _folder = new();

    /// <summary>
    /// Looked up on each use; the tests rely on getting the same service back, as a SliceBytes set
    /// through one lookup must hold for the load started through the next.
    /// </summary>
    private AssetBundles Bundles => AssetBundles.Of(_host.Runtime);

    private string Write(string name, byte[] bytes)
    {
        var path = _folder.File(name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    private AssetBundleCreateRequest LoadAndWait(string path, List<float>? progress = null)
    {
        var request = Bundles.LoadFromFileAsync(path);
        // The cap of 200 frames turns a load that never finishes into a failed assertion instead
        // of an endless loop.
        for (var frame = 0; frame < 200 && !request.IsDone; frame++)
        {
            _host.RunFrames(1);
            progress?.Add(request.Progress);
        }
        Assert.True(request.IsDone);
        return request;
    }

    [Fact]
    public void A_bundle_file_loads_over_several_frames_with_rising_progress()
    {
        Bundles.SliceBytes = 64;
        var path = Write("map1bundle", BundleArchiveTests.Bundle());
        var progress = new List<float>();
        var completions = 0;
        var request = Bundles.LoadFromFileAsync(path);
        request.Completed += _ => completions++;
        Assert.False(request.IsDone);

        while (!request.IsDone && progress.Count < 200)
        {
            _host.RunFrames(1);
            progress.Add(request.Progress);
        }

        Assert.True(progress.Count > 2, $"{progress.Count} frames");
        // Sorting leaves the list unchanged only if it never falls, so equal neighbours pass.
        Assert.Equal(progress.Order(), progress);
        Assert.Equal(1f, progress[^1]);
        Assert.Equal(1, completions);
        Assert.Equal(["Maps/Map1.scene"], request.AssetBundle!.GetAllScenePaths());
        Assert.Same(request.AssetBundle, Bundles.FindScene("Maps/Map1.scene"));
    }

    [Fact]
    public void A_missing_file_ends_with_no_bundle_and_a_log_line()
    {
        using var capture = Log.Capture();
        var request = LoadAndWait(_folder.File("nothing"));

        Assert.Null(request.AssetBundle);
        Assert.True(capture.ContainsPart("cannot be read"));
    }

    [Fact]
    public void A_damaged_file_ends_with_no_bundle()
    {
        var bytes = BundleArchiveTests.Bundle();
        // A zip keeps its central directory at the end, so the first half alone has no index of
        // its entries.
        var request = LoadAndWait(Write("cut", bytes[..(bytes.Length / 2)]));

        Assert.Null(request.AssetBundle);
        Assert.Empty(Bundles.Loaded);
    }

    [Fact]
    public void Unloading_lets_the_bundle_go_but_keeps_what_was_taken_from_it()
    {
        var bundle = LoadAndWait(Write("map1bundle", BundleArchiveTests.Bundle())).AssetBundle!;
        // Taken before the unload, so its 4000 bytes must outlive the bundle's own hold on them.
        var taken = bundle.Entry("terrain/heights.f32");

        bundle.Unload(false);

        Assert.True(bundle.IsUnloaded);
        Assert.Empty(bundle.GetAllScenePaths());
        Assert.Null(Bundles.FindScene("Maps/Map1.scene"));
        Assert.Equal(4000, taken!.Length);
    }

    [Fact]
    public void Loading_the_same_file_twice_reads_it_twice()
    {
        var path = Write("map1bundle", BundleArchiveTests.Bundle());
        LoadAndWait(path).AssetBundle!.Unload(false);
        LoadAndWait(path);

        // A count of two shows that the second load went back to the file instead of reusing the
        // first result.
        Assert.Equal(2, Bundles.FilesRead);
    }
}
