using Kelvara.Engine.Core;
using Kelvara.Engine.Ui;

namespace Kelvara.Game.Sandbox;

/// <summary>One line telling what the sandbox car's mud handling is doing.</summary>
internal sealed class SandboxHud : Behaviour
{
    internal Text? status;
    internal SandboxMudHandling? handling;

    protected override void LateUpdate()
    {
        if (status is null || handling is null) return;
        status.Value = $"{(handling.inMud ? "MUD" : "ground")}   low gear [L]: {(handling.lowGear ? "on" : "off")}   diff lock [K]: {(handling.diffLock ? "on" : "off")}   leave [Esc]";
    }
}
