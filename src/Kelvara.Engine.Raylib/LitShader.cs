using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kelvara.Engine.Raylib;

/// <summary>The one lighting shader: a directional sun with hemispheric ambient, a soft highlight, and exp² fog.</summary>
/// <remarks>
/// Compiled from one source for single draws or per-instance matrices, and with or without the highlight: most of a map
/// is matte, and every vertex spared the two powers counts when vertices are shaded on the CPU.
/// </remarks>
internal sealed class LitShader : IDisposable
{
    // Lighting and fog are worked out per vertex: on a software rasteriser the fragment stage is what costs, and the
    // low-poly meshes here look the same either way.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform mat4 mvp;
        uniform vec2 texScale;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 cameraPos;
        uniform float useVertexColors;
        uniform float glossiness;
        uniform float unlit;
        #ifdef TEXTURED
        out vec2 fragUv;
        #endif
        out vec4 fragScale;
        out vec3 fragOffset;
        void main() {
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(instanceTransform) * vertexNormal);
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        #ifdef TEXTURED
            fragUv = vertexTexCoord * texScale;
        #endif
            vec4 tint = useVertexColors > 0.5 ? vertexColor : vec4(1.0);
            vec3 light;
            vec3 specular;
            vec3 toEye = cameraPos - world.xyz;
            float distance = length(toEye);
            toEye /= max(distance, 0.0001);
            if (unlit > 0.5) {
                light = vec3(1.0);
                specular = vec3(0.0);
            } else {
                vec3 toLight = -sunDir;
                float diffuse = max(dot(n, toLight), 0.0);
                float hemi = 0.72 + 0.28 * n.y;
                light = ambient * hemi + sunColor * diffuse;
        #ifdef GLOSSY
                vec3 h = normalize(toLight + toEye);
                float highlight = glossiness * pow(max(dot(n, h), 0.0), 24.0) * step(0.001, diffuse);
                float rim = glossiness * 0.35 * pow(1.0 - max(dot(n, toEye), 0.0), 4.0);
                specular = sunColor * highlight + fogColor * rim;
        #else
                specular = vec3(0.0);
        #endif
            }
            float d = fogDensity * distance;
            float visibility = exp(-d * d);
            // The fragment only scales the texel and adds: mix(fog, texel * light + specular, visibility) rearranged.
            fragScale = vec4(tint.rgb * light * visibility, tint.a);
            fragOffset = specular * visibility + fogColor * (1.0 - visibility);
        }
        """;

    // Most surfaces are painted by vertex colour alone: sparing them the filtered fetch of a white texel is most of a
    // pixel's cost on a software rasteriser.
    private const string FragmentSource = """
        #version 330
        in vec4 fragScale;
        in vec3 fragOffset;
        #ifdef TEXTURED
        in vec2 fragUv;
        uniform sampler2D texture0;
        #endif
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() {
        #ifdef TEXTURED
            finalColor = texture(texture0, fragUv) * colDiffuse * fragScale + vec4(fragOffset, 0.0);
        #else
            finalColor = colDiffuse * fragScale + vec4(fragOffset, 0.0);
        #endif
        }
        """;

    public LitShader(bool instanced, bool glossy = true, bool textured = true)
    {
        var defines = (instanced ? "#define INSTANCED\n" : "") + (glossy ? "#define GLOSSY\n" : "") + (textured ? "#define TEXTURED\n" : "");
        var vs = VertexSource.Replace("#version 330\n", "#version 330\n" + defines, StringComparison.Ordinal);
        var fs = FragmentSource.Replace("#version 330\n", "#version 330\n" + defines, StringComparison.Ordinal);
        Shader = Rl.LoadShaderFromMemory(vs, fs);
        // A shader that fails to build comes back as raylib's default one, which is "valid" but has none of our inputs.
        IsValid = Rl.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault() && Rl.GetShaderLocation(Shader, "sunDir") >= 0;
        if (instanced)
        {
            var location = Rl.GetShaderLocationAttrib(Shader, "instanceTransform");
            IsValid &= location >= 0;
            unsafe
            {
                Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = location;
            }
        }
        _sunDir = Rl.GetShaderLocation(Shader, "sunDir");
        _sunColor = Rl.GetShaderLocation(Shader, "sunColor");
        _ambient = Rl.GetShaderLocation(Shader, "ambient");
        _fogColor = Rl.GetShaderLocation(Shader, "fogColor");
        _fogDensity = Rl.GetShaderLocation(Shader, "fogDensity");
        _cameraPos = Rl.GetShaderLocation(Shader, "cameraPos");
        _useVertexColors = Rl.GetShaderLocation(Shader, "useVertexColors");
        _glossiness = Rl.GetShaderLocation(Shader, "glossiness");
        _unlit = Rl.GetShaderLocation(Shader, "unlit");
        _texScale = Rl.GetShaderLocation(Shader, "texScale");
    }

    private readonly int _sunDir, _sunColor, _ambient, _fogColor, _fogDensity, _cameraPos, _useVertexColors, _glossiness, _unlit, _texScale;

    public Shader Shader;

    public bool IsValid { get; }

    public void SetFrame(in SceneLook look, Vector3 cameraPos)
    {
        Rl.SetShaderValue(Shader, _sunDir, look.SunDirection, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(Shader, _sunColor, look.SunColor, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(Shader, _ambient, look.Ambient, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(Shader, _fogColor, look.FogColor, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(Shader, _fogDensity, look.FogDensity, ShaderUniformDataType.Float);
        Rl.SetShaderValue(Shader, _cameraPos, cameraPos, ShaderUniformDataType.Vec3);
    }

    public void SetSurface(Rendering.Material material)
    {
        Rl.SetShaderValue(Shader, _useVertexColors, material.UseVertexColors ? 1f : 0f, ShaderUniformDataType.Float);
        Rl.SetShaderValue(Shader, _glossiness, material.Glossiness, ShaderUniformDataType.Float);
        Rl.SetShaderValue(Shader, _unlit, material.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
        Rl.SetShaderValue(Shader, _texScale, material.TextureScale, ShaderUniformDataType.Vec2);
    }

    public void Dispose() => Rl.UnloadShader(Shader);
}
