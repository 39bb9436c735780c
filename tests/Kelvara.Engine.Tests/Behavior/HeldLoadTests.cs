/*
 * Checks that a scene load can wait until a window has uploaded everything the new scene draws.
 * Frames alternates a host frame with Present, which plays the window: it queues the built scene's
 * content, seals the queue and drains it within a budget. Each upload is recorded with its frame
 * number and moves a hand-driven clock, so costs are exact. Layout builds the scene and hands its
 * parts to the test through a callback, and Witness notes which uploads were done when it was
 * created. The last test never calls Present, to show a load that nobody holds.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;
using Kelvara.Engine.Ui;

namespace Kelvara.Engine.Tests.Behavior;

/// <summary>A load held until a window has uploaded what the new scene draws, as the window backend holds it.</summary>
public class HeldLoadTests
{
    private const double UploadCost = 0.001;
    /// <summary>
    /// Three uploads take 3 ms and leave the budget open, so a fourth may begin and end at 4 ms: at
    /// most four a frame.
    /// </summary>
    private const double Budget = 0.0035;

    private readonly HeadlessHost _host = new();
    private readonly List<(int Frame, object Item)> _uploads = new();
    private readonly List<string> _glyphs = new();
    private double _clock;
    private int _frame;

    private SceneManager Scenes => _host.Runtime.SceneManager;

    /// <summary>What the window backend does in each frame's present: queue the built scene once, then drain a budget.</summary>
    private void Present()
    {
        // Leaves when there is no load or it is already done; otherwise the pattern binds it to a
        // non-null variable.
        if (Scenes.CurrentLoad is not { IsDone: false } load) return;
        // Sealing makes this run once per load. Until the scene is built, the drain below still
        // uploads what the layout has preloaded.
        if (load is { IsBuilt: true, UploadsSealed: false })
        {
            DrawnContent.Queue(load.Scene, load.Uploads, _glyphs.Add);
            load.SealUploads();
        }
        load.Uploads.Drain(() => _clock, Budget, item =>
        {
            _uploads.Add((_frame, item));
            // Only uploads move the clock, so the budget measures nothing but them.
            _clock += UploadCost;
        });
    }

    private void Frames(Func<bool> until, int max = 200)
    {
        // Stops at the limit even if the condition never holds, so callers must check the outcome
        // themselves.
        for (var i = 0; i < max && !until(); i++)
        {
            // Counted before the frame runs, so uploads made in Present carry that frame's number.
            _frame++;
            _host.Frame();
            Present();
        }
    }

    private sealed class Witness : Behaviour
    {
        public Func<object[]>? Snapshot;
        public object[]? UploadedWhenCreated;

        /// <summary>
        /// Snapshot must be set by now. Layout sets it after adding the component, which is in time
        /// because a layout's objects are created only when the scene goes in.
        /// </summary>
        protected internal override void Awake() => UploadedWhenCreated = Snapshot!();
    }

    private sealed record Built(Mesh[] Meshes, Mesh Hidden, ImageData Ground, ImageData Badge, Terrain Terrain, Witness Witness);

    /// <summary>Props sharing twelve meshes made on a worker, a small terrain, a hidden popup's mesh and a picture in the interface.</summary>
    private IEnumerable<LoadStep> Layout(SceneLoadOperation op, Action<Built> built)
    {
        Mesh[] meshes = [];
        // Run in place: a test's frames outpace a busy thread pool.
        var work = new Task(() =>
        {
            meshes = Enumerable.Range(1, 12).Select(i => MeshFactory.Box(new Vector3(i, 1, 1), Color.White)).ToArray();
            // Asked for twice: by the worker that made them and again for every prop below.
            foreach (var m in meshes) op.Preload(m);
        });
        work.RunSynchronously();
        yield return LoadStep.OnWorker(work, 0.3f);
        for (var i = 0; i < 30; i++)
        {
            var r = new GameObject("Prop" + i).AddComponent<MeshRenderer>();
            // Thirty props share twelve meshes, so the same mesh is asked for repeatedly and must
            // still be uploaded once.
            r.Mesh = meshes[i % meshes.Length];
            r.Material = new Material();
            op.Preload(r.Mesh);
            // Yields after props 9, 19 and 29, with progress 0.48, 0.68 and 0.88.
            if (i % 10 == 9) yield return 0.3f + 0.02f * i;
        }
        var ground = TextureFactory.Noise(8, 2f, Color.White, Color.Black);
        var terrain = new GameObject("Ground").AddComponent<Terrain>();
        terrain.Field = HeightField.Hills(16, 1f, 2f, 8f);
        terrain.ChunkCells = 8;
        terrain.Material = new Material { Texture = ground };

        // The renderer inside sits under an inactive parent, yet its mesh is expected among the
        // uploads, so showing the popup later needs none.
        var popup = new GameObject("Popup");
        popup.SetActive(false);
        var hidden = MeshFactory.Sphere(0.5f, 1);
        var inside = new GameObject("Inside").AddComponent<MeshRenderer>();
        inside.Transform.SetParent(popup.Transform);
        inside.Mesh = hidden;
        inside.Material = new Material();

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var badge = TextureFactory.SoftDisc(8);
        UiBuilder.Image(canvas.Transform, "Badge", Color.White, Sprite.FromPicture(badge));
        UiBuilder.Text(canvas.Transform, "Title", "Gelände 越野", 30);
        var witness = new GameObject("Witness").AddComponent<Witness>();
        witness.Snapshot = () => _uploads.Select(u => u.Item).ToArray();
        // Passed on before the last step, so the test holds the very instances it compares by
        // reference.
        built(new Built(meshes, hidden, ground, badge, terrain, witness));
        yield return 0.95f;
    }

    [Fact]
    public void Everything_the_new_scene_draws_is_uploaded_once_within_each_frames_budget_before_any_of_it_is_created()
    {
        Scenes.Register("Old", _ => new GameObject("OldThing"));
        Scenes.LoadSceneNow("Old");
        Scenes.HoldForUploads = true;
        Scenes.AsyncLoadFrames = 1;
        Built? built = null;
        Scenes.RegisterAsync("New", (_, op) => Layout(op, b => built = b));
        var op = Scenes.LoadSceneAsync("New");

        Frames(() => op.IsDone);

        Assert.True(op.IsDone && !op.IsFailed);
        Assert.NotNull(built);
        // The badge is uploaded as its interface picture, not as the raw image. The comparison is
        // by reference, so UiPicture.For has to give the same object for the same image.
        var expected = new List<object>(built.Meshes) { built.Hidden, built.Ground, UiPicture.For(built.Badge) };
        expected.AddRange(built.Terrain.Chunks);
        expected.AddRange(built.Terrain.Blocks);
        var uploaded = _uploads.Select(u => u.Item).ToList();
        Assert.Equal(uploaded.Count, uploaded.Distinct(ReferenceEqualityComparer.Instance).Count());
        Assert.Equal(expected.ToHashSet(ReferenceEqualityComparer.Instance), uploaded.ToHashSet(ReferenceEqualityComparer.Instance));
        // The scene went in only after its last upload, and its objects were created then, all at once.
        Assert.Equal(uploaded.Count, built.Witness.UploadedWhenCreated!.Length);
        foreach (var frame in _uploads.GroupBy(u => u.Frame))
            Assert.True(frame.Count() <= (int)Math.Ceiling(Budget / UploadCost), $"frame {frame.Key} uploaded {frame.Count()}");
        // Twelve meshes, the hidden one, the ground and the badge make 15 items; at four a frame
        // they cannot fit into fewer than four frames.
        Assert.True(_uploads.Select(u => u.Frame).Distinct().Count() >= 3);
        Assert.Contains("Gelände 越野", _glyphs);
        Assert.Null(_host.Runtime.Find("OldThing"));
    }

    [Fact]
    public void Without_a_window_holding_it_a_load_goes_in_as_soon_as_it_is_built()
    {
        Scenes.Register("Old", _ => new GameObject("OldThing"));
        Scenes.LoadSceneNow("Old");
        Scenes.RegisterAsync("New", (_, op) => Layout(op, _ => { }));
        var op = Scenes.LoadSceneAsync("New");

        _host.RunUntil(() => op.IsDone, 100);

        Assert.True(op.IsDone && !op.IsFailed);
        Assert.Equal(0, op.Uploads.Uploaded);
        // Once the load is done its queue takes nothing more, and Add says so by returning false.
        Assert.False(op.Uploads.Add(new object()));
    }
}
