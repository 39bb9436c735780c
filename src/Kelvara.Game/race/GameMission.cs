using Kelvara.Engine.Core;

/// <summary>One level of the map: spawn points, route, checkpoints, finish and time limit; inactive until it is the current one.</summary>
/// <remarks>The route and the checkpoints are collected in hierarchy order when the object first becomes active.</remarks>
public sealed class GameMission : Behaviour
{
    public const float DefaultTimeLimit = 300f;

    internal StartPoint? startPoint;
    internal FinishPoint? finishPoint;
    internal List<SpawnPoint> spawnPoints = new();
    internal float timeLimit = DefaultTimeLimit;

    [NonSerialized] internal List<Waypoint> waypoints = new();
    [NonSerialized] internal List<CheckPoint> checkPoints = new();

    /// <summary>The route's waypoints in driving order, then the finish itself.</summary>
    public List<System.Numerics.Vector3> RouteToFinish()
    {
        var route = waypoints.Select(w => w.Transform.Position).ToList();
        if (finishPoint is { IsAlive: true } finish) route.Add(finish.Transform.Position);
        return route;
    }

    protected override void Awake()
    {
        waypoints = new List<Waypoint>();
        checkPoints = new List<CheckPoint>();
        Collect(Transform);
    }

    // Walks the objects switched on under the mission; during this object's activation its children are not yet
    // marked active in the hierarchy, so their own flags decide.
    private void Collect(Transform node)
    {
        if (!node.GameObject.ActiveSelf) return;
        if (node.GameObject.GetComponent<Waypoint>() is { } waypoint) waypoints.Add(waypoint);
        if (node.GameObject.GetComponent<CheckPoint>() is { } checkPoint) checkPoints.Add(checkPoint);
        foreach (var child in node.Children) Collect(child);
    }
}
