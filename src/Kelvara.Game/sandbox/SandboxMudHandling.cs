using Kelvara.Engine.Core;
using Kelvara.Engine.Input;
using Kelvara.Engine.Vehicles;

namespace Kelvara.Game.Sandbox;

/// <summary>
/// The sandbox car's mud rule: in mud, torque ÷ 7 and half top speed unless the low gear (L) or the diff lock (K) is on.
/// Low gear gives four times the torque at half the top speed.
/// </summary>
internal sealed class SandboxMudHandling : Behaviour
{
    internal bool inMud;
    internal bool lowGear;
    internal bool diffLock;

    private CarController? _car;
    private float _originalPower;
    private float _originalMaxSpeed;

    protected override void Start()
    {
        _car = GetComponent<CarController>();
        if (_car is null) return;
        _originalPower = _car.engineTorque;
        _originalMaxSpeed = _car.maxspeed;
    }

    protected override void Update()
    {
        if (_car is null) return;
        if (Input.GetKeyDown(Key.L)) lowGear = !lowGear;
        if (Input.GetKeyDown(Key.K)) diffLock = !diffLock;
        _car.diffLock = diffLock;
        _car.lowGear = lowGear;
        if (inMud && !lowGear && !diffLock)
        {
            _car.engineTorque = _originalPower / 7f;
            _car.maxspeed = _originalMaxSpeed * 0.5f;
        }
        else if (lowGear)
        {
            _car.engineTorque = _originalPower * 4f;
            _car.maxspeed = _originalMaxSpeed * 0.5f;
        }
        else if (!inMud || diffLock)
        {
            _car.engineTorque = _originalPower;
            _car.maxspeed = _originalMaxSpeed;
        }
    }
}
