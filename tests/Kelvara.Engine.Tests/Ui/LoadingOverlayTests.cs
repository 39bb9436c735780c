/*
 * Checks LoadingOverlay during an asynchronous scene load. Slices acts as the scene's loader, and
 * one step per frame stretches the load over many frames, so the overlay can be watched while it
 * works and its input blocking tried out.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Ui;

namespace Kelvara.Engine.Tests.Ui;

public class LoadingOverlayTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Runs lazily: each step creates one object and then yields the fraction done, so 8 steps
    /// report 0.125, 0.25 and so on up to 1.
    /// </summary>
    private static IEnumerable<LoadStep> Slices(int count)
    {
        for (var i = 1; i <= count; i++)
        {
            new GameObject("piece" + i);
            yield return i / (float)count;
        }
    }

    [Fact]
    public void The_overlay_moves_every_frame_shows_the_true_progress_and_leaves_with_the_old_scene()
    {
        _host.Runtime.SceneManager.RegisterAsync("Map", (_, _) => Slices(8));
        _host.Runtime.SceneManager.LoadStepsPerFrame = 1;
        var op = _host.Runtime.SceneManager.LoadSceneAsync("Map");
        LoadingOverlay.Show(_host.Runtime, op, "Loading");
        var bar = _host.Runtime.Find("LoadingOverlay/Bar")!.GetComponent<Image>()!;
        var ring = _host.Runtime.Find("LoadingOverlay/Ring")!.GetComponent<Image>()!;

        var sweeps = new List<float>();
        while (!op.IsDone)
        {
            _host.Frame();
            sweeps.Add(ring.FillAmount);
            // Skipped once the load is done, because the overlay goes away with the old scene.
            if (!op.IsDone) Assert.Equal(op.Progress, bar.FillAmount);
        }
        _host.Frame();

        // No two sweep values are equal, so the ring moved in each frame.
        Assert.Equal(sweeps.Count, sweeps.Distinct().Count());
        Assert.Null(_host.Runtime.FindIncludingInactive(LoadingOverlay.RootName));
        Assert.NotNull(_host.Runtime.Find("piece8"));
        Assert.Null(_host.Runtime.SceneManager.CurrentLoad);
    }

    [Fact]
    public void While_loading_esc_and_the_pointer_reach_nothing_beneath()
    {
        var escapes = 0;
        using var claim = _host.Runtime.Ui.ClaimBack(() => { escapes++; return true; });
        var clicks = new List<string>();
        // Covers the whole reference area, so any click that got past the overlay would be
        // recorded.
        UiFixture.Button(UiFixture.Canvas(), "Play", 0, 0, 1920, 1080, clicks);
        // A hundred steps keep the load running throughout the key press and the click.
        _host.Runtime.SceneManager.RegisterAsync("Map", (_, _) => Slices(100));
        _host.Runtime.SceneManager.LoadStepsPerFrame = 1;
        LoadingOverlay.Show(_host.Runtime, _host.Runtime.SceneManager.LoadSceneAsync("Map"));
        _host.Press(Input.Key.Escape);
        _host.ClickAt(new System.Numerics.Vector2(100, 100));
        Assert.Equal(0, escapes);
        Assert.Empty(clicks);
    }
}
