using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Rendering;
using Kelvara.Engine.Services;
using Kelvara.Engine.Ui;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kelvara.Engine.Raylib;

/// <summary>The window, input, drawing and sound of the game through raylib.</summary>
/// <remarks>
/// F11 and Alt+Enter toggle full screen; F12 saves a screenshot under the data folder's <c>screenshots/</c>. The window opens
/// at a size that fits its monitor and keeps its size, place and full-screen state in the settings store.
/// </remarks>
public sealed partial class RaylibBackend : IWindowBackend
{
    private readonly GpuCache _gpu = new();
    private readonly FontLibrary _fonts = new();
    private readonly AudioOutput _audio = new();
    private readonly SceneRenderer _scene;
    private readonly FrameProber _prober;
    private FrameProbe? _probe;
    private readonly TextPainter _text;
    private readonly UiRenderer _ui;
    private Runtime? _runtime;
    private string? _capturePath;
    private bool _captureForCaller;
    private string? _captureError;
    private bool _open;
    private readonly Action<object> _upload;

    public RaylibBackend()
    {
        _upload = Upload;
        _scene = new SceneRenderer(_gpu);
        _prober = new FrameProber(_scene);
        _text = new TextPainter(_fonts);
        _ui = new UiRenderer(_gpu, _text);
        _scene.Text = _text;
    }

    /// <summary>Multisampling costs a software rasteriser dearly; off unless asked for.</summary>
    public bool Multisample { get; init; }

    /// <summary>Skip the sound device (the bench, tests).</summary>
    public bool Silent { get; init; }

    public double Now => Rl.GetTime();

    public bool CloseRequested => _open && Rl.WindowShouldClose();

    public bool IsFocused => _open && Rl.IsWindowFocused() && !Rl.IsWindowMinimized();

    /// <summary>What the last frame drew.</summary>
    internal FrameStats Stats => _scene.Stats;

    internal bool InstancingAvailable => _scene.InstancingAvailable;

    internal FontLibrary Fonts => _fonts;

    internal SceneRenderer Scene => _scene;

    internal GpuCache Gpu => _gpu;

    internal bool UiEnabled { get; set; } = true;

    private readonly SceneTarget _sceneTarget = new();

    /// <summary>The share of the window's width and height the 3D view is drawn at before it is scaled up (0.5–1); the interface is always drawn at full size.</summary>
    /// <remarks>Once set, it holds over the game's own <see cref="ViewScale"/>, so a bench can fix it.</remarks>
    public float RenderScale
    {
        get => _renderScale ?? _runtime?.GetService<ViewScale>()?.Value ?? 1f;
        set => _renderScale = Math.Clamp(value, ViewScale.Min, 1f);
    }

    private float? _renderScale;
    private int _targetFps;

    /// <summary>Offer the game a <see cref="FrameProbe"/> to choose its look by; the game's own window does, benches and tests only when they ask.</summary>
    public bool OffersFrameProbe { get; init; }

    /// <summary>Frames drawn into the window so far.</summary>
    internal int FramesDrawn { get; private set; }

