using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Raylib;
using Kelvara.Engine.Rendering;

namespace Kelvara.RenderBench;

/// <summary>What the bare loop draws for a frame: the visible terrain chunks and meshes of a camera, and the widgets.</summary>
internal static class BarePlan
{
    public static BareLoop.Frame For(Runtime runtime, Camera camera, IEnumerable<Terrain> terrains, int width, int height)
    {
        var registry = RenderRegistry.Of(runtime);
        var camToWorld = RenderPose.WithoutScale(camera.Transform.LocalToWorld);
        var eye = camToWorld.Translation;
        var frustum = camera.FrustumFor(camToWorld, (float)width / height);
        var singles = new List<(Mesh, ImageData?, Matrix4x4)>();
        foreach (var terrain in terrains)
        {
            var origin = terrain.Transform.Position;
            foreach (var chunk in terrain.Chunks)
            {
                var box = new Bounds(chunk.Bounds.Min + origin, chunk.Bounds.Max + origin);
                if (!frustum.Intersects(box)) continue;
                var lod = terrain.LodFor(Vector3.Distance(Vector3.Clamp(eye, box.Min, box.Max), eye));
                singles.Add((chunk.Mesh(lod), terrain.Material?.Texture, Matrix4x4.CreateTranslation(origin)));
            }
        }
        var groups = new Dictionary<Mesh, List<Matrix4x4>>();
        foreach (var r in registry.Renderers)
        {
            if (r.Mesh is null || !r.IsActiveAndEnabled) continue;
            if (r.Mesh.Bounds == default) r.Mesh.RecalculateBounds();
            var world = RenderPose.WorldMatrix(r.Transform);
            if (!frustum.Intersects(r.Mesh.Bounds.Transformed(world))) continue;
            if (!groups.TryGetValue(r.Mesh, out var list)) groups[r.Mesh] = list = new List<Matrix4x4>();
            list.Add(world);
        }
        var batches = new List<(Mesh, Matrix4x4[])>();
        foreach (var (mesh, list) in groups)
        {
            if (list.Count >= SceneRenderer.InstanceThreshold) batches.Add((mesh, list.ToArray()));
            else singles.AddRange(list.Select(m => (mesh, (ImageData?)null, m)));
        }
        var target = eye + new Vector3(camToWorld.M31, camToWorld.M32, camToWorld.M33);
        return new BareLoop.Frame(eye, target, camera.FieldOfView, singles, batches, runtime.Ui.BuildDrawList(new Vector2(width, height)).ToList());
    }
}
