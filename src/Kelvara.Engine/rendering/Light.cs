using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;

namespace Kelvara.Engine.Rendering;

/// <summary>The sun: a directional light shining along its object's forward axis.</summary>
public sealed class Light : Behaviour
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => RenderRegistry.Of(Runtime).Lights.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(Runtime).Lights.Remove(this);
}
