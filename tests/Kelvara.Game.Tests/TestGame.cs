using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Services;

namespace Kelvara.Game.Tests;

/// <summary>A headless game with recording platform services; its runtime starts with no registered instance, handler or selection of another.</summary>
internal sealed class TestGame
{
    /// <summary>The identifier the executable gives the game.</summary>
    public const string Identifier = "com.kelvara.offroad";

    public TestGame(string identifier = Identifier, bool debugBuild = false, IClock? clock = null, string? dataFolder = null, bool recordNotifications = true)
    {
        Runtime = new Runtime(new RuntimeOptions
        {
            DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("kelvara-game-").FullName,
            Identifier = identifier,
            IsDebugBuild = debugBuild,
            Clock = clock ?? new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc)),
        });
        Host = new HeadlessHost(Runtime);
        Runtime.SetService<IUrlOpener>(Urls);
        Runtime.SetService<IProcessLauncher>(Launcher);
        if (recordNotifications) Runtime.SetService<ILocalNotificationService>(Notifications);
        Runtime.SetService<IAdMediationSdk>(Ads);
    }

    public Runtime Runtime { get; }

    public HeadlessHost Host { get; }

    public RecordingUrlOpener Urls { get; } = new();

    public RecordingNotificationService Notifications { get; } = new();

    public RecordingAdSdk Ads { get; } = new();

    /// <summary>Starts nothing, so no test can open a browser or a desktop notification.</summary>
    public RecordingProcessLauncher Launcher { get; } = new();

    /// <summary>Builds a scene with <paramref name="layout"/> and runs its first frame.</summary>
    public void Load(string name, Action<Scene> layout)
    {
        Runtime.SceneManager.Register(name, layout);
        Runtime.SceneManager.LoadSceneNow(name);
        Host.Frame();
    }
}
