using Kelvara.Engine.Core;
using Kelvara.Engine.Physics;
using Kelvara.Engine.Vehicles;

namespace Kelvara.Game.Race.Cameras;

/// <summary>The follow camera: the vehicle package's chase camera on the same object, switched with this component.</summary>
/// <remarks>The distance counts from the car's tail, so a long truck and a short off-roader are framed alike.</remarks>
public sealed class FollowCamera : GameCamera
{
    [NonSerialized] private float _distance = 6f;
    [NonSerialized] private float _tail;
    [NonSerialized] private GameObject? _target;

    public float distance
    {
        get => _distance;
        set
        {
            _distance = value;
            if (Chase is { } c) c.distance = _distance + _tail;
        }
    }

    public float height
    {
        get => Chase?.height ?? 0;
        set { if (Chase is { } c) c.height = value; }
    }

    public float heightOffset
    {
        get => Chase?.heightOffset ?? 0;
        set { if (Chase is { } c) c.heightOffset = value; }
    }

    private CarCamera? Chase => GetComponent<CarCamera>();

    public override void SetTarget(GameObject target)
    {
        _target = target;
        Chase?.SetTarget(target);
        Update();
    }

    // The car may grow after it was handed over (the doubled maps), so its tail is measured as it is now.
    protected override void Update()
    {
        if (_target is not { IsAlive: true } target) return;
        _tail = target.GetComponent<BoxCollider>() is { } box ? box.Size.Z / 2 * target.Transform.LossyScale.Z : 0f;
        if (Chase is { } c) c.distance = _distance + _tail;
    }

    protected override void Awake()
    {
        if (Chase is { } c) _distance = c.distance;
    }

    protected override void OnEnable()
    {
        if (Chase is { } c) c.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (Chase is { IsAlive: true } c) c.Enabled = false;
    }
}
