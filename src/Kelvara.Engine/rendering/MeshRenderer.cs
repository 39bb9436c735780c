using Kelvara.Engine.Core;

namespace Kelvara.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's pose.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    protected internal override void OnEnable() => RenderRegistry.Of(Runtime).Renderers.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(Runtime).Renderers.Remove(this);
}