    public bool Open(Runtime runtime, WindowOptions options)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Log.Error("No display is set (DISPLAY or WAYLAND_DISPLAY).");
            return false;
        }
        RaylibLog.Install();
        // Hidden until it has its size and place, so it never shows at a size the screen cannot hold.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (Multisample) flags |= ConfigFlags.Msaa4xHint;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        Rl.SetConfigFlags(flags);
        Rl.InitWindow(options.Width, options.Height, options.Title);
        if (!Rl.IsWindowReady())
        {
            Log.Error("The window could not be created.");
            return false;
        }
        _open = true;
        _runtime = runtime;
        DescribeDevice(runtime);
        if (OffersFrameProbe) runtime.SetService(_probe = new FrameProbe());
        runtime.SceneManager.HoldForUploads = true;
        Rl.SetExitKey(KeyboardKey.Null);
        Rl.SetTargetFPS(_targetFps = options.TargetFps);
        Rl.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        PlaceWindow(runtime, options);
        _gpu.Init();
        _scene.Init();
        _fonts.Init(FontLocator.Find());
        _scene.WarmUp();
        RequireGlyphRequests(runtime);
        if (!Silent) _audio.Init();
        return true;
    }

    private static void DescribeDevice(Runtime runtime)
    {
        var device = new GraphicsDevice(GlRenderer.Name() ?? "unknown");
        runtime.SetService(device);
        Log.Info(device.IsSoftware ? $"Drawing with {device.Renderer}, a software rasteriser." : $"Drawing with {device.Renderer}.");
    }

    public void PollInput(Runtime runtime)
    {
        InputReader.Read(runtime.Input);
        var alt = Rl.IsKeyDown(KeyboardKey.LeftAlt) || Rl.IsKeyDown(KeyboardKey.RightAlt);
        if (Rl.IsKeyPressed(KeyboardKey.F11) || alt && Rl.IsKeyPressed(KeyboardKey.Enter)) ToggleFullscreen(runtime);
        if (Rl.IsKeyPressed(KeyboardKey.F12)) _capturePath = ScreenshotPath(runtime.App.DataFolder);
        FollowDisplay(runtime);
    }

    /// <summary>Applies the game's window request and reports the window as it now is.</summary>
    internal void FollowDisplay(Runtime runtime)
    {
        ApplyDisplayRequest(runtime);
        RememberWindow(runtime);
    }

    public void Present(Runtime runtime)
    {
        _runtime = runtime;
        var width = Rl.GetScreenWidth();
        var height = Rl.GetScreenHeight();
        RequireGlyphRequests(runtime);
        var items = runtime.Ui.BuildDrawList(new Vector2(width, height));
        // Indexed loops over the read-only lists here and in the renderers: a foreach would box an enumerator every frame.
        for (var i = 0; i < items.Count; i++)
            if (items[i].Graphic is Text t) _fonts.Require(t.Value);
        var worldTexts = RenderRegistry.Of(runtime).WorldTexts;
        foreach (var t in worldTexts) _fonts.Require(t.Value);
        QueueForLoad(runtime);
        UploadSceneLoadedAtOnce(runtime);
        _fonts.RebuildIfNeeded();
        _gpu.Collect();
        UploadForLoad(runtime);
        // The picture already on screen stays one frame more rather than show a scene that has not started.
        if (runtime.SceneManager.AwaitsFirstFrame) return;

        _probe?.ReportWindow(width, height);
        var probing = false;
        if (_probe?.Pending is { } load)
        {
            _probe.Report(_prober.Time(load, width, height));
            probing = true;
        }

        Rl.BeginDrawing();
        var scale = RenderScale;
        if (scale < 1f)
        {
            var (w, h) = SceneTarget.SizeFor(width, height, scale);
            _sceneTarget.Begin(w, h);
            _scene.Draw(runtime, worldTexts, w, h);
            _sceneTarget.End(width, height);
        }
        else _scene.Draw(runtime, worldTexts, width, height);
        if (UiEnabled)
        {
            // The scene's last draws are rasterised while the interface is still being issued.
            GpuSubmit.Now();
            _ui.Draw(items);
            if (runtime.Ui.FocusFrame is { } focus) _ui.DrawFocusFrame(focus, height / 1080f);
        }
        if (_capturePath is { } path)
        {
            _capturePath = null;
            var problem = Capture(path);
            // A shot asked for by the caller is reported by the caller, once; the player's F12 shot goes to the log.
            if (_captureForCaller) _captureError = problem;
            else if (problem is not null) Log.Error(problem);
            else Log.Info($"Screenshot saved: {path}");
        }
        if (probing) _probe!.ReportSwap(FrameProber.TimeSwap(_targetFps));
        else Rl.EndDrawing();
        FramesDrawn++;
        _audio.Update(RenderRegistry.Of(runtime));
    }

    /// <summary>Draws the current state once more and writes it to <paramref name="path"/> as a PNG.</summary>
    public void SaveScreenshot(string path)
    {
        if (!_open || _runtime is null) throw new InvalidOperationException("The window is not open.");
        _capturePath = path;
        _captureForCaller = true;
        _captureError = "The screenshot was not taken.";
        try
        {
            Present(_runtime);
        }
        finally
        {
            _captureForCaller = false;
        }
        if (_captureError is { } problem) throw new IOException(problem);
    }

    /// <summary>Writes the frame drawn so far to <paramref name="path"/>; the reason when it could not, else null.</summary>
    private static string? Capture(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null) Directory.CreateDirectory(folder);
            // Opening the file ourselves first gives the reason in our words, and raylib nothing to complain about.
            using (new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None))
            {
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The screenshot could not be written to '{path}': {e.Message}";
        }
        Rlgl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromScreen();
        try
        {
            return Rl.ExportImage(image, path) ? null : $"The screenshot could not be written to '{path}'.";
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    /// <summary>A new file under the data folder's screenshots/, named by the UTC time.</summary>
    internal static string ScreenshotPath(string dataFolder)
    {
        var folder = Path.Combine(dataFolder, "screenshots");
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
        return Path.Combine(folder, $"kelvara-{stamp}.png");
    }

    /// <summary>Uploads what a running scene load asked for, a budget a frame, so the new scene's first frame need not.</summary>
    /// <remarks>
    /// Once the load is built, everything its scene draws is queued as well and its glyphs asked for; the scene manager
    /// holds the load until the queue is empty, so the atlases are rebuilt and the meshes sent while the old scene still shows.
    /// </remarks>
    private void QueueForLoad(Runtime runtime)
    {
        if (runtime.SceneManager.CurrentLoad is not { IsDone: false, IsBuilt: true, UploadsSealed: false } load) return;
        DrawnContent.Queue(load.Scene, load.Uploads, _fonts.Require);
        ReserveWidgets(load.Scene);
        load.SealUploads();
        // Sent before it is put in place, so its first frame has nothing left to send.
        _sceneUploaded = load.Scene;
    }

    private Scene? _sceneUploaded;

    /// <summary>Room in the text painter and the interface's outlines for every widget of <paramref name="scene"/>, the hidden ones too, before its first frame.</summary>
    private void ReserveWidgets(Scene scene)
    {
        var texts = new List<Component>();
        var images = new List<Ui.Image>();
        foreach (var root in scene.RootObjects)
        {
            texts.AddRange(root.GetComponentsInChildren<Text>(includeInactive: true));
            images.AddRange(root.GetComponentsInChildren<Ui.Image>(includeInactive: true));
        }
        _text.Reserve(texts);
        _ui.Reserve(images);
    }

    /// <summary>Sends everything a scene put in place at once draws, on its first frame, as a load over frames does before it.</summary>
    /// <remarks>
    /// Otherwise each terrain square is built at a level of detail the first time the camera sees it there, and a moving
    /// camera keeps meeting new ones, so frames long after the start still allocate and upload.
    /// </remarks>
    private void UploadSceneLoadedAtOnce(Runtime runtime)
    {
        var scene = runtime.SceneManager.ActiveScene;
        if (ReferenceEquals(scene, _sceneUploaded) || runtime.SceneManager.CurrentLoad is { IsDone: false }) return;
        _sceneUploaded = scene;
        var queue = new UploadQueue();
        DrawnContent.Queue(scene, queue, _fonts.Require);
        ReserveWidgets(scene);
        queue.Drain(() => Now, double.PositiveInfinity, _upload);
    }

    private void UploadForLoad(Runtime runtime)
    {
        if (runtime.SceneManager.CurrentLoad is not { IsDone: false } load) return;
        // Once built, the load's own main-thread slice is spent on nothing else, so the uploads may have it too.
        var budget = load.IsBuilt ? UploadBudgetSeconds + runtime.SceneManager.LoadBudgetSeconds : UploadBudgetSeconds;
        load.Uploads.Drain(() => Now, budget, _upload);
    }

    /// <summary>Real seconds the dearest single upload of a load took, for the load bench: one over the budget would need splitting.</summary>
    internal double LongestUpload { get; private set; }

    private void Upload(object item)
    {
        var start = Now;
        UploadNow(item);
        LongestUpload = Math.Max(LongestUpload, Now - start);
    }

    private void UploadNow(object item)
    {
        switch (item)
        {
            case Rendering.Mesh mesh: _gpu.Mesh(mesh); break;
            case Rendering.ImageData picture: _gpu.Texture(picture, repeat: true); break;
            case UiPicture picture: _gpu.Texture(picture.Picture, repeat: false); break;
            case TerrainChunk chunk:
                foreach (var mesh in chunk.Meshes()) _gpu.Mesh(mesh);
                break;
            case TerrainBlock block:
                foreach (var mesh in block.Meshes()) _gpu.Mesh(mesh);
                break;
        }
    }

    /// <summary>Real seconds per frame spent uploading for a scene load.</summary>
    public double UploadBudgetSeconds { get; set; } = 0.006;

    /// <summary>Puts the characters the game asked for into the glyph atlases up front.</summary>
    private void RequireGlyphRequests(Runtime runtime)
    {
        var requests = runtime.Ui.GlyphRequests;
        if (requests.Count == 0) return;
        for (var i = 0; i < requests.Count; i++) _fonts.Require(requests[i]);
        runtime.Ui.ClearGlyphRequests();
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        // Nothing drains the uploads any more; a load must not wait for them.
        if (_runtime is not null) _runtime.SceneManager.HoldForUploads = false;
        _audio.Dispose();
        _fonts.Dispose();
        _sceneTarget.Dispose();
        _prober.Dispose();
        _scene.Dispose();
        _gpu.Dispose();
        Rl.CloseWindow();
    }
}
