using System.Numerics;
using Kelvara.Engine.Core;

namespace Kelvara.Engine.Rendering;

/// <summary>A soft dark oval on the ground under its object: the cheap shadow of a car.</summary>
/// <remarks>The oval lies on the terrain below the object when there is one, else on the plane <see cref="GroundHeight"/>.</remarks>
public sealed class BlobShadow : Behaviour
{
    /// <summary>Width (along the object's right) and length (along its forward) in metres.</summary>
    public Vector2 Size { get; set; } = new(2.2f, 4.2f);

    /// <summary>Darkness at the centre, 0..1.</summary>
    public float Opacity { get; set; } = 0.6f;

    /// <summary>Above this height over the ground the shadow has faded out.</summary>
    public float FadeHeight { get; set; } = 6f;

    public float GroundHeight { get; set; }

    protected internal override void OnEnable() => RenderRegistry.Of(Runtime).BlobShadows.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(Runtime).BlobShadows.Remove(this);
}
