using Kelvara.Engine.Audio;
using Kelvara.Engine.Core;

namespace Kelvara.Engine.Rendering;

/// <summary>The enabled drawable components of one runtime, in the order they were enabled, for the backend to read.</summary>
public sealed class RenderRegistry
{
    public List<Camera> Cameras { get; } = new();

    public List<MeshRenderer> Renderers { get; } = new();

    public List<Light> Lights { get; } = new();

    public List<ParticleSystem> ParticleSystems { get; } = new();

    public List<Terrain> Terrains { get; } = new();

    public List<BlobShadow> BlobShadows { get; } = new();

    public List<RenderEnvironment> Environments { get; } = new();

    public List<AudioSource> AudioSources { get; } = new();

    /// <summary>The registry of <paramref name="runtime"/>, made on first use.</summary>
    public static RenderRegistry Of(Runtime runtime)
    {
        var registry = runtime.GetService<RenderRegistry>();
        if (registry is null)
        {
            registry = new RenderRegistry();
            runtime.SetService(registry);
        }
        return registry;
    }

    /// <summary>The first enabled environment, or the default look.</summary>
    public RenderEnvironment? Environment => Environments.Count > 0 ? Environments[0] : null;

    /// <summary>The first enabled light, the sun.</summary>
    public Light? Sun => Lights.Count > 0 ? Lights[0] : null;

    /// <summary>Enabled cameras in drawing order: ascending depth, ties in the order they were enabled.</summary>
    public IEnumerable<Camera> CamerasInDrawOrder() =>
        Cameras.Select((c, i) => (c, i)).OrderBy(p => p.c.Depth).ThenBy(p => p.i).Select(p => p.c);
}
