using System.Numerics;
using Kelvara.Engine.Core;

namespace Kelvara.Engine.Rendering;

/// <summary>A soft dark oval on the ground under its object: the cheap shadow of a car.</summary>
/// <remarks>The oval lies on the terrain below the object, but never lower than <see cref="GroundHeight"/> (a floor such as a stand or a road deck).</remarks>
public sealed class BlobShadow : Behaviour
{
    /// <summary>Width (along the object's right) and length (along its forward) in metres.</summary>
    public Vector2 Size { get; set; } = new(2.2f, 4.2f);

    /// <summary>Darkness at the centre, 0..1.</summary>
    public float Opacity { get; set; } = 0.6f;

    /// <summary>Above this height over the ground the shadow has faded out.</summary>
    public float FadeHeight { get; set; } = 6f;

    public float GroundHeight { get; set; } = float.NegativeInfinity;

    /// <summary>The height the shadow lies at over a point whose terrain height is <paramref name="terrainHeight"/> (none without terrain).</summary>
    public float GroundAt(float? terrainHeight)
    {
        var ground = terrainHeight ?? (float.IsNegativeInfinity(GroundHeight) ? 0f : GroundHeight);
        return MathF.Max(ground, GroundHeight);
    }

    protected internal override void OnEnable() => RenderRegistry.Of(Runtime).BlobShadows.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(Runtime).BlobShadows.Remove(this);
}
