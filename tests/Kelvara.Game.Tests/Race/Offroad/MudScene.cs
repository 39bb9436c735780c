/*
 * Builds the small scene the mud tests drive in, on top of RaceUiScene, which supplies the HUD and
 * the race. The constructor passes Build as the extra layout, which creates ground, mud zone and
 * both cars, and then hands the off-road controller its HUD buttons. Tests place cars with Put,
 * set the speed with SetSpeed and advance with Frame.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Physics;
using Kelvara.Engine.Rendering;
using Kelvara.Engine.Vehicles;
using Kelvara.Game.Race.Offroad;
using Kelvara.Game.Scenes;
using Kelvara.Game.Tests.RaceUi.Support;

namespace Kelvara.Game.Tests.Race.Offroad;

/// <summary>Flat ground, the player's car with its off-road controller initialised from the HUD, a rival, and a mud zone ahead.</summary>
/// <remarks>The cars take no input: the tests set speeds and inputs themselves.</remarks>
internal sealed class MudScene : IDisposable
{
    /// <summary>
    /// With the size below, the zone covers x -10 to 10 and z 30 to 50, so the rival, built at x
    /// 20, starts beside it.
    /// </summary>
    public static readonly Vector3 ZoneCentre = new(0, 1, 40);
    public static readonly Vector3 ZoneSize = new(20, 4, 20);

    public MudScene()
    {
        Scene = new RaceUiScene(extraLayout: Build);
        // Relies on Build having run inside the RaceUiScene constructor, which is what sets
        // Offroad.
        Scene.Race.PlayerOffroad = Offroad;
        var gui = Scene.Gui;
        Offroad.Init(gui.lowButton!, gui.diffButton!, gui.lowOnButton!, gui.lowOffButton!, gui.diffLockOnButton!, gui.diffLockOffButton!);
        Scene.Frame();
    }

    public RaceUiScene Scene { get; }

    public CarController Car { get; private set; } = null!;

    public CarController Rival { get; private set; } = null!;

    public OffroadCarController Offroad { get; private set; } = null!;

    public ParticleSystem[] Particles { get; private set; } = [];

    /// <summary>
    /// A copy, so a list taken before a frame stays as it was.
    /// </summary>
    public IReadOnlyList<GameObject> Splashes => Scene.Race.Splashes.ToArray();

    public float Power { get; private set; }

    public float TopSpeed { get; private set; }

    public void Frame() => Scene.Frame();

    /// <summary>Moves a car to a place on the ground, standing still.</summary>
    public static void Put(CarController car, Vector3 place) =>
        car.Rigidbody!.Teleport(place with { Y = new CarSetup().RestHeight }, Quaternion.Identity, Vector3.Zero, Vector3.Zero);

    /// <summary>Sets the player's speed in km/h, forward, without a physics step in between.</summary>
    public void SetSpeed(float kmh) => Car.Rigidbody!.Velocity = new Vector3(0, 0, kmh / 3.6f);

    private void Build(GuiManager gui)
    {
        var ground = new GameObject("Ground") { Tag = "Ground" };
        // Centre at -1 and height 2 put the top of the ground at y 0.
        ground.Transform.Position = new Vector3(0, -1, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 2, 400);

        var zone = new GameObject("DirtZone") { Tag = "Dirt" };
        zone.Transform.Position = ZoneCentre;
        var box = zone.AddComponent<BoxCollider>();
        // A trigger reports the cars and lets them drive through.
        box.IsTrigger = true;
        box.Size = ZoneSize;
        zone.AddComponent<DirtTrigger>();

        Car = CarFactory.Build(Runtime.Current, "PlayerCar", new Vector3(0, new CarSetup().RestHeight, 0), Quaternion.Identity);
        Car.canControl = false;
        Car.GameObject.Tag = "Player";
        // Noted before the off-road controller is added, so these are the car's own values to
        // compare with.
        Power = Car.engineTorque;
        TopSpeed = Car.maxspeed;
        Particles = [Emitter("DirtFL"), Emitter("DirtFR")];
        Offroad = Car.GameObject.AddComponent<OffroadCarController>();
        Offroad.dirtParaicles = Particles;
        Car.GameObject.AddComponent<MudSound>();

        Rival = CarFactory.Build(Runtime.Current, "RivalCar", new Vector3(20, new CarSetup().RestHeight, 0), Quaternion.Identity);
        Rival.canControl = false;
        Rival.GameObject.Tag = "Rival";

    }

    private ParticleSystem Emitter(string name)
    {
        var go = new GameObject(name);
        // Keeps the local position at zero, which puts the emitter at the car's origin and lets it
        // move along.
        go.Transform.SetParent(Car.Transform, worldPositionStays: false);
        // Starts switched off, so a test that finds it active knows something turned it on.
        go.SetActive(false);
        return go.AddComponent<ParticleSystem>();
    }

    public void Dispose() => Scene.Dispose();
}
