using Kelvara.Engine.Core;
using Kelvara.Engine.Physics;
using Kelvara.Engine.Rendering;

namespace Kelvara.Game.Race.Ghost;

/// <summary>Shows a recorded run as a see-through car that nothing can touch.</summary>
/// <remarks>
/// On creation it strips the colliders and bodies from its hierarchy and turns each renderer's material translucent (a
/// copy, so the template's stays as it was). Each frame it takes the pose of the race clock's time.
/// </remarks>
public sealed class GhostCar : Behaviour
{
    public const float Opacity = 0.4f;

    /// <summary>Seconds since the start signal; set by the race when it shows the ghost.</summary>
    public Func<double>? raceTime;

    [NonSerialized] private GhostPlayback? _playback;

    public GhostPlayback? Playback => _playback;

    public void Show(GhostPlayback playback, Func<double> clock)
    {
        _playback = playback ?? throw new ArgumentNullException(nameof(playback));
        raceTime = clock ?? throw new ArgumentNullException(nameof(clock));
        Place();
    }

    protected override void Awake()
    {
        foreach (var collider in GetComponentsInChildren<Collider>(includeInactive: true)) Objects.DestroyImmediate(collider);
        foreach (var body in GetComponentsInChildren<Rigidbody>(includeInactive: true)) Objects.DestroyImmediate(body);
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.Material is not { } material) continue;
            var see = material.Clone();
            see.Transparent = true;
            see.Color = see.Color.WithAlpha(Opacity);
            renderer.Material = see;
        }
    }

    protected override void Update() => Place();

    private void Place()
    {
        if (_playback is null || raceTime is null) return;
        var pose = _playback.PoseAt(raceTime());
        Transform.Position = pose.Position;
        Transform.Rotation = pose.Rotation;
    }
}
