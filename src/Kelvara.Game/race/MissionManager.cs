/*
 * Switches on the mission chosen by StaticData.CurrentMission, then aims GameManager's arrow at
 * one of its checkpoints every frame. The target is the checkpoint at index currentCheckpoint,
 * which GameCar advances as the player enters new ones.
 */
using System.Numerics;
using Kelvara.Engine.Core;

/// <summary>Activates the current mission and keeps the direction arrow turned toward the next checkpoint.</summary>
public sealed class MissionManager : Behaviour
{
    internal List<GameMission> gameMissions = new();

    [NonSerialized] internal GameMission? currentMission;

    /// <summary>Distinct checkpoints the player's car has entered, whichever they were.</summary>
    [NonSerialized] internal int currentCheckpoint;

    private static MissionManager? _instance;

    public static MissionManager? Instance
    {
        get
        {
            if (_instance is { IsAlive: true }) return _instance;
            _instance = Runtime.HasCurrent ? Runtime.Current.FindObjectOfType<MissionManager>() : null;
            return _instance;
        }
    }

    protected override void Awake() => _instance = this;

    public void Init()
    {
        currentMission = gameMissions[StaticData.CurrentMission];
        // The first activation runs GameMission.Awake, which fills the checkpoint list that Update
        // reads.
        currentMission.GameObject.SetActive(true);
    }

    protected override void Update()
    {
        // Once the count reaches the list's length there is no next target, and the arrow keeps
        // its last rotation.
        if (currentMission is not { IsAlive: true } mission || currentCheckpoint >= mission.checkPoints.Count) return;
        if (GameManager.Instance?.arrow is not { IsAlive: true } arrow) return;
        var to = mission.checkPoints[currentCheckpoint].Transform.Position - arrow.Transform.Position;
        // Within a millimetre of the target there is no usable direction, and normalizing a zero
        // vector would give NaN.
        if (to.LengthSquared() < 1e-6f) return;
        arrow.Transform.Rotation = Kelvara.Engine.Mathematics.Rotations.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
    }
}
