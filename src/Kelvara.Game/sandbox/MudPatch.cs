using Kelvara.Engine.Core;
using Kelvara.Engine.Physics;

namespace Kelvara.Game.Sandbox;

/// <summary>A patch of mud: tells the player's car when it enters, stays in and leaves the trigger volume.</summary>
internal sealed class MudPatch : Behaviour
{
    protected override void OnTriggerEnter(Collider other) => Tell(other, inMud: true);

    protected override void OnTriggerStay(Collider other) => Tell(other, inMud: true);

    protected override void OnTriggerExit(Collider other) => Tell(other, inMud: false);

    private static void Tell(Collider other, bool inMud)
    {
        if (!other.CompareTag("Player")) return;
        if (other.GetComponentInParent<SandboxMudHandling>() is { } handling) handling.inMud = inMud;
    }
}
