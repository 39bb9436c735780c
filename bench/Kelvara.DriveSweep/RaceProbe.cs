using Kelvara.Engine.Core;

namespace Kelvara.DriveSweep;

/// <summary>Watches the player's car every physics step of a race: how fast its driven rims turn against the ground.</summary>
/// <remarks>A launch is any start from under walking pace or from where the car was put back; its first second does not count.</remarks>
internal sealed class RaceProbe : IFixedStepSystem
{
    private const float Launch = 1f, Standing = 5f / 3.6f, Jump = 8f;

    private float _launch;
    private System.Numerics.Vector3? _last;

    public float Ratio { get; private set; }

    public float MaxRim { get; private set; }

    public void Reset()
    {
        Ratio = MaxRim = _launch = 0;
        _last = null;
    }

    public void Step(float deltaTime)
    {
        if (GameManager.Instance is not { Go: true, currentPlayerCar: { IsAlive: true } car } || car.Controller is not { Rigidbody: { } body } controller) return;
        var position = car.Transform.Position;
        var moved = _last is { } last && System.Numerics.Vector3.Distance(last, position) > Jump * car.Transform.LossyScale.Y;
        _last = position;
        _launch = body.Speed < Standing || moved ? 0f : _launch + deltaTime;
        var (ratio, rim) = Rims.Of(controller);
        MaxRim = MathF.Max(MaxRim, rim);
        if (_launch >= Launch) Ratio = MathF.Max(Ratio, ratio);
    }
}
