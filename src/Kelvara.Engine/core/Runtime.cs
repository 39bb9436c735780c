using Kelvara.Engine.Input;
using Kelvara.Engine.Services;

namespace Kelvara.Engine.Core;

/// <summary>One running game: its scenes, clocks, input, schedulers and services.</summary>
/// <remarks>
/// Everything runs on the thread that created the runtime; <see cref="Current"/> is per thread so tests can run several
/// runtimes side by side. Background work reaches it only through <see cref="MainThread"/>.
/// </remarks>
public sealed partial class Runtime
{
    [ThreadStatic] private static Runtime? s_current;

    private readonly Dictionary<Type, object> _services = new();

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Options = options;
        CatchCallbackExceptions = options.CatchCallbackExceptions;
        var dataFolder = options.DataFolder ?? Path.Combine(Path.GetTempPath(), "kelvara-" + Guid.NewGuid().ToString("N"));
        var contentFolder = options.ContentFolder ?? Path.Combine(AppContext.BaseDirectory, "content");
        App = new AppInfo(dataFolder, contentFolder, options.SystemLanguage, options.IsDebugBuild, options.Identifier, options.AppName);
        Settings = options.DataFolder is null ? new SettingsStore() : new SettingsStore(App.DataFolder);
        Settings.MayWrite = () => App.DataFolderWritable;
        Resources = new ResourceStore(contentFolder);
        Clock = options.Clock;
        Time = new Time();
        Input = new InputState();
        SceneManager = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCallScheduler(this);
        MainThread = new MainThreadQueue();
        Ui = new Ui.UiSystem(this);
        MakeCurrent();
    }

    /// <summary>The runtime of the calling thread.</summary>
    public static Runtime Current => s_current ?? throw new InvalidOperationException("No runtime runs on this thread.");

    public static bool HasCurrent => s_current is not null;

    public RuntimeOptions Options { get; }

    public AppInfo App { get; }

    public SettingsStore Settings { get; }

    public ResourceStore Resources { get; }

    public IClock Clock { get; }

    public Time Time { get; }

    public InputState Input { get; }

    public SceneManager SceneManager { get; }

    public RoutineScheduler Routines { get; }

    public DelayedCallScheduler DelayedCalls { get; }

    public MainThreadQueue MainThread { get; }

    public Ui.UiSystem Ui { get; }

    public bool CatchCallbackExceptions { get; set; }

    /// <summary>Systems stepped after the behaviours' physics-step callbacks, in the order added.</summary>
    public List<IFixedStepSystem> FixedStepSystems { get; } = new();

    public bool IsPaused { get; private set; }

    public bool HasQuit { get; private set; }

    /// <summary>Makes this the runtime of the calling thread.</summary>
    public void MakeCurrent() => s_current = this;

    /// <summary>A platform service registered by the host or a test (an ad network, a URL opener, …).</summary>
    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;
}
