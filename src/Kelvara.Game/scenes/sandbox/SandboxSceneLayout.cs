/*
 * Lays out the whole sandbox scene in code, in one call to Build. The terrain comes first, because
 * the mud, ramps, cars and waypoints all read their height from its field through the local Ground
 * function. The player's car comes before the camera, dashboard and status line, which are handed
 * that car or its off-road controller. Wall and Ramp make the solid pieces, while SandboxVisuals
 * adds what is drawn to objects that already have their place and size.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Physics;
using Kelvara.Engine.Rendering;
using Kelvara.Engine.Ui;
using Kelvara.Engine.Vehicles;
using Kelvara.Game.Sandbox;

namespace Kelvara.Game.Scenes.Sandbox;

/// <summary>Builds the "Sandbox" scene: hilly terrain, a mud patch, two ramps, the player's car and a computer car lapping.</summary>
internal static class SandboxSceneLayout
{
    public const string SceneName = "Sandbox";

    /// <summary>The computer car's loop, a rounded rectangle around the middle of the map.</summary>
    internal static readonly Vector2[] Loop =
    {
        new(-50, -35), new(0, -45), new(50, -35), new(60, 0), new(50, 35), new(0, 45), new(-50, 35), new(-60, 0),
    };

    /// <summary>
    /// Works on Runtime.Current, so the right runtime must be current before this is called. The
    /// same runtime goes to the car factory, the canvas, the vehicle settings and the exit prompt.
    /// </summary>
    public static void Build(Scene scene)
    {
        var runtime = Runtime.Current;
        var field = SandboxTerrain.Create();
        var terrainObject = new GameObject("Terrain") { Tag = "Ground" };
        terrainObject.Transform.Position = SandboxTerrain.Origin;
        var terrain = terrainObject.AddComponent<TerrainCollider>();
        // The collider and the drawn terrain share this one field, so the ground a car rolls on is
        // the ground the player sees.
        terrain.HeightField = field;
        SandboxVisuals.Terrain(terrainObject, field);
        SandboxVisuals.Sky();

        // Takes world coordinates and shifts them by the terrain's origin, because the field
        // counts from its own first corner. World (25, -40) becomes field (153, 88) with the
        // origin at -128 on both axes.
        float Ground(float x, float z) => SandboxTerrain.Origin.Y + field.HeightAt(x - SandboxTerrain.Origin.X, z - SandboxTerrain.Origin.Z);

        // Half the map's side: (129 - 1) * 2 / 2 = 128. Each wall is 2 thick and centred at 129,
        // so its inner face stands on the terrain's edge, and its length of 260 reaches the outer
        // faces of its neighbours, closing the corners.
        var half = (SandboxTerrain.Samples - 1) * SandboxTerrain.Cell / 2;
        Wall("WallNorth", new Vector3(0, 10, half + 1), new Vector3(2 * half + 4, 40, 2));
        Wall("WallSouth", new Vector3(0, 10, -half - 1), new Vector3(2 * half + 4, 40, 2));
        Wall("WallEast", new Vector3(half + 1, 10, 0), new Vector3(2, 40, 2 * half + 4));
        Wall("WallWest", new Vector3(-half - 1, 10, 0), new Vector3(2, 40, 2 * half + 4));

        var mud = new GameObject("MudPatch") { Tag = "Dirt" };
        // The height is sampled at the centre only. The trigger is 3 high and centred 0.5 above
        // that point, so it reaches from 1 below to 2 above and still covers uneven ground.
        mud.Transform.Position = new Vector3(25, Ground(25, -40) + 0.5f, -40);
        var mudBox = mud.AddComponent<BoxCollider>();
        mudBox.IsTrigger = true;
        mudBox.Size = new Vector3(18, 3, 14);
        mud.AddComponent<DirtTrigger>();
        SandboxVisuals.Mud(mud, mudBox.Size);

        // Sunk by 0.05 so that the thin front edge does not stand above the ground where a wheel
        // meets it.
        Ramp("RampNorth", new Vector3(-20, Ground(-20, 20) - 0.05f, 20), 0f);
        Ramp("RampEast", new Vector3(30, Ground(30, 10) - 0.05f, 10), 90f);

        var spawn = new Vector3(-30, 0, -38);
        // The car starts 0.3 above its rest height over the ground at this spot, so it drops onto
        // its wheels instead of starting inside the terrain.
        var player = CarFactory.Build(runtime, "PlayerCar", spawn with { Y = Ground(spawn.X, spawn.Z) + new CarSetup().RestHeight + 0.3f },
            Rotations.Euler(new Vector3(0, 100, 0)));
        player.GameObject.Tag = "Player";
        SandboxVisuals.Car(player, new CarSetup(), new Color(0.85f, 0.42f, 0.1f));
        var offroad = player.GameObject.AddComponent<OffroadCarController>();
        offroad.Init(null, null, null, null, null, null);
        player.GameObject.AddComponent<SandboxMudHandling>();

        var aiSpawn = new Vector3(-60, 0, 10);
        var ai = CarFactory.Build(runtime, "ComputerCar", aiSpawn with { Y = Ground(aiSpawn.X, aiSpawn.Z) + new CarSetup().RestHeight + 0.3f },
            Rotations.Euler(new Vector3(0, 180, 0)), new CarSetup { FourWheelDrive = true, MaxSpeed = 90 });
        ai.GameObject.Tag = "Rival";
        SandboxVisuals.Car(ai, new CarSetup(), new Color(0.15f, 0.4f, 0.8f));
        var driver = ai.GameObject.AddComponent<CarAIController>();
        // Neighbouring loop points lie about 36 or 51 apart, so circles of radius 10 around them
        // never overlap.
        driver.waypointPassRadius = 10;
        // Counter-clockwise seen from above, starting at the west end.
        for (var i = Loop.Length - 1; i >= 0; i--) driver.waypoints.Add(new Vector3(Loop[i].X, Ground(Loop[i].X, Loop[i].Y), Loop[i].Y));

        var cameraObject = new GameObject("MainCamera");
        var lens = cameraObject.AddComponent<Camera>();
        lens.FieldOfView = 65f;
        // The map's diagonal is about 362, so 600 keeps the far corner in view from anywhere on
        // it.
        lens.FarClipPlane = 600f;
        var chase = cameraObject.AddComponent<CarCamera>();
        chase.distance = 6.5f;
        chase.height = 3f;
        chase.heightOffset = 1.2f;
        chase.SetTarget(player.GameObject);

        var canvas = UiBuilder.Canvas(runtime, "Canvas");
        var speed = UiBuilder.Text(canvas.Transform, "Speed", "0", 90);
        speed.Rect.Place(new Vector2(0.5f, 0.97f), new Vector2(300, 110), Vector2.Zero);
        var unit = UiBuilder.Text(canvas.Transform, "SpeedUnit", "km/h", 32);
        unit.Rect.Place(new Vector2(0.5f, 0.995f), new Vector2(200, 40), Vector2.Zero);
        var gear = UiBuilder.Text(canvas.Transform, "Gear", "1", 60);
        gear.Rect.Place(new Vector2(0.6f, 0.97f), new Vector2(120, 90), Vector2.Zero);
        var dashboard = canvas.AddComponent<DashboardDisplay>();
        dashboard.speedText = speed;
        dashboard.gearText = gear;
        dashboard.currentCarController = player;
        // Called once both texts and the car are assigned; keep it after them.
        dashboard.BindToVehicle();
        var status = UiBuilder.Text(canvas.Transform, "Status", "", 40);
        status.Rect.Place(new Vector2(0.5f, 0.03f), new Vector2(1600, 60), Vector2.Zero);
        var hud = canvas.AddComponent<SandboxHud>();
        hud.status = status;
        hud.offroad = offroad;
        MobileDrivingControls.Build(canvas.Transform);
        VehicleSettings.For(runtime).mobileSteering = false;
        SandboxExitLayout.Build(runtime);
    }

    /// <summary>An invisible wall at the edge of the map, so a car cannot drive off the terrain.</summary>
    private static void Wall(string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name) { Tag = "Wall" };
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>A wedge 8 m long rising to 1.6 m, turned by <paramref name="yaw"/> degrees; it climbs toward its far end.</summary>
    private static void Ramp(string name, Vector3 position, float yaw)
    {
        var go = new GameObject(name) { Tag = "Ramp" };
        go.Transform.Position = position;
        go.Transform.Rotation = Rotations.Euler(new Vector3(0, yaw, 0));
        var mesh = go.AddComponent<MeshCollider>();
        // The wedge is 5 wide, and 1.6 over 8 gives a slope of about 11 degrees. The position is
        // the middle of the low front edge, so a turn by yaw swings the ramp around that edge.
        const float w = 2.5f, length = 8f, h = 1.6f;
        mesh.Vertices = new[]
        {
            new Vector3(-w, 0, 0), new Vector3(w, 0, 0), new Vector3(-w, 0, length),
            new Vector3(w, 0, length), new Vector3(-w, h, length), new Vector3(w, h, length),
        };
        // Wound so every face's normal points out of the wedge.
        mesh.Indices = new[] { 0, 4, 5, 0, 5, 1, 2, 3, 5, 2, 5, 4, 0, 2, 4, 1, 5, 3 };
        // The same arrays serve collider and drawing, so a change to the wedge's shape shows in
        // both.
        SandboxVisuals.Ramp(go, mesh.Vertices, mesh.Indices);
    }
}
