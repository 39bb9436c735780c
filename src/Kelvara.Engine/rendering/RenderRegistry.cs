using Kelvara.Engine.Audio;
using Kelvara.Engine.Core;
using Kelvara.Engine.Ui;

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

    /// <summary>Enabled texts in the world, so drawing them never searches the scene.</summary>
    public List<Text3D> WorldTexts { get; } = new();

    private readonly List<Camera> _drawOrder = new();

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
    /// <remarks>Sorted into a list it reuses, so a frame allocates nothing for it.</remarks>
    public IReadOnlyList<Camera> CamerasInDrawOrder()
    {
        _drawOrder.Clear();
        foreach (var camera in Cameras)
        {
            // Insertion after every camera of the same depth keeps the enabling order among equals.
            var at = _drawOrder.Count;
            while (at > 0 && _drawOrder[at - 1].Depth > camera.Depth) at--;
            _drawOrder.Insert(at, camera);
        }
        return _drawOrder;
    }
}
