using Kelvara.Engine.Core;
using Kelvara.Engine.Physics;
using Kelvara.Game.RaceUi;

/// <summary>A mud zone: tells the player's off-road controller when the player's car enters, stays in and leaves it.</summary>
/// <remarks>
/// It always acts on the player car's controller, whichever part of the car touched the zone; other cars change nothing.
/// The stay rule brings the mud back when the car leaves one of two overlapping zones while still inside the other.
/// </remarks>
public sealed class DirtTrigger : Behaviour
{
    public const string PlayerTag = "Player";

    protected override void OnTriggerEnter(Collider other)
    {
        if (Controller(other) is not { } c) return;
        c.inDirt = true;
        c.RaiseEnterToDirt();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (Controller(other) is not { } c) return;
        if (c.HasEnterToDirtSubscribers && !c.inDirt) c.RaiseEnterToDirt();
        c.inDirt = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Controller(other) is not { } c) return;
        c.inDirt = false;
        c.RaiseExitToDirt();
    }

    private OffroadCarController? Controller(Collider other)
    {
        if (!other.CompareTag(PlayerTag)) return null;
        return RaceLink.Of(Runtime).PlayerOffroad is { IsAlive: true } c ? c : null;
    }
}
