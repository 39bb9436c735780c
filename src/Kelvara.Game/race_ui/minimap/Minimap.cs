using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;
using Kelvara.Engine.Ui;

namespace Kelvara.Game.RaceUi.Minimap;

/// <summary>The HUD's map: the ground round the route, the checkpoints with the next one ringed, the finish, the rivals and the player.</summary>
/// <remarks>
/// Set up on the first frame that has a mission and a player's car. What stays put (ground, route, checkpoints, finish,
/// frame) is one picture drawn then; each frame moves only the ring, the rivals' dots and the player's arrow. Every
/// marker stays whole inside the frame. A rival that has finished is parked on the finish: it coasts on past the line
/// with nobody driving, and a dot at the finish says where it went where a dot off the route would only puzzle.
/// </remarks>
public sealed class Minimap : Behaviour
{
    public const float NextSize = 34f;
    public const float CarSize = 20f;
    public const float ArrowSize = 42f;

    public static readonly Color NextColour = new(1f, 0.8f, 0.22f);
    public static readonly Color RivalColour = new(0.95f, 0.25f, 0.22f);

    internal RawImage? picture;
    internal Transform? markers;

    [NonSerialized] private MinimapArea _area;
    [NonSerialized] private GameMission? _mission;
    [NonSerialized] private readonly List<(GameCar Car, Image Dot)> _rivals = new();
    [NonSerialized] private readonly HashSet<GameCar> _finished = new();
    [NonSerialized] private Image? _next;
    [NonSerialized] private RawImage? _arrow;
    [NonSerialized] private GameCar? _player;

    public bool IsSetUp => _mission is not null;

    public MinimapArea Area => _area;

    /// <summary>The checkpoint ringed as next, 0-based; the checkpoint count once only the finish is left.</summary>
    public int NextIndex { get; private set; } = -1;

    /// <summary>The gold ring over the next checkpoint, or over the finish once no checkpoint is left.</summary>
    public Image? NextMarker => _next;

    public RawImage? PlayerArrow => _arrow;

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
        var finish = _mission?.finishPoint is { IsAlive: true } f ? f.Transform.Position : (Vector3?)null;
        foreach (var (car, dot) in _rivals)
            if (car.IsAlive) Put(dot, _finished.Contains(car) && finish is { } at ? at : car.Transform.Position);
    }

    private bool TrySetUp()
    {
        if (MissionManager.Instance?.currentMission is not { IsAlive: true } mission || GameManager.Instance?.currentPlayerCar is not { IsAlive: true } player) return false;
        if (picture is null || markers is null) return false;
        _mission = mission;
        _player = player;
        var route = Route(mission);
        var checkpoints = mission.checkPoints.Select(c => c.Transform.Position).ToList();
        var terrain = Runtime.FindObjectOfType<Terrain>();
        var field = terrain?.Field;
        var extra = mission.spawnPoints.Select(s => s.Transform.Position).Concat(checkpoints);
        _area = MinimapArea.Around(route.Concat(extra), field?.SizeX ?? 0f, field?.SizeZ ?? 0f);
        Vector3? finish = mission.finishPoint is { IsAlive: true } f ? f.Transform.Position : null;
        picture.Texture = field is null
            ? new ImageData(1, 1, [60, 70, 50, 255])
            : MinimapPictureMemo.Draw(field, terrain!.VertexColors, _area, route, checkpoints, finish);
        _next = Dot("Next", player.Transform.Position, NextColour, NextSize, Sprite.Circle());
        foreach (var rival in RivalsModeManager.Instance?.rivals ?? [])
        {
            _rivals.Add((rival, Dot("Rival", rival.Transform.Position, RivalColour, CarSize, Sprite.Circle())));
            rival.OnFinished += _ => _finished.Add(rival);
        }
        var arrow = UiBuilder.Child(markers, "Player").AddComponent<RawImage>();
        arrow.Texture = MinimapArrows.For(player.Transform.Forward);
        arrow.Alternates = MinimapArrows.All;
        Place(arrow, player.Transform.Position, ArrowSize);
        _arrow = arrow;
        Mark(MissionManager.Instance?.currentCheckpoint ?? 0);
        return true;
    }

    /// <summary>The route in driving order to the finish: the start, the waypoints, then the finish itself.</summary>
    private static List<Vector3> Route(GameMission mission)
    {
        var route = mission.RouteToFinish();
        if (mission.spawnPoints.Count > 0) route.Insert(0, mission.spawnPoints[0].Transform.Position);
        return route;
    }

    /// <summary>Rings checkpoint <paramref name="next"/>, or the finish once every checkpoint is passed.</summary>
    private void Mark(int next)
    {
        if (_mission is null || _next is null) return;
        var checkpoints = _mission.checkPoints;
        NextIndex = Math.Clamp(next, 0, checkpoints.Count);
        var target = NextIndex < checkpoints.Count ? checkpoints[NextIndex].Transform : _mission.finishPoint?.Transform;
        _next.GameObject.SetActive(target is not null);
        if (target is not null) Put(_next, target.Position);
    }

    private Image Dot(string name, Vector3 world, Color colour, float size, Sprite sprite)
    {
        var dot = UiBuilder.Image(markers!, name, colour, sprite);
        Place(dot, world, size);
        return dot;
    }

    private void Place(Graphic marker, Vector3 world, float size)
    {
        marker.RaycastTarget = false;
        marker.Rect.Pivot = new Vector2(0.5f, 0.5f);
        marker.Rect.Size = new Vector2(size, size);
        Put(marker, world);
    }

    /// <summary>Puts a marker over <paramref name="world"/>, held whole inside the frame when the point is near or off the edge.</summary>
    private void Put(Graphic dot, Vector3 world)
    {
        var map = GetComponent<UiRect>()?.Size ?? Vector2.Zero;
        var inset = map.X > 0 && map.Y > 0 ? dot.Rect.Size / 2 / map : Vector2.Zero;
        var at = Vector2.Clamp(_area.ToMap(world), inset, Vector2.One - inset);
        dot.Rect.AnchorMin = dot.Rect.AnchorMax = at;
        dot.Rect.Offset = Vector2.Zero;
    }
}
