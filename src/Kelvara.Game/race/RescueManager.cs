using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Input.Bindings;
using Kelvara.Game.Race.Replay;

/// <summary>Puts the player's car back at the last checkpoint it reached for the first time.</summary>
public sealed class RescueManager : Behaviour
{
    [NonSerialized] internal CheckPoint? lastCheckpoint;

    public static RescueManager? Instance => Registered<RescueManager>.Find();

    protected override void Awake() => Registered<RescueManager>.Register(this);

    public void Init()
    {
        if (GameManager.Instance?.currentPlayerCar is { } car) car.OnEnterCheckpoint += OnPlayerEnterCheckpoint;
    }

    /// <summary>A car raises this only for a checkpoint it had not entered, so the rescue point never moves back.</summary>
    public void OnPlayerEnterCheckpoint(CheckPoint checkpoint, PlayerType playerType) => lastCheckpoint = checkpoint;

    /// <summary>Below this the car's up axis points so far from the sky that it lies on its side or its roof.</summary>
    private const float UpendedUp = 0.35f;

    /// <summary>Metres, before the car's scale, an upended car is lifted as it is turned back onto its wheels.</summary>
    private const float RightingLift = 1f;

    public void Rescue()
    {
        if (GameManager.Instance?.currentPlayerCar is not { IsAlive: true } car) return;
        if (lastCheckpoint is not { IsAlive: true } point)
        {
            // With no checkpoint reached there is nowhere to go back to; a car upended before the first one is put
            // back on its wheels where it lies, or the player could only start the race over.
            if (car.Transform.Up.Y < UpendedUp) Right(car);
            return;
        }
        car.Transform.SetPositionAndRotation(point.Transform.Position, point.Transform.Rotation);
        if (car.Controller?.Rigidbody is { } body) body.Velocity = Vector3.Zero;
        if (ReplaySession.For(Runtime).Recorder is { IsAlive: true } recorder) recorder.NoteRescue();
    }

    private static void Right(GameCar car)
    {
        var forward = car.Transform.Forward with { Y = 0 };
        if (forward.LengthSquared() < 1e-4f) forward = car.Transform.Up with { Y = 0 };
        var heading = forward.LengthSquared() < 1e-4f ? 0f : MathF.Atan2(forward.X, forward.Z);
        var lift = Vector3.UnitY * RightingLift * car.Transform.LossyScale.Y;
        car.Transform.SetPositionAndRotation(car.Transform.Position + lift, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading));
        if (car.Controller?.Rigidbody is not { } body) return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    // The keyboard's rescue as the player bound it, beside the HUD button; a paused race covers that button, so the key waits too.
    // A race played back has its rescues where they were recorded, and none from the keys of someone watching.
    protected override void Update()
    {
        if (Time.Stopped) return;
        var recorder = ReplaySession.For(Runtime).Recorder;
        if (recorder is { IsAlive: true, Playing: not null })
        {
            if (recorder.RescueDue()) Rescue();
            return;
        }
        if (ControlBindings.For(Runtime).WasKeyPressed(Input, InputAction.Rescue)) Rescue();
    }
}
