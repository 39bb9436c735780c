using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;
using Kelvara.Engine.Ui;

namespace Kelvara.RenderBench;

/// <summary>What the window shows before a map load, as the menu does: a little lit ground, a few props, a car and some interface.</summary>
/// <remarks>
/// The player always asks for a map from a screen that has drawn meshes and widgets already, so the first frames of a load
/// are not the first the window ever draws.
/// </remarks>
internal static class LoadBenchBefore
{
    public const string SceneName = "BeforeLoad";

    /// <summary>The characters the game asks for at boot from its phrase tables; here, those of the stress scene's interface.</summary>
    public const string Glyphs = "Diff lock · Блокировка · 差速锁 Checkpoint km/h 0123456789:/";

    public static void Build(Scene _)
    {
        new GameObject("Sun").AddComponent<Light>().Transform.Forward = new Vector3(-0.5f, -0.6f, 0.6f);
        var terrain = new GameObject("Ground").AddComponent<Terrain>();
        terrain.Field = HeightField.Hills(16, 4f, 3f, 20f, seed: 0.4f);
        terrain.Material = new Material { UseVertexColors = true };
        var rock = MeshFactory.Sphere(1f, 1, new Color(0.5f, 0.47f, 0.43f), roughness: 0.3f, seed: 2);
        var material = new Material { UseVertexColors = true };
        for (var i = 0; i < 6; i++)
        {
            var r = new GameObject("Rock").AddComponent<MeshRenderer>();
            r.Mesh = rock;
            r.Material = material;
            r.Transform.Position = new Vector3(24 + i * 3, terrain.HeightAt(new Vector3(24 + i * 3, 0, 30)), 30);
        }
        // The menu's car on its turntable, with its shadow.
        var car = Kelvara.Game.Scenes.ShowcaseCar.Build(null, "Car", new Color(0.86f, 0.3f, 0.1f));
        car.Transform.Position = new Vector3(32, terrain.HeightAt(new Vector3(32, 0, 26)), 26);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(32, 14, 4);
        camera.Transform.LookAt(new Vector3(32, 0, 32));

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>().Stretch();
        var panel = UiBuilder.Image(canvas.Transform, "Panel", new Color(0, 0, 0, 0.5f), Sprite.Rounded(16));
        panel.Rect.Place(new Vector2(0.5f, 0.2f), new Vector2(600, 120), Vector2.Zero);
        var dial = UiBuilder.Image(canvas.Transform, "Dial", new Color(0.95f, 0.6f, 0.15f), Sprite.Circle());
        dial.Rect.Place(new Vector2(0.5f, 0.6f), new Vector2(160, 160), Vector2.Zero);
        dial.Type = ImageType.Filled;
        dial.FillMethod = FillMethod.Radial360;
        dial.FillAmount = 0.7f;
        // The gold label's coin, as on every menu screen.
        var coin = UiBuilder.Image(canvas.Transform, "Coin", new Color(1f, 0.85f, 0.3f), Sprite.FromIcon("coin"));
        coin.Rect.Place(new Vector2(0.9f, 0.05f), new Vector2(60, 60), Vector2.Zero);
        UiBuilder.Text(canvas.Transform, "Title", "Kelvara", 60).Rect.Place(new Vector2(0.5f, 0.2f), new Vector2(600, 120), Vector2.Zero);
    }
}
