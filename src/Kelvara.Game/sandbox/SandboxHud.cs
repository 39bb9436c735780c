using Kelvara.Engine.Core;
using Kelvara.Engine.Ui;

namespace Kelvara.Game.Sandbox;

/// <summary>One line telling what the sandbox car's off-road handling is doing.</summary>
internal sealed class SandboxHud : Behaviour
{
    internal Text? status;
    internal OffroadCarController? offroad;

    protected override void LateUpdate()
    {
        if (status is null || offroad is null) return;
        status.Value = $"{(offroad.InDirt ? "MUD" : "ground")}   low gear [L]: {(offroad.LowGearOn ? "on" : "off")}   diff lock [K]: {(offroad.DiffLockOn ? "on" : "off")}   leave [Esc]";
    }
}
