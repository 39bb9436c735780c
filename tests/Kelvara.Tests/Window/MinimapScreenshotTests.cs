/*
 * Lets the autopilot drive a race until it is well under way, stops game time, saves one picture
 * and compares its pixels with places computed from the halted scene. The checkpoint dots, the
 * car's arrow and the side of each gate are tested in turn, all through the local function
 * OnScreen, which turns a world position into a picture pixel. The order matters: the measurements
 * read live transforms, which agree with the picture only while time stands still.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Raylib;
using Kelvara.Engine.Rendering;
using Kelvara.Engine.Vehicles;
using Kelvara.Game.Data;
using Kelvara.Game.Race;
using Kelvara.Game.RaceUi.Minimap;
using Kelvara.Game.Scenes.Race;
using Kelvara.Testing;
using Zelt.Utils;

namespace Kelvara.Tests.Window;

/// <summary>The minimap in a real window: its picture drawn the way up its markers are put, and the same way round as the road ahead.</summary>
/// <remarks>The picture is kept under artifacts/screenshots/desktop to look at.</remarks>
[Collection(WindowCollection.Name)]
public sealed class MinimapScreenshotTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    private readonly string _data = Directory.CreateTempSubdirectory("kelvara-minimap-data-").FullName;

    [SkippableFact]
    public void The_minimap_on_screen_has_its_markers_over_the_pictures_marks_and_the_next_checkpoint_on_the_side_the_road_shows_it()
    {
        var display = XvfbDisplay.Shared();
        ProcessDisplay.Use(display);
        var runtime = GameBoot.CreateRuntime(_data, writable: true);
        using var backend = new RaylibBackend { Silent = true };
        Assert.True(backend.Open(runtime, new WindowOptions { VSync = false, TargetFps = 0, Width = Width, Height = Height }), "the window did not open");
        runtime.MakeCurrent();
        RaceOptions.For(runtime).autopilot = true;
        PlayerPrefsEx.SetInt(GameManager.SettingsShowedKey, 1);
        RaceScenes.StartRace(runtime, CatalogueAssets.LoadPlayerData(runtime.Resources), MapType.Map1, 2, GameMode.Time, CarType.Offroad);
        // Steps at most 1800 frames, 30 seconds of game time, and stops as soon as the race is on.
        // The pattern also holds while there is no GameManager yet.
        for (var i = 0; i < 60 * 30 && GameManager.Instance is not { Go: true }; i++) runtime.Frame(1 / 60.0);
        Assert.True(GameManager.Instance is { Go: true }, "the race never started");
        // Three more seconds, 180 frames, take the car away from the start.
        for (var i = 0; i < 60 * 3; i++) runtime.Frame(1 / 60.0);
        // With time stopped, the frames drawn below leave the car and the camera where they are,
        // so positions read later match the saved picture.
        runtime.Time.TimeScale = 0f;
        for (var i = 0; i < 3; i++)
        {
            backend.PollInput(runtime);
            runtime.Frame(1 / 60.0);
            backend.Present(runtime);
        }
        var file = Path.Combine(DesktopShots.Folder("kelvara-minimap-shots-"), "minimap.png");
        backend.SaveScreenshot(file);
        var picture = new PngPicture(file);

        var minimap = runtime.FindObjectOfType<Minimap>()!;
        var mission = MissionManager.Instance!.currentMission!;
        // The draw list is built for the picture's own size, so its rectangles, once scaled, are
        // in the picture's pixels.
        var drawn = runtime.Ui.BuildDrawList(new Vector2(picture.Width, picture.Height)).First(i => i.Graphic.GameObject == minimap.GameObject);
        var (x0, y0) = (drawn.Rect.X * drawn.Scale, drawn.Rect.Y * drawn.Scale);
        // The width serves for both axes, so the map is taken to be square.
        var side = drawn.Rect.Width * drawn.Scale;
        // ToMap gives a fraction of the map's side. With the corner at (1000, 20) and a side of
        // 200, a fraction of (0.5, 0.25) lands on pixel (1100, 70).
        Vector2 OnScreen(Vector3 world) => new Vector2(x0, y0) + minimap.Area.ToMap(world) * side;
        (byte R, byte G, byte B) At(Vector2 p) => picture.Pixel((int)p.X, (int)p.Y);

        // The picture's own checkpoint dots (cyan) lie where the markers would be put; the next one wears the gold ring.
        for (var i = 0; i < mission.checkPoints.Count; i++)
        {
            var c = At(OnScreen(mission.checkPoints[i].Transform.Position));
            // The two colour tests exclude each other: gold needs blue below 120 and cyan needs it
            // above 180, so a ring on the wrong checkpoint fails.
            if (i == minimap.NextIndex) Assert.True(c.R > 200 && c.G > 150 && c.B < 120, $"{file}: no gold ring over checkpoint {i}: {c}");
            else Assert.True(c.B > 180 && c.G > 150 && c.R < 150, $"{file}: no cyan dot under checkpoint {i}'s place: {c}");
        }

        // The white arrow points where the car faces: white toward its tip, the ground behind its notch.
        var car = GameManager.Instance!.currentPlayerCar!.Transform;
        // Normalised, so that the distances below are lengths along the heading.
        var heading = Vector2.Normalize(MinimapArea.Heading(car.Forward));
        var arrowAt = OnScreen(car.Position);
        // The offsets 6 and 11 are measured on a map 300 wide. On a side of 150 pixels the scale
        // is 0.5 and they become 3 and 5.5 pixels.
        var scale = side / 300f;
        var (ahead, behind) = (At(arrowAt + heading * 6 * scale), At(arrowAt - heading * 11 * scale));
        Assert.True(ahead is { R: > 220, G: > 220, B: > 220 }, $"{file}: no white arrow toward {heading} at {arrowAt}: {ahead}");
        Assert.False(behind is { R: > 200, G: > 200, B: > 200 }, $"{file}: the arrow at {arrowAt} points back, away from {heading}: {behind}");

        // Every gate the chase camera shows right of the middle lies right of the camera's heading on the map, and the other way round.
        var chase = runtime.FindObjectOfType<CarCamera>()!;
        // Takes world positions into the camera's space, where the sign of X tells right
        // (positive) from left.
        var toEye = chase.GetComponent<Camera>()!.WorldToCamera(chase.Transform.LocalToWorld);
        var look = Vector2.Normalize(MinimapArea.Heading(chase.Transform.Forward));
        var gates = mission.checkPoints.Select(c => c.Transform.Position).Append(mission.finishPoint!.Transform.Position).ToList();
        var sided = 0;
        foreach (var gate in gates)
        {
            var eye = Vector3.Transform(gate, toEye);
            // A gate within one unit of the middle line is skipped, as its side is too close to
            // call.
            if (MathF.Abs(eye.X) < 1f) continue;
            sided++;
            // The second vector points to the right of the heading on a picture whose y grows
            // downward: looking up, (0, -1), it is (1, 0). A positive product therefore means
            // right, for gates behind the camera as well.
            var rightOnMap = Vector2.Dot(OnScreen(gate) - OnScreen(chase.Transform.Position), new Vector2(-look.Y, look.X));
            Assert.True(eye.X > 0 == rightOnMap > 0, $"{file}: a gate {(eye.X > 0 ? "right" : "left")} of the road's view is {(rightOnMap > 0 ? "right" : "left")} of it on the map");
        }
        // Without this the loop could skip every gate and the test would pass having compared
        // nothing.
        Assert.True(sided > 0, "every gate is dead ahead; the case shows nothing");
    }

    /// <summary>
    /// Only the game data is removed; the picture lies in another folder and stays.
    /// </summary>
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
