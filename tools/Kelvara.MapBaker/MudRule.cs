using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Vehicles;
using Kelvara.Game.Maps.Data;
using Kelvara.Game.Scenes.Maps;

namespace Kelvara.MapBaker;

/// <summary>The race's mud rule for a car without low gear or diff lock: a seventh of the torque and half the top speed in mud.</summary>
internal sealed class MudRule : Behaviour
{
    internal IReadOnlyList<DirtZoneData> zones = [];
    private CarController? _car;
    private float _torque;
    private float _top;

    protected override void Start()
    {
        _car = GetComponent<CarController>();
        _torque = _car!.engineTorque;
        _top = _car.maxspeed;
    }

    protected override void FixedUpdate()
    {
        if (_car is null) return;
        var inMud = zones.Any(z => Inside(z, Transform.Position));
        _car.engineTorque = inMud ? _torque / 7f : _torque;
        _car.maxspeed = inMud ? _top * 0.5f : _top;
    }

    private static bool Inside(DirtZoneData zone, Vector3 p)
    {
        var yaw = zone.YawDegrees * MathF.PI / 180f;
        var d = new Vector2(p.X - zone.Center.X, p.Z - zone.Center.Z);
        var along = Vector2.Dot(d, new Vector2(MathF.Sin(yaw), MathF.Cos(yaw)));
        var across = Vector2.Dot(d, new Vector2(MathF.Cos(yaw), -MathF.Sin(yaw)));
        return MathF.Abs(along) <= zone.Size.Y / 2 && MathF.Abs(across) <= zone.Size.X / 2;
    }
}
