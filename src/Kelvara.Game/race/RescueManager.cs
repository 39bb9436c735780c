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

    public void Rescue()
    {
        if (lastCheckpoint is not { IsAlive: true } point || GameManager.Instance?.currentPlayerCar is not { IsAlive: true } car) return;
        car.Transform.SetPositionAndRotation(point.Transform.Position, point.Transform.Rotation);
        if (car.Controller?.Rigidbody is { } body) body.Velocity = Vector3.Zero;
        if (ReplaySession.For(Runtime).Recorder is { IsAlive: true } recorder) recorder.NoteRescue();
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
