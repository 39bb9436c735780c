using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;

namespace Kelvara.Engine.Raylib.Tests.Window;

/// <summary>A scene put in place at once, as the menu is, has everything it draws on the card from its first frame.</summary>
[Collection(WindowCollection.Name)]
public sealed class SceneUploadDrawingTests
{
    private readonly WindowFixture _window;

    public SceneUploadDrawingTests(WindowFixture window) => _window = window;

    [SkippableFact]
    public void Every_level_of_every_terrain_square_is_sent_on_the_first_frame_not_when_the_camera_first_sees_it()
    {
        var runtime = new Runtime();
        Terrain terrain = null!;
        runtime.SceneManager.Register("Field", _ =>
        {
            terrain = new GameObject("Ground").AddComponent<Terrain>();
            terrain.Field = HeightField.Hills(64, 2f, 4f, 8f);
            terrain.ChunkCells = 8;
            terrain.Material = new Material { UseVertexColors = true };
            // Looking at one corner from close by: the far squares would otherwise be built coarse, or not at all.
            var eye = new GameObject("Camera");
            eye.AddComponent<Camera>().FarClipPlane = 60f;
            eye.Transform.Position = new Vector3(4, 6, 4);
            eye.Transform.LookAt(new Vector3(0, 0, 0));
        });
        var backend = _window.Backend(runtime);
        runtime.SceneManager.LoadSceneNow("Field");
        runtime.Frame(1 / 60.0);
        backend.Present(runtime);

        var missing = terrain.Chunks.SelectMany(c => c.Meshes()).Concat(terrain.Blocks.SelectMany(b => b.Meshes())).Count(m => !backend.Gpu.Holds(m));
        Assert.Equal(0, missing);
    }
}
