using Kelvara.Engine.Core;
using Kelvara.Engine.Vehicles;

/// <summary>The follow camera: the vehicle package's chase camera on the same object, switched with this component.</summary>
public sealed class FollowCamera : GameCamera
{
    public float distance
    {
        get => Chase?.distance ?? 0;
        set { if (Chase is { } c) c.distance = value; }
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

    public override void SetTarget(GameObject target) => Chase?.SetTarget(target);

    protected override void OnEnable()
    {
        if (Chase is { } c) c.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (Chase is { IsAlive: true } c) c.Enabled = false;
    }
}
