using Kelvara.Engine.Core;
using Kelvara.Engine.Rendering;
using Kelvara.Engine.Ui;

namespace Kelvara.Engine.Hosting;

/// <summary>What the objects of a scene will draw: what a window puts on the graphics card before the scene goes in.</summary>
public static class DrawnContent
{
    /// <summary>Queues the meshes, terrain chunks and pictures of <paramref name="scene"/>'s objects, inactive ones included; hands every text to <paramref name="glyphs"/>.</summary>
    /// <remarks>
    /// A scene being loaded is dormant, so its objects all read as inactive; the ones switched off by their layout (popups,
    /// end screens) are queued too, as they are shown later in the same scene. Terrain chunks are queued whole: the window
    /// uploads every level of detail of one chunk as one item.
    /// </remarks>
    public static void Queue(Scene scene, UploadQueue queue, Action<string> glyphs)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(queue);
        ArgumentNullException.ThrowIfNull(glyphs);
        var components = new List<Component>();
        foreach (var root in scene.RootObjects) root.CollectInChildren(components, includeInactive: true);
        foreach (var component in components)
        {
            switch (component)
            {
                case MeshRenderer { Mesh: { } mesh } renderer:
                    if (mesh.Vertices.Length > 0) queue.Add(mesh);
                    Picture(renderer.Material, queue);
                    break;
                case Terrain terrain:
                    Picture(terrain.Material, queue);
                    if (terrain.Field is null) break;
                    foreach (var chunk in terrain.Chunks) queue.Add(chunk);
                    foreach (var block in terrain.Blocks) queue.Add(block);
                    break;
                case Image { Sprite.Picture: { } picture }:
                    queue.Add(UiPicture.For(picture));
                    break;
                case RawImage raw:
                    if (raw.Texture is { } texture) queue.Add(UiPicture.For(texture));
                    foreach (var alternate in raw.Alternates) queue.Add(UiPicture.For(alternate));
                    break;
                case Text text:
                    glyphs(text.Value);
                    break;
                case Text3D text:
                    glyphs(text.Value);
                    break;
            }
        }
    }

    private static void Picture(Material? material, UploadQueue queue)
    {
        if (material?.Texture is { } texture) queue.Add(texture);
    }
}
