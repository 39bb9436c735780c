/*
 * Composes the menu scene from a 3D backdrop and an interface canvas, then adds the rewards,
 * advertisement, notification and rating pieces built by other layouts. Build runs the steps in
 * order: player data first, then the world, then the canvas, which it passes on as parent for the
 * rewards interface. Within the world, the terrain comes before the props because they are set
 * down at its heights, and the stand comes before the car because the car is its child. The stand
 * is at the world origin, and the terrain's clearing is centred on the same point.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;
using Kelvara.Engine.Ui;
using Kelvara.Game.Menu;

namespace Kelvara.Game.Scenes;

/// <summary>Builds the "Menu" scene: for now a showcase — a car turning on a stand over a patch of foggy hills, the title and one button.</summary>
internal static class MenuSceneLayout
{
    public const string SceneName = "Menu";

    public static void Build(Scene scene)
    {
        DataLayout.DataContainer(Runtime.Current);
        BuildWorld();
        var canvas = BuildInterface();
        // Needs the canvas returned by BuildInterface, so the interface has to be built first; the
        // rewards pieces then come after its existing children.
        RewardsMenuLayout.Build(canvas.Transform);
        AdsLayout.AdsManager();
        MenuLinksLayout.Notifications();
        MenuLinksLayout.RateUs();
    }

    private static void BuildWorld()
    {
        var environment = new GameObject("Environment").AddComponent<RenderEnvironment>();
        environment.SkyTop = new Color(0.14f, 0.34f, 0.72f);
        environment.SkyHorizon = new Color(0.84f, 0.85f, 0.84f);
        environment.FogColor = new Color(0.82f, 0.83f, 0.82f);
        environment.Ambient = new Color(0.40f, 0.43f, 0.52f);
        environment.FogDensity = 0.0085f;

        var sun = new GameObject("Sun");
        // The negative y makes the light shine downwards.
        sun.Transform.Forward = new Vector3(-0.35f, -0.75f, 0.55f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.92f, 0.78f);
        light.Intensity = 1.15f;

        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(4.6f, 2.5f, -7.4f);
        cameraObject.Transform.LookAt(new Vector3(0.2f, 1.3f, 0.2f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 46f;
        camera.FarClipPlane = 600f;

        var terrain = BuildTerrain();
        BuildProps(terrain);

        var stand = new GameObject("Turntable");
        var plate = stand.AddComponent<MeshRenderer>();
        plate.Mesh = MeshFactory.Cylinder(4.1f, 0.24f, 48);
        plate.Material = new Material { Name = "stand", Color = new Color(0.2f, 0.21f, 0.23f), Glossiness = 0.35f };
        // Half the plate's 0.24 height, so its base rests at y = 0 and its top at 0.24. Changing
        // the thickness means changing this and the car's height below.
        stand.Transform.Position = new Vector3(0, 0.12f, 0);
        var rim = new GameObject("Rim");
        rim.Transform.SetParent(stand.Transform, worldPositionStays: false);
        var rimRenderer = rim.AddComponent<MeshRenderer>();
        rimRenderer.Mesh = MeshFactory.Cylinder(4.25f, 0.12f, 48);
        rimRenderer.Material = new Material { Name = "rim", Color = new Color(0.93f, 0.55f, 0.13f), Glossiness = 0.4f };
        // Local to the stand: 0.12 - 0.06 puts the rim's centre at 0.06, so at 0.12 high it covers
        // the lower half of the plate. Its slightly larger radius leaves a coloured ring showing.
        rim.Transform.LocalPosition = new Vector3(0, -0.06f, 0);
        var turntable = stand.AddComponent<Turntable>();
        turntable.speed = 16f;

        var car = ShowcaseCar.Build(stand.Transform, "ShowcaseCar", new Color(0.86f, 0.3f, 0.1f));
        // Local 0.12 on top of the stand's own 0.12 gives 0.24, the plate's top surface. As a
        // child of the stand, the car turns with it.
        car.Transform.LocalPosition = new Vector3(0, 0.12f, 0);
        car.Transform.LocalRotation = Rotations.Euler(0, 150, 0);
        // Just above the plate's top at 0.24, so the shadow falls on the stand rather than on the
        // ground beneath. The lookup relies on ShowcaseCar.Build having added a BlobShadow.
        car.GetComponent<BlobShadow>()!.GroundHeight = 0.25f;

        var exhaust = new GameObject("Exhaust");
        exhaust.Transform.SetParent(car.Transform, worldPositionStays: false);
        exhaust.Transform.LocalPosition = new Vector3(0.62f, 0.62f, -2.2f);
        // The half turn about the vertical axis points the emitter away from the car's front, and
        // the tilt angles the stream. Being a child of the car, it follows the turntable.
        exhaust.Transform.LocalRotation = Rotations.Euler(-25, 180, 0);
        var smoke = exhaust.AddComponent<ParticleSystem>();
        // At 14 particles a second living 1.8 seconds each, about 25 are present at a time.
        smoke.RateOverTime = 14f;
        smoke.StartSpeed = 1.1f;
        smoke.StartSize = 0.22f;
        smoke.EndSizeFactor = 5f;
        smoke.StartLifetime = 1.8f;
        smoke.Gravity = 0.5f;
        smoke.StartColor = new Color(0.55f, 0.55f, 0.56f, 0.35f);
        smoke.EndColor = new Color(0.8f, 0.8f, 0.8f, 0f);
    }

    /// <summary>
    /// Makes a 256-unit square of hills, 128 cells of 2 units, then flattens its middle for the
    /// stand. Heights are reshaped before the field is given to the terrain, and painting comes
    /// last because its colours depend on those heights.
    /// </summary>
    private static Terrain BuildTerrain()
    {
        const int cells = 128;
        const float cellSize = 2f;
        var field = HeightField.Hills(cells, cellSize, 26f, 70f, seed: 3.7f);
        var half = cells * cellSize / 2;
        // A level clearing for the stand that rises into hills further out.
        for (var z = 0; z <= cells; z++)
            for (var x = 0; x <= cells; x++)
            {
                // Distance from the middle of the field; the loops include the index 128 because
                // 128 cells have 129 grid points along a side.
                var r = new Vector2(x * cellSize - half, z * cellSize - half).Length();
                // Stays 0 up to 12 units from the centre and reaches 1 at 52.
                var t = Math.Clamp((r - 12f) / 40f, 0f, 1f);
                // Smoothstep: level at both ends, so the clearing meets the hills without a
                // crease.
                var blend = t * t * (3 - 2 * t);
                // Inside the clearing blend is 0 and the height is -0.05, just under the stand's
                // base. At r = 32 blend is 0.5, giving about 0.63 of the hill height plus 1.45;
                // from 52 outwards the hills keep growing with distance and sit 2.95 higher.
                field[x, z] = field[x, z] * blend * (1f + r / 120f) + blend * 3f - 0.05f;
            }
        var go = new GameObject("Terrain");
        // Shifts the field by half its width so that its middle, and so the clearing, lies at the
        // world origin.
        go.Transform.Position = new Vector3(-half, 0, -half);
        var terrain = go.AddComponent<Terrain>();
        terrain.Field = field;
        terrain.Material = new Material
        {
            Name = "ground",
            UseVertexColors = true,
            Texture = TextureFactory.Noise(128, 9f, new Color(0.82f, 0.8f, 0.76f), Color.White, seed: 2),
        };
        terrain.PaintByHeightAndSlope(
            low: new Color(0.55f, 0.47f, 0.33f), high: new Color(0.42f, 0.5f, 0.27f), steep: new Color(0.45f, 0.38f, 0.3f),
            lowHeight: 0.5f, highHeight: 14f, noise: 0.14f);
        return terrain;
    }

    private static void BuildProps(Terrain terrain)
    {
        // The fixed seed repeats the same scatter on each build. Angle, distance, rotation and
        // size are drawn in that order, so an added or moved draw rearranges the props that
        // follow.
        var random = new Random(7);
        var tree = MeshFactory.Tree(7f);
        var treeMaterial = new Material { Name = "pine", UseVertexColors = true };
        var rock = MeshFactory.Sphere(1f, 2, new Color(0.5f, 0.47f, 0.43f), roughness: 0.35f, seed: 1);
        var rockMaterial = new Material { Name = "rock", UseVertexColors = true, Glossiness = 0.05f };
        var props = new GameObject("Props");
        for (var i = 0; i < 160; i++)
        {
            var angle = (float)random.NextDouble() * MathF.Tau;
            // From 22 up to 117 units out: clear of the stand, and inside the terrain's half width
            // of 128.
            var distance = 22f + (float)random.NextDouble() * 95f;
            // One prop in four is a rock, which makes 40 rocks and 120 pines; each kind shares one
            // mesh and one material.
            var isRock = i % 4 == 0;
            var position = new Vector3(MathF.Cos(angle) * distance, 0, MathF.Sin(angle) * distance);
            // Sunk a little below the sampled height, so the base does not hover where the ground
            // slopes.
            position.Y = terrain.HeightAt(position) - (isRock ? 0.3f : 0.1f);
            var prop = new GameObject(isRock ? "Rock" : "Pine");
            prop.Transform.SetParent(props.Transform, worldPositionStays: false);
            prop.Transform.Position = position;
            prop.Transform.LocalRotation = Rotations.Euler(0, (float)random.NextDouble() * 360f, 0);
            // Rocks range from 0.6 to 2.0 and pines from 0.7 to 1.4; rocks are then flattened to
            // 0.7 of their height.
            var size = isRock ? 0.6f + (float)random.NextDouble() * 1.4f : 0.7f + (float)random.NextDouble() * 0.7f;
            prop.Transform.LocalScale = new Vector3(size, size * (isRock ? 0.7f : 1f), size);
            var r = prop.AddComponent<MeshRenderer>();
            r.Mesh = isRock ? rock : tree;
            r.Material = isRock ? rockMaterial : treeMaterial;
        }
    }

    private static GameObject BuildInterface()
    {
        var canvasObject = UiBuilder.Canvas(Runtime.Current, "Canvas");

        var shade = UiBuilder.Image(canvasObject.Transform, "TopShade", new Color(0.05f, 0.06f, 0.08f, 0.55f),
            new Sprite { Shape = SpriteShape.Rectangle, GradientBottom = new Color(1, 1, 1, 0), Name = "shade" });
        // Decoration that must not catch the pointer, as with the language strip below.
        shade.RaycastTarget = false;
        shade.Rect.AnchorMin = new Vector2(0, 0);
        shade.Rect.AnchorMax = new Vector2(1, 0);
        shade.Rect.Pivot = new Vector2(0.5f, 0);
        // The anchors span the parent's full width, so a width of 0 adds nothing to it; the height
        // is a fixed 420 from the top edge.
        shade.Rect.Size = new Vector2(0, 420);
        shade.Rect.Offset = Vector2.Zero;

        var title = UiBuilder.Text(canvasObject.Transform, "Title", "KELVARA", 150);
        title.Bold = true;
        title.Outline = true;
        title.Rect.Place(new Vector2(0.5f, 0.15f), new Vector2(1400, 190), Vector2.Zero);

        var subtitle = UiBuilder.Text(canvasObject.Transform, "Subtitle", "OFF-ROAD RACING", 42, new Color(1f, 0.78f, 0.45f));
        subtitle.Bold = true;
        subtitle.Outline = true;
        subtitle.Rect.Place(new Vector2(0.5f, 0.255f), new Vector2(1200, 60), Vector2.Zero);

        var play = Widgets.Button(canvasObject.Transform, "PlayButton", "PLAY", new Color(0.93f, 0.55f, 0.13f));
        play.GameObject.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0.83f), new Vector2(440, 120), Vector2.Zero);
        var playImage = play.GameObject.GetComponent<Image>()!;
        playImage.Sprite = new Sprite { Shape = SpriteShape.RoundedRect, CornerRadius = 30, GradientBottom = new Color(0.8f, 0.62f, 0.5f), Name = "button" };

        var strip = UiBuilder.Image(canvasObject.Transform, "LanguageStrip", new Color(0.05f, 0.06f, 0.08f, 0.6f), Sprite.Rounded(30));
        strip.RaycastTarget = false;
        strip.Rect.Place(new Vector2(0.5f, 0.95f), new Vector2(1180, 70), Vector2.Zero);
        var languages = UiBuilder.Text(strip.Transform, "Languages", "Off-road racing  ·  Гонки по бездорожью  ·  越野赛车", 38, new Color(0.95f, 0.95f, 0.93f));
        languages.Rect.Stretch();

        // Places the notice again at y 335 instead of the builder's 24, moving it down from the
        // top area where the title stands.
        if (!Runtime.Current.App.DataFolderWritable)
            CannotSaveNoticeLayout.Build(canvasObject.Transform, Runtime.Current.App.DataFolder).GetComponent<UiRect>()!
                .Place(new Vector2(0.5f, 0f), new Vector2(1500, 130), new Vector2(0, 335));
        return canvasObject;
    }
}
