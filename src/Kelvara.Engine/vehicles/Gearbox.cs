namespace Kelvara.Engine.Vehicles;

/// <summary>The gear and revs a dashboard shows, worked out from the car's speed; it changes nothing in how the car drives.</summary>
/// <remarks>
/// Gears are spaced over the highest top speed the car has had, so a top speed the game lowers for a while (mud, the low
/// gear) shifts nothing by itself. A gear goes up at 90 % of its revs and down only when the gear below would turn under
/// 60 %, so a speed that wavers around a shift point keeps its gear.
/// </remarks>
internal sealed class Gearbox
{
    internal const float UpshiftRevs = 0.9f;
    internal const float DownshiftRevs = 0.6f;

    /// <summary>Reverse tops out where the drive taper stops it: 30 % of top speed.</summary>
    private const float ReverseShare = 0.3f;

    /// <summary>Share of the rev range the gas pedal alone can reach with the car standing.</summary>
    private const float FreeRevShare = 0.3f;

    private float _span;
    private int _gears = 1;

    /// <summary>−1 reverse, 1.. forward; 1 while the low gear is engaged.</summary>
    public int Gear { get; private set; } = 1;

    public bool Low { get; private set; }

    public float Rpm { get; private set; }

    public void Update(CarController car, float kmh)
    {
        _span = MathF.Max(_span, MathF.Max(car.maxspeed, 1f));
        _gears = Math.Max(car.gears, 1);
        float top;
        if (car.reverse)
        {
            Gear = -1;
            Low = false;
            top = _span * ReverseShare;
        }
        else if (car.lowGear)
        {
            Gear = 1;
            Low = true;
            top = _span * Math.Clamp(car.lowGearRatio, 0.05f, 1f);
        }
        else
        {
            Low = false;
            if (Gear < 1) Gear = 1;
            while (Gear < _gears && kmh > TopOf(Gear) * UpshiftRevs) Gear++;
            while (Gear > 1 && kmh < TopOf(Gear - 1) * DownshiftRevs) Gear--;
            top = TopOf(Gear);
        }
        var idle = car.minEngineRPM + (car.maxEngineRPM - car.minEngineRPM) * FreeRevShare * Math.Clamp(car.gasInput, 0, 1);
        Rpm = Math.Clamp(car.maxEngineRPM * kmh / top, idle, MathF.Max(idle, car.maxEngineRPM));
    }

    /// <summary>The speed at which <paramref name="gear"/> turns the engine at its highest revs.</summary>
    private float TopOf(int gear) => _span * gear / _gears;
}
