using Kelvara.Engine.Core;

namespace Kelvara.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's pose.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>A coarser stand-in drawn once the object shows smaller than <see cref="FarMeshBelowPixels"/> across; null for none.</summary>
    /// <remarks>Meant for props whose stand-in keeps their outline, so the swap is lost in the fog and the distance.</remarks>
    public Mesh? FarMesh { get; set; }

    public float FarMeshBelowPixels { get; set; } = DefaultFarMeshBelowPixels;

    /// <summary>Small enough that a stand-in which only keeps the rough shape goes unseen.</summary>
    public const float DefaultFarMeshBelowPixels = 28f;

    /// <summary>A coarser stand-in still, drawn below <see cref="DistantMeshBelowPixels"/>: a speck on the skyline needs only its shape.</summary>
    public Mesh? DistantMesh { get; set; }

    public float DistantMeshBelowPixels { get; set; } = 12f;

    protected internal override void OnEnable() => RenderRegistry.Of(Runtime).Renderers.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(Runtime).Renderers.Remove(this);
}
