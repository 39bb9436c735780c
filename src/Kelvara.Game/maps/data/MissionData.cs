using System.Numerics;

namespace Kelvara.Game.Maps.Data;

/// <summary>One level of a map: where the cars start, the route they follow, its checkpoints, the finish and the time limit.</summary>
public sealed class MissionData
{
    public required MarkerPose StartPoint { get; init; }

    /// <summary>Five places: element 0 is the player's car, 1–4 the rivals', staggered behind the start.</summary>
    public required IReadOnlyList<MarkerPose> SpawnPoints { get; init; }

    /// <summary>In route order.</summary>
    public required IReadOnlyList<GateData> CheckPoints { get; init; }

    /// <summary>The computer drivers' route, dense enough to steer by, ending at the finish.</summary>
    public required IReadOnlyList<Vector3> Waypoints { get; init; }

    public required GateData Finish { get; init; }

    /// <summary>Seconds allowed in the time mode.</summary>
    public float TimeLimit { get; init; } = 300f;
}
