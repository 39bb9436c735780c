using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Raylib;
using Kelvara.Engine.Services;
using Kelvara.Game.Scenes;
using Kelvara.Testing;

namespace Kelvara.Tests.Window;

/// <summary>The game's menu in a real window of this process, driven by scripted input instead of the devices.</summary>
/// <remarks>raylib keeps one window per process, so one backend serves every runtime a test makes.</remarks>
public sealed partial class MenuWindow : IDisposable
{
    public static readonly Vector2 Size = new(1280, 720);

    private RaylibBackend? _backend;
    private readonly XvfbDisplay? _display;

    /// <summary>The menu on the shared display at <see cref="Size"/>.</summary>
    public MenuWindow()
    {
    }

    /// <summary>The menu on <paramref name="display"/>, in a window placed for its screen that follows what the game asks of it.</summary>
    public MenuWindow(XvfbDisplay display) => _display = display;

    public HeadlessHost Host { get; private set; } = null!;

    public Runtime Runtime => Host.Runtime;

    /// <summary>A fresh game over <paramref name="dataFolder"/> in <paramref name="language"/>, at the menu.</summary>
    public void Start(string dataFolder, string language, Action<Runtime>? services = null)
    {
        if (Host is not null && !Host.Runtime.HasQuit) Host.Runtime.Shutdown();
        var runtime = new Runtime(new RuntimeOptions { DataFolder = dataFolder, ContentFolder = Path.Combine(AppContext.BaseDirectory, "content") });
        runtime.SetService<ILocalNotificationService>(new RecordingNotificationService());
        runtime.SetService<IUrlOpener>(new RecordingUrlOpener());
        runtime.SetService<IAdMediationSdk>(new RecordingAdSdk());
        runtime.Settings.SetString("localization", language);
        services?.Invoke(runtime);
        SceneRegistry.RegisterAll(runtime);
        Host = new HeadlessHost(runtime);
        runtime.Input.ScreenSize = Size;
        Open(runtime);
        if (_display is not null) FollowWindow();
        runtime.SceneManager.LoadSceneNow(SceneRegistry.FirstScene);
        Frames(3);
    }

    /// <summary>Runs frames on the virtual clock and draws each into the window.</summary>
    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (_display is not null) FollowWindow();
            Host.Frame();
            _backend!.Present(Runtime);
        }
    }

    public void Click(string path)
    {
        Host.Click(path);
        Frames(2);
    }

    public void Shot(string path)
    {
        Frames(2);
        _backend!.SaveScreenshot(path);
    }

    private void Open(Runtime runtime)
    {
        if (_backend is not null) return;
        var shared = XvfbDisplay.Shared();
        ProcessDisplay.Use(_display ?? shared);
        _backend = new RaylibBackend { Silent = true };
        Assert.True(_backend.Open(runtime, new WindowOptions { VSync = false, TargetFps = 0, Width = (int)Size.X, Height = (int)Size.Y }), "the window did not open");
        // A private screen is this window's alone; the windows and runs after it go back to the shared one.
        if (_display is not null) ProcessDisplay.Use(shared);
    }

    /// <summary>The window takes the game's requests, and the interface is laid out for the window's real size.</summary>
    private void FollowWindow()
    {
        _backend!.FollowDisplay(Runtime);
        Runtime.Input.ScreenSize = new Vector2(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
    }

    public void Dispose()
    {
        if (Host is not null && !Host.Runtime.HasQuit) Host.Runtime.Shutdown();
        _backend?.Dispose();
    }
}
