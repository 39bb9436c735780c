using Kelvara.Engine.Core;
using Kelvara.Engine.Rendering;
using Kelvara.Game.Options;
using Kelvara.Game.Race.Replay;

namespace Kelvara.Game.Race.Ghost;

/// <summary>The ghost of a time-mode race: shows the level's best run beside the player's, and samples the car's run from the start signal.</summary>
/// <remarks>
/// The best run comes from the level's best replay (<see cref="ReplayGhost"/>), whose race samples its car here; a ghost
/// file of an older version of the game stands in while the level has no best replay. The ghost is a copy of the
/// player's car made of its meshes alone, so there is nothing in it to collide with. Both the sampling and the ghost's
/// clock start when the race does; the sampling ends with the result.
/// </remarks>
public sealed class GhostRace : Behaviour
{
    [NonSerialized] private GhostRecorder? _recorder;
    [NonSerialized] private GhostStore? _store;
    [NonSerialized] private GhostKey? _key;
    [NonSerialized] private GhostPlayback? _best;
    [NonSerialized] private bool _started;
    [NonSerialized] private double _clock;

    /// <summary>The ghost on the track this race; null when there is no best run, it was refused, or the option is off.</summary>
    public GhostCar? Ghost { get; private set; }

    public GhostRecorder? Recorder => _recorder;

    public static GhostRace? Instance => Runtime.HasCurrent ? Runtime.Current.FindObjectOfType<GhostRace>() : null;

    /// <summary>Readies the sampling on <paramref name="player"/> and, if the options allow, the best run of this level.</summary>
    public void Init(GameCar player, MapType map, int level, CarType category)
    {
        if (level is < 0 or >= MapsData.LevelCount || !Enum.IsDefined(map) || !Enum.IsDefined(category))
        {
            Log.Warning($"No ghost for level {level + 1} of {map}: it has no place in the ghost files.");
            return;
        }
        _key = new GhostKey(map, level, category);
        _store = new GhostStore(Runtime.App.DataFolder);
        _recorder = player.GameObject.GetComponent<GhostRecorder>() ?? player.GameObject.AddComponent<GhostRecorder>();
        if (!GameOptions.For(Runtime).ShowGhost || ReplayGhosts.For(Runtime).Sampling) return;
        // A replay shows the race as it was driven, with no ghost it never had.
        if (ReplaySession.For(Runtime).Recorder is { IsAlive: true, Playing: not null }) return;
        if ((ReplayGhost.Load(Runtime, _key.Value) ?? _store.Load(_key.Value)) is not { } run) return;
        // The ghost is an extra: one that cannot be shown must never keep the race from starting.
        try
        {
            var best = new GhostPlayback(run);
            Ghost = Build(player.GameObject);
            _best = best;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Warning($"The ghost of {_key.Value.FileName} cannot be shown ({e.Message}); the race goes on without it.");
            _best = null;
            Ghost = null;
        }
    }

    protected override void Update()
    {
        var go = GameManager.Instance is { Go: true };
        if (go && !_started)
        {
            _started = true;
            _recorder?.Begin();
            if (Ghost is { IsAlive: true } ghost && _best is not null) ghost.Show(_best, () => _clock);
        }
        else if (!go && _started) _recorder?.Stop();
        if (_started) _clock += Time.DeltaTime;
    }

    /// <summary>A see-through copy of <paramref name="car"/>'s meshes, waiting at the start until the race begins.</summary>
    private GhostCar Build(GameObject car)
    {
        var root = new GameObject("Ghost");
        root.SetActive(false);
        root.Transform.SetPositionAndRotation(car.Transform.Position, car.Transform.Rotation);
        root.Transform.LocalScale = car.Transform.LocalScale;
        CopyMeshes(car.Transform, root.Transform);
        var ghost = root.AddComponent<GhostCar>();
        root.SetActive(true);
        return ghost;
    }

    private static void CopyMeshes(Transform from, Transform to)
    {
        if (from.GameObject.GetComponent<MeshRenderer>() is { Mesh: not null } renderer && from.GameObject.ActiveSelf)
        {
            var copy = to.GameObject.AddComponent<MeshRenderer>();
            copy.Mesh = renderer.Mesh;
            copy.Material = renderer.Material;
        }
        foreach (var child in from.Children)
        {
            if (!child.GameObject.ActiveSelf) continue;
            var part = new GameObject(child.GameObject.Name);
            part.Transform.SetParent(to, worldPositionStays: false);
            part.Transform.LocalPosition = child.LocalPosition;
            part.Transform.LocalRotation = child.LocalRotation;
            part.Transform.LocalScale = child.LocalScale;
            CopyMeshes(child, part.Transform);
        }
    }
}
