using Kelvara.Engine.Core;

namespace Kelvara.Game.Menu;

/// <summary>Turns its object about the vertical axis at a steady speed, on unscaled time so it keeps turning under popups.</summary>
internal sealed class Turntable : Behaviour
{
    /// <summary>Degrees per second; positive turns clockwise seen from above.</summary>
    internal float speed = 18f;

    protected override void Update() => Transform.Rotate(new System.Numerics.Vector3(0, speed * Runtime.Time.UnscaledDeltaTime, 0), world: true);
}
