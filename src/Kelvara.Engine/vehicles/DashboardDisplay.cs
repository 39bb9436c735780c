using Kelvara.Engine.Core;
using Kelvara.Engine.Ui;

namespace Kelvara.Engine.Vehicles;

/// <summary>The dashboard: speed, gear and revs of the one car it is bound to, in text widgets and a rev gauge.</summary>
public sealed class DashboardDisplay : Behaviour
{
    /// <summary>The car shown after <see cref="BindToVehicle"/>.</summary>
    public CarController? currentCarController;

    public Text? speedText;

    public Text? gearText;

    public Text? rpmText;

    /// <summary>A filled image whose fill follows the revs.</summary>
    public Image? rpmGauge;

    /// <summary>Speeds below this many km/h read 0: a parked car settling on its springs or creeping on a slope is not driving.</summary>
    public float zeroSpeedBelow = 3f;

    /// <summary>Shown units per km/h: 1 for km/h, or the factor of the unit the player chose.</summary>
    public float unitsPerKmh = 1f;

    [NonSerialized] private CarController? _bound;

    public CarController? BoundVehicle => _bound is { IsAlive: true } ? _bound : null;

    /// <summary>Binds the display to <see cref="currentCarController"/>; until then it shows nothing.</summary>
    public void BindToVehicle()
    {
        _bound = currentCarController;
        Refresh();
    }

    protected internal override void LateUpdate() => Refresh();

    /// <summary>The whole number the speedometer shows for <paramref name="kmh"/>, in its unit.</summary>
    public int SpeedReading(float kmh) => kmh < zeroSpeedBelow ? 0 : (int)MathF.Round(kmh * unitsPerKmh);

    private void Refresh()
    {
        if (BoundVehicle is not { } car) return;
        if (speedText is { IsAlive: true }) speedText.Value = NumberTexts.Of(SpeedReading(car.speed));
        if (gearText is { IsAlive: true }) gearText.Value = car.GearName;
        if (rpmText is { IsAlive: true }) rpmText.Value = NumberTexts.Of((int)MathF.Round(car.EngineRpm / 100f) * 100);
        if (rpmGauge is { IsAlive: true }) rpmGauge.FillAmount = car.maxEngineRPM > 0 ? car.EngineRpm / car.maxEngineRPM : 0;
    }
}
