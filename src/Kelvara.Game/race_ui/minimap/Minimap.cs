using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;
using Kelvara.Engine.Ui;

/// <summary>The HUD's map: the ground round the route, the checkpoints with the next one marked, the finish, the rivals and the player.</summary>
/// <remarks>
/// Set up on the first frame that has a mission and a player's car; from then on each frame only moves the dots and
/// swaps the arrow's picture, so the cost is one texture and a handful of shapes.
/// </remarks>
public sealed class Minimap : Behaviour
{
    public const float MarkerSize = 22f;
    public const float NextSize = 36f;
    public const float FinishSize = 30f;
    public const float CarSize = 20f;
    public const float ArrowSize = 40f;

    public static readonly Color CheckpointColour = new(0.35f, 0.8f, 1f);
    public static readonly Color NextColour = new(1f, 0.8f, 0.22f);
    public static readonly Color RivalColour = new(0.95f, 0.25f, 0.22f);
    public static readonly Color PassedColour = new(0.35f, 0.8f, 1f, 0.35f);

    internal RawImage? picture;
    internal Transform? markers;

    [NonSerialized] private MinimapArea _area;
    [NonSerialized] private GameMission? _mission;
    [NonSerialized] private readonly List<Image> _checkpoints = new();
    [NonSerialized] private readonly List<(GameCar Car, Image Dot)> _rivals = new();
    [NonSerialized] private RawImage? _finish;
    [NonSerialized] private Image? _finishRing;
    [NonSerialized] private RawImage? _arrow;
    [NonSerialized] private GameCar? _player;

    public bool IsSetUp => _mission is not null;

    public MinimapArea Area => _area;

    /// <summary>The checkpoint marked as next, 0-based; the checkpoint count once only the finish is left.</summary>
    public int NextIndex { get; private set; }

    public RawImage? PlayerArrow => _arrow;

    public IReadOnlyList<Image> CheckpointMarkers => _checkpoints;

    public RawImage? FinishMarker => _finish;

    /// <summary>The gold ring round the finish, shown once the finish is the next place to reach.</summary>
    public Image? FinishRing => _finishRing;

    public IReadOnlyList<Image> RivalDots => _rivals.Select(r => r.Dot).ToList();

    protected override void LateUpdate()
    {
        if (!IsSetUp && !TrySetUp()) return;
        var next = MissionManager.Instance?.currentCheckpoint ?? 0;
        if (next != NextIndex) Mark(next);
        if (_player is { IsAlive: true } player && _arrow is not null)
        {
            Put(_arrow, player.Transform.Position);
            _arrow.Texture = MinimapArrows.For(player.Transform.Forward);
        }
        foreach (var (car, dot) in _rivals)
            if (car.IsAlive) Put(dot, car.Transform.Position);
    }

    private bool TrySetUp()
    {
        if (MissionManager.Instance?.currentMission is not { IsAlive: true } mission || GameManager.Instance?.currentPlayerCar is not { IsAlive: true } player) return false;
        if (picture is null || markers is null) return false;
        _mission = mission;
        _player = player;
        var route = Route(mission);
        var terrain = Runtime.FindObjectOfType<Terrain>();
        var field = terrain?.Field;
        var extra = mission.spawnPoints.Select(s => s.Transform.Position).Concat(mission.checkPoints.Select(c => c.Transform.Position));
        _area = MinimapArea.Around(route.Concat(extra), field?.SizeX ?? 0f, field?.SizeZ ?? 0f);
        picture.Texture = field is null
            ? new ImageData(1, 1, [60, 70, 50, 255])
            : MinimapPicture.Draw(field, terrain!.VertexColors, _area, route);
        foreach (var checkpoint in mission.checkPoints)
            _checkpoints.Add(Dot("Checkpoint", checkpoint.Transform.Position, CheckpointColour, MarkerSize, Sprite.Circle()));
        if (mission.finishPoint is { IsAlive: true } finish)
        {
            _finishRing = Dot("FinishRing", finish.Transform.Position, NextColour, FinishSize + 16, Sprite.Circle());
            _finish = Picture("Finish", finish.Transform.Position, FinishSize, MinimapArrows.Finish);
        }
        foreach (var rival in RivalsModeManager.Instance?.rivals ?? [])
            _rivals.Add((rival, Dot("Rival", rival.Transform.Position, RivalColour, CarSize, Sprite.Circle())));
        _arrow = Picture("Player", player.Transform.Position, ArrowSize, MinimapArrows.For(player.Transform.Forward));
        Mark(MissionManager.Instance?.currentCheckpoint ?? 0);
        return true;
    }

    /// <summary>The route in driving order to the finish: the waypoints, then the finish itself.</summary>
    private static List<Vector3> Route(GameMission mission)
    {
        var route = mission.waypoints.Select(w => w.Transform.Position).ToList();
        if (mission.spawnPoints.Count > 0) route.Insert(0, mission.spawnPoints[0].Transform.Position);
        if (mission.finishPoint is { IsAlive: true } finish) route.Add(finish.Transform.Position);
        return route;
    }

    /// <summary>The passed checkpoints fade, the next one grows and turns gold; with none left the finish is the next.</summary>
    private void Mark(int next)
    {
        NextIndex = Math.Clamp(next, 0, _checkpoints.Count);
        for (var i = 0; i < _checkpoints.Count; i++)
        {
            var marker = _checkpoints[i];
            marker.Color = i < NextIndex ? PassedColour : i == NextIndex ? NextColour : CheckpointColour;
            var size = i == NextIndex ? NextSize : MarkerSize;
            marker.Rect.Size = new Vector2(size, size);
        }
        if (_finish is not null && _finishRing is not null)
        {
            _finishRing.GameObject.SetActive(NextIndex >= _checkpoints.Count);
            // Drawn above the checkpoint markers: the finish often sits on the last of them.
            _finishRing.Transform.SetAsLastSibling();
            _finish.Transform.SetAsLastSibling();
        }
        _arrow?.Transform.SetAsLastSibling();
    }

    private Image Dot(string name, Vector3 world, Color colour, float size, Sprite sprite)
    {
        var dot = UiBuilder.Image(markers!, name, colour, sprite);
        Place(dot, world, size);
        return dot;
    }

    private RawImage Picture(string name, Vector3 world, float size, ImageData picture)
    {
        var raw = UiBuilder.Child(markers!, name).AddComponent<RawImage>();
        raw.Texture = picture;
        Place(raw, world, size);
        return raw;
    }

    private void Place(Graphic marker, Vector3 world, float size)
    {
        marker.RaycastTarget = false;
        marker.Rect.Pivot = new Vector2(0.5f, 0.5f);
        marker.Rect.Size = new Vector2(size, size);
        Put(marker, world);
    }

    private void Put(Graphic dot, Vector3 world)
    {
        var at = _area.ToMap(world);
        dot.Rect.AnchorMin = dot.Rect.AnchorMax = at;
        dot.Rect.Offset = Vector2.Zero;
    }
}
