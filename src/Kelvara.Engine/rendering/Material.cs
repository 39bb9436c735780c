using System.Numerics;
using Kelvara.Engine.Mathematics;

namespace Kelvara.Engine.Rendering;

/// <summary>How a surface looks: a colour, an optional texture, and whether the mesh's vertex colours count.</summary>
/// <remarks>Renderers that share a material and a mesh may be drawn together in one instanced draw.</remarks>
public sealed class Material
{
    public string Name { get; set; } = "material";

    public Color Color { get; set; } = Color.White;

    public ImageData? Texture { get; set; }

    /// <summary>Repeats of the texture across the mesh's 0..1 texture coordinates.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    public bool UseVertexColors { get; set; }

    /// <summary>Strength of the sun's highlight, 0 for matte; paint and glass are glossy.</summary>
    public float Glossiness { get; set; }

    /// <summary>Lit by nothing: drawn at its own colour (still fogged).</summary>
    public bool Unlit { get; set; }

    /// <summary>Drawn after opaque surfaces with alpha blending.</summary>
    public bool Transparent { get; set; }

    public Material Clone() => (Material)MemberwiseClone();
}
