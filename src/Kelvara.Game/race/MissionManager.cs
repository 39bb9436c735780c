using System.Numerics;
using Kelvara.Engine.Core;

/// <summary>Activates the current mission and keeps the direction arrow turned toward the next checkpoint, then the finish.</summary>
public sealed class MissionManager : Behaviour
{
    internal List<GameMission> gameMissions = new();

    [NonSerialized] internal GameMission? currentMission;

    /// <summary>Distinct checkpoints the player's car has entered, whichever they were.</summary>
    [NonSerialized] internal int currentCheckpoint;

    public static MissionManager? Instance => Registered<MissionManager>.Find();

    protected override void Awake() => Registered<MissionManager>.Register(this);

    public void Init()
    {
        currentMission = gameMissions[StaticData.CurrentMission];
        // The first activation runs GameMission.Awake, which fills the checkpoint list that Update
        // reads.
        currentMission.GameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (currentMission is not { IsAlive: true } mission || NextTarget(mission) is not { } target) return;
        if (GameManager.Instance?.arrow is not { IsAlive: true } arrow) return;
        var to = target.Position - arrow.Transform.Position;
        if (to.LengthSquared() < 1e-6f) return;
        arrow.Transform.Rotation = Kelvara.Engine.Mathematics.Rotations.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
    }

    // Past the last checkpoint, or with none, the finish is all that is left to reach.
    private Transform? NextTarget(GameMission mission)
    {
        if (currentCheckpoint < mission.checkPoints.Count) return mission.checkPoints[currentCheckpoint].Transform;
        return mission.finishPoint is { IsAlive: true } finish ? finish.Transform : null;
    }
}
