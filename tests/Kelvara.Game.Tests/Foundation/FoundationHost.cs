using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Services;
using Kelvara.Testing;

namespace Kelvara.Game.Tests.Foundation;

/// <summary>A headless game with its own data folder, shut down and removed on dispose.</summary>
public sealed class FoundationHost : IDisposable
{
    public FoundationHost(SystemLanguage language = SystemLanguage.English, string? contentFolder = null, IClock? clock = null)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "kelvara-game-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Host = new HeadlessHost(new Runtime(new RuntimeOptions
        {
            DataFolder = DataFolder,
            ContentFolder = contentFolder ?? Path.Combine(AppContext.BaseDirectory, "content"),
            SystemLanguage = language,
            Clock = clock ?? new ManualClock(new DateTime(2026, 12, 23, 5, 0, 0, DateTimeKind.Utc)),
        }));
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public string DataFolder { get; }

    /// <summary>Runs frames, letting real time pass between them, until <paramref name="done"/> holds or 60 s have gone.</summary>
    /// <remarks>A deadline, not a measure: beside the other tests on a busy machine a loopback reply can take seconds.</remarks>
    public void FramesUntil(Func<bool> done)
    {
        var happened = RealTime.RunUntil(Host, done, timeoutSeconds: 60);
        Runtime.MakeCurrent();
        Assert.True(happened, "nothing happened within 60 s");
    }

    /// <summary>An object whose components are added before it is activated, so designer-set fields are in place at creation.</summary>
    public GameObject Inactive(string name)
    {
        Runtime.MakeCurrent();
        var go = new GameObject(Runtime, name);
        go.SetActive(false);
        return go;
    }

    public void Dispose()
    {
        Runtime.MakeCurrent();
        Runtime.Shutdown();
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
    }
}
