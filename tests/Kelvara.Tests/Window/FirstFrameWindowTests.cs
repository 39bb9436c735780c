/*
 * Starts a race in a window and inspects the first four frames drawn once the race exists, for two
 * different maps and modes. In each of them no text may be a bare phrase key from the English
 * table, and the first active camera must be near the player's car. Frames before that are run but
 * not judged, and the test fails if four frames to judge never come.
 */
using System.Numerics;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Raylib;
using Kelvara.Engine.Rendering;
using Kelvara.Engine.Ui;
using Kelvara.Game.Data;
using Kelvara.Game.Race;
using Kelvara.Game.Scenes.Race;
using Kelvara.Testing;
using Zelt.Utils;

namespace Kelvara.Tests.Window;

/// <summary>The first frames a race shows in a real window: its texts already in words, its camera already at the car.</summary>
[Collection(WindowCollection.Name)]
public sealed class FirstFrameWindowTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int FramesRead = 4;

    private readonly string _data = Directory.CreateTempSubdirectory("kelvara-first-frame-").FullName;

    [SkippableTheory]
    [InlineData(MapType.Map3, 6, GameMode.Rivals, CarType.Truck)]
    [InlineData(MapType.Map1, 0, GameMode.Time, CarType.Offroad)]
    public void No_frame_of_a_race_shows_a_phrase_key_or_a_camera_away_from_the_car(MapType map, int mission, GameMode mode, CarType category)
    {
        var display = XvfbDisplay.Shared();
        ProcessDisplay.Use(display);
        var runtime = GameBoot.CreateRuntime(_data, writable: true);
        using var backend = new RaylibBackend { Silent = true };
        Assert.True(backend.Open(runtime, new WindowOptions { VSync = false, TargetFps = 0, Width = Width, Height = Height }), "the window did not open");
        runtime.MakeCurrent();
        RaceOptions.For(runtime).autopilot = true;
        PlayerPrefsEx.SetInt(GameManager.SettingsShowedKey, 1);
        RaceScenes.StartRace(runtime, CatalogueAssets.LoadPlayerData(runtime.Resources), map, mission, mode, category);
        var keys = PhraseKeys();

        var read = 0;
        // Gives up after 1,800 frames, 30 s of game time, so a race that never appears ends in the
        // count check below instead of a hang.
        for (var i = 0; i < 60 * 30 && read < FramesRead; i++)
        {
            var drawn = backend.FramesDrawn;
            backend.PollInput(runtime);
            runtime.Frame(1 / 60.0);
            backend.Present(runtime);
            // A round counts only if the backend really drew a new frame and a live GameManager
            // exists, which passes over loading.
            if (backend.FramesDrawn == drawn || GameManager.Instance is not { IsAlive: true } manager) continue;
            read++;
            var frame = $"race frame {read}";
            if (read == 1) backend.SaveScreenshot(Path.Combine(DesktopShots.Folder("kelvara-first-frame-shots-"), $"first-frame-{map}-{mode}.png"));

            var texts = runtime.Ui.BuildDrawList(new Vector2(Width, Height)).Select(item => item.Graphic).OfType<Text>().Select(t => t.Value);
            // A text fails when its whole value equals a key, so ordinary sentences that merely
            // contain one are left alone.
            Assert.DoesNotContain(texts, keys.Contains);

            var car = manager.currentPlayerCar;
            Assert.True(car is { IsAlive: true }, $"{frame} shows a race with no car of the player's");
            // The first active camera in draw order stands for the player's view, so a menu or
            // loading camera still active ahead of it would be caught by the distance.
            var camera = RenderRegistry.Of(runtime).CamerasInDrawOrder().First(c => c.IsActiveAndEnabled);
            var distance = Vector3.Distance(camera.Transform.Position, car!.Transform.Position);
            Assert.True(distance < 40, $"{frame} is seen from {distance:F0} m away from the car, at {camera.Transform.Position}");
        }
        Assert.Equal(FramesRead, read);
    }

    private static HashSet<string> PhraseKeys()
    {
        var table = Path.Combine(AppContext.BaseDirectory, "content", "Localization", "English.txt");
        // Skips the header row and keeps what precedes the first comma: "MenuPlay,Play" gives
        // "MenuPlay". The set compares ordinally, so a word differing from a key only in case does
        // not match.
        return File.ReadLines(table).Skip(1).Select(line => line.Split(',')[0]).Where(key => key.Length > 0).ToHashSet(StringComparer.Ordinal);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
