using Kelvara.Engine.Core;
using Kelvara.Engine.Vehicles;

namespace Kelvara.Game.RaceUi;

/// <summary>Keeps the dashboard bound to the player's car, which the race spawns after the HUD exists and again on a new mission.</summary>
public sealed class HudCarBinder : Behaviour
{
    internal DashboardDisplay? dashboard;

    protected override void LateUpdate()
    {
        if (dashboard is not { IsAlive: true } d) return;
        var car = RaceLink.Of(Runtime).PlayerOffroad?.GetComponent<CarController>();
        if (car is null || d.BoundVehicle == car) return;
        d.currentCarController = car;
        d.BindToVehicle();
    }
}
