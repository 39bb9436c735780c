/*
 * Builds a fixed benchmark world in one synchronous call and moves its camera. Build makes the
 * terrain first, because props and cars take their height from it, then adds the props, cars,
 * camera and HUD. It returns only the terrain, cars and camera, which PlaceCamera reads to set the
 * view for a given frame. BuildHud hangs constant race values under one canvas through the Image,
 * Panel, Icon and Label helpers. StressSceneLoad makes the same content in steps and borrows the
 * constants and BuildHud, so a change to the scene content belongs in both builders.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;
using Kelvara.Engine.Ui;
using Kelvara.Game.Scenes;

namespace Kelvara.RenderBench;

/// <summary>The scene a race is heaviest with: a 512×512-cell terrain, 300 props, five cars, a full HUD.</summary>
internal sealed class StressScene
{
    /// <summary>
    /// Cells along one side. With CellSize 2 a side measures 512 × 2 = 1024 units, and both
    /// builders derive the scene's centre from these two values.
    /// </summary>
    public const int Cells = 512;
    public const float CellSize = 2f;

    public required Terrain Terrain { get; init; }

    public required Camera Camera { get; init; }

    public required List<GameObject> Cars { get; init; }

    public static StressScene Build(Runtime runtime)
    {
        var env = new GameObject("Environment").AddComponent<RenderEnvironment>();
        env.FogDensity = 0.004f;
        new GameObject("Sun").AddComponent<Light>().Transform.Forward = new Vector3(-0.5f, -0.6f, 0.6f);

        var field = HeightField.Hills(Cells, CellSize, 40f, 90f, seed: 1.3f);
        var terrainObject = new GameObject("Terrain");
        var terrain = terrainObject.AddComponent<Terrain>();
        // The field must be set before the painting below and before the first HeightAt, since
        // both work from the terrain's heights.
        terrain.Field = field;
        terrain.Material = new Material { UseVertexColors = true, Texture = TextureFactory.Noise(128, 9f, new Color(0.8f, 0.8f, 0.76f), Color.White) };
        terrain.PaintByHeightAndSlope(new Color(0.55f, 0.47f, 0.33f), new Color(0.42f, 0.5f, 0.27f), new Color(0.45f, 0.38f, 0.3f), -5f, 15f);

        // The fixed seed gives the same layout on each run. A pass draws x, then z, then the turn;
        // adding or reordering a draw shifts the props after it and breaks the match with
        // StressSceneLoad, which uses the same seed and order.
        var random = new Random(5);
        // The props share two meshes and two materials instead of owning a copy each.
        var tree = MeshFactory.Tree(7f);
        var rock = MeshFactory.Sphere(1f, 2, new Color(0.5f, 0.47f, 0.43f), roughness: 0.35f, seed: 1);
        var treeMaterial = new Material { UseVertexColors = true };
        var rockMaterial = new Material { UseVertexColors = true };
        // 512 × 2 / 2 = 512, so the centre is (512, 0, 512); the height is filled in per object.
        var center = new Vector3(Cells * CellSize / 2, 0, Cells * CellSize / 2);
        for (var i = 0; i < 300; i++)
        {
            // The offset runs from -150 to 150, which keeps props between 362 and 662 on both
            // axes, well inside the terrain.
            var p = center + new Vector3((float)random.NextDouble() * 300 - 150, 0, (float)random.NextDouble() * 300 - 150);
            p.Y = terrain.HeightAt(p);
            var prop = new GameObject("Prop");
            prop.Transform.Position = p;
            prop.Transform.LocalRotation = Rotations.Euler(0, (float)random.NextDouble() * 360, 0);
            var r = prop.AddComponent<MeshRenderer>();
            // Indices 0, 3, … 297 become rocks: 100 rocks and 200 trees. The material test must
            // match the mesh test.
            r.Mesh = i % 3 == 0 ? rock : tree;
            r.Material = i % 3 == 0 ? rockMaterial : treeMaterial;
        }

        var cars = new List<GameObject>();
        // The loop below indexes this array, so it needs at least as many paints as there are
        // cars.
        Color[] paints = [new(0.86f, 0.3f, 0.1f), new(0.15f, 0.4f, 0.8f), new(0.2f, 0.6f, 0.25f), new(0.9f, 0.8f, 0.2f), new(0.6f, 0.6f, 0.62f)];
        for (var i = 0; i < 5; i++)
        {
            var car = ShowcaseCar.Build(null, $"Car{i}", paints[i]);
            // Lays out a staggered row: x offsets -8, -4, 0, 4, 8 and z offsets 0, 6, 0, 6, 0.
            var p = center + new Vector3(-8 + i * 4f, 0, i % 2 * 6f);
            p.Y = terrain.HeightAt(p);
            car.Transform.Position = p;
            cars.Add(car);
        }

        var cameraObject = new GameObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClipPlane = 700f;
        BuildHud();
        return new StressScene { Terrain = terrain, Camera = camera, Cars = cars };
    }

    /// <summary>Puts the camera on its lap around the cars: frame <paramref name="frame"/> of a loop of <paramref name="frames"/>.</summary>
    public void PlaceCamera(int frame, int frames)
    {
        // The orbit's centre is the mean car position, worked out anew on each call, so it follows
        // cars that have moved. For the row Build lays out, the z offsets average 12 / 5 = 2.4,
        // giving x 512 and z 514.4. Cars must not be empty, because the sum is divided by its
        // count.
        var center = Vector3.Zero;
        foreach (var c in Cars) center += c.Transform.Position;
        center /= Cars.Count;
        // Frame 0 puts the eye 14 units towards -Z from the centre; frame 75 of 300 gives a
        // quarter turn and puts it 14 units towards +X. Frame 300 of 300 is back at the start, so
        // the lap closes. The frame count must not be zero.
        var angle = frame * MathF.Tau / frames;
        var eye = center + new Vector3(MathF.Sin(angle) * 14f, 0, -MathF.Cos(angle) * 14f);
        // Height comes from the ground under the eye, not from the cars, so the camera keeps 4.5
        // units above the terrain as the circle crosses slopes.
        eye.Y = Terrain.HeightAt(eye) + 4.5f;
        Camera.Transform.Position = eye;
        Camera.Transform.LookAt(center + new Vector3(0, 1.2f, 0));
    }

    /// <summary>
    /// Needs no StressScene instance, which lets StressSceneLoad call it as well. The elements are
    /// not returned; their values stay as set here.
    /// </summary>
    internal static void BuildHud()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>().Stretch();
        var t = canvas.Transform;
        // A panel and its label get the same anchor and size, so the text lies over its backing;
        // move or resize them as a pair.
        Panel(t, "TimerPanel", new Vector2(0.5f, 0.04f), new Vector2(360, 110));
        Label(t, "Timer", "01:27", new Vector2(0.5f, 0.04f), new Vector2(360, 110), 72);
        Panel(t, "PlacePanel", new Vector2(0.03f, 0.04f), new Vector2(260, 110));
        Label(t, "Place", "2/5", new Vector2(0.03f, 0.04f), new Vector2(260, 110), 72);
        Panel(t, "GoldPanel", new Vector2(0.97f, 0.04f), new Vector2(300, 90));
        Icon(t, "coin", new Vector2(0.885f, 0.045f), 70);
        Label(t, "Gold", "12 450", new Vector2(0.965f, 0.04f), new Vector2(200, 90), 52);
        Icon(t, "pause", new Vector2(0.97f, 0.16f), 90);
        Label(t, "Checkpoints", "Checkpoint 3 / 8", new Vector2(0.5f, 0.14f), new Vector2(700, 60), 44);
        var bar = Image(t, "ProgressBack", new Vector2(0.5f, 0.2f), new Vector2(700, 26), new Color(0, 0, 0, 0.5f));
        bar.Sprite = Sprite.Rounded(13);
        // Shares the rectangle of the bar behind it, and the fill amount of 0.4 leaves the rest of
        // that bar visible.
        var progress = Image(t, "Progress", new Vector2(0.5f, 0.2f), new Vector2(700, 26), new Color(0.95f, 0.6f, 0.15f));
        progress.Sprite = Sprite.Rounded(13);
        progress.Type = ImageType.Filled;
        progress.FillAmount = 0.4f;
        var dial = Image(t, "SpeedDial", new Vector2(0.95f, 0.93f), new Vector2(300, 300), new Color(0, 0, 0, 0.5f));
        dial.Sprite = Sprite.Circle();
        var needle = Image(t, "SpeedFill", new Vector2(0.95f, 0.93f), new Vector2(280, 280), new Color(0.95f, 0.4f, 0.1f));
        needle.Sprite = Sprite.Circle();
        needle.Type = ImageType.Filled;
        needle.FillMethod = FillMethod.Radial360;
        needle.FillAmount = 0.62f;
        Label(t, "Speed", "87", new Vector2(0.95f, 0.9f), new Vector2(200, 120), 96);
        Label(t, "Unit", "km/h", new Vector2(0.95f, 0.97f), new Vector2(200, 60), 36);
        var map = Image(t, "Minimap", new Vector2(0.03f, 0.95f), new Vector2(320, 320), new Color(0.1f, 0.12f, 0.1f, 0.7f));
        map.Sprite = Sprite.Rounded(24);
        // Five stars in a row at x 0.05, 0.075, 0.1, 0.125 and 0.15.
        for (var i = 0; i < 5; i++) Icon(t, "star", new Vector2(0.05f + i * 0.025f, 0.75f), 40);
        foreach (var (name, x) in new[] { ("Brake", 0.62f), ("Gas", 0.75f) })
        {
            var pedal = Image(t, name, new Vector2(x, 0.95f), new Vector2(180, 240), new Color(1, 1, 1, 0.35f));
            pedal.Sprite = new Sprite { Shape = SpriteShape.RoundedRect, CornerRadius = 20, GradientBottom = new Color(0.6f, 0.6f, 0.6f) };
            Label(t, name + "Label", name.ToUpperInvariant(), new Vector2(x, 0.95f), new Vector2(180, 240), 40);
        }
        Icon(t, "left", new Vector2(0.25f, 0.93f), 150);
        Icon(t, "right", new Vector2(0.38f, 0.93f), 150);
        // Mixes three scripts on purpose of coverage: FontLibrary starts with the Latin and
        // Cyrillic letters used here but not the Chinese ones, so requiring this text makes it
        // rebuild its atlases with the CJK face.
        Label(t, "Hint", "Diff lock · Блокировка · 差速锁", new Vector2(0.5f, 0.3f), new Vector2(900, 60), 40).Outline = true;
    }

    /// <summary>
    /// Returns the component without a sprite; callers choose the sprite and, for bars and dials,
    /// the fill.
    /// </summary>
    private static Image Image(Transform parent, string name, Vector2 anchor, Vector2 size, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.AddComponent<UiRect>().Place(anchor, size, Vector2.Zero);
        var image = go.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    private static void Panel(Transform parent, string name, Vector2 anchor, Vector2 size) =>
        Image(parent, name, anchor, size, new Color(0.05f, 0.06f, 0.08f, 0.6f)).Sprite = Sprite.Rounded(22);

    /// <summary>
    /// The icon's name doubles as the object's name, so the five stars are all called "star".
    /// </summary>
    private static void Icon(Transform parent, string icon, Vector2 anchor, float size) =>
        Image(parent, icon, anchor, new Vector2(size, size), new Color(1f, 0.85f, 0.3f)).Sprite = Sprite.FromIcon(icon);

    private static Text Label(Transform parent, string name, string value, Vector2 anchor, Vector2 size, float fontSize)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.AddComponent<UiRect>().Place(anchor, size, Vector2.Zero);
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Bold = true;
        return text;
    }
}
